using System.Text;
using System.Text.Json;

namespace Warband.Server.Tests.Web;

/// <summary>Shared steps of the contract and security tests; subclasses pick the storage engine.</summary>
public abstract class WebTestBase
{
    protected abstract TestBackend Backend { get; }

    protected Task<WebTestServer> Start(Dictionary<string, string?>? settings = null) => WebTestServer.Start(Backend, settings);

    /// <summary>A profile sync text as the game writes it: one field group per line, each ended by a line feed.</summary>
    protected const string Profile =
        "3;1;1;0;1\nT0s=\n12500;2;7;4\n9\n14\n6\n2\n1\n30\n4\n3\n2\n1\n" +
        "Helm/aGVsbQ==/Rage/MQ==/MjsyOzE=\nSword/c3dvcmQ=/Heal/Mg==/MTsxOzE=\n\n";

    protected static string[] Lines(string reply) => reply.Split('\n');

    /// <summary>The secret a test device made on its first start (one per device identifier).</summary>
    public static string SecretOf(string device) => "device-secret-of-" + device + "-0123456789";

    /// <summary>How rankings name the guest of a device (its account number, not its identifier).</summary>
    protected static async Task<string> GuestHandle(WebTestServer server, string device) =>
        Warband.Server.Storage.PublicIds.Guest(long.Parse((await server.Column($"SELECT id FROM accounts WHERE user_id = '{device}'")).Single()));

    /// <summary>A guest login as the game sends it: the device identifier and the device's secret.</summary>
    protected static Task<string> GuestLogin(GameWebClient c, string device)
        => c.Text("php/LoginSync.php", ("NoPass", "True"), ("User", device), ("Pass", SecretOf(device)));

    protected static Task<string> Login(GameWebClient c, string user, string pass)
        => c.Text("php/LoginSync.php", ("NoPass", "False"), ("User", user), ("Pass", pass));

    /// <summary>A registration as the game sends it from the device (its secret proves the device's guest).</summary>
    protected static Task<string> Register(GameWebClient c, string device, string user, string pass, string name = "Player",
        string email = "p@example.org", string? devicePass = null)
        => c.Text("php/Register.php", ("IDDevice", device), ("Name", name), ("User", user), ("Pass", pass), ("Email", email),
            ("DevicePass", devicePass ?? SecretOf(device)));

    protected static Task<string> Result(GameWebClient c, string user, int state, int count, int exp, string type = "b",
        string name = "Player", int avatar = 2, int levelRank = 1)
        => c.Text("php/UpdateData.php", ("IDDevice", user), ("Name", name), ("State", state.ToString()), ("Count", count.ToString()),
            ("Exp", exp.ToString()), ("Avatar", avatar.ToString()), ("Type", type), ("LevelRank", levelRank.ToString()));

    protected static async Task<string> UploadProfile(GameWebClient c, string fileName, string body)
    {
        var (status, text) = await c.PostFile("php/UploadData.php", "DataSync", fileName, "text/xml", Encoding.UTF8.GetBytes(body));
        return status is >= 200 and < 300 ? text : "";
    }

    /// <summary>Reads a JSON reply the way the game does: a bare array is wrapped as {"Items": ...}.</summary>
    protected static JsonElement[] Items(string json)
    {
        if (!json.Contains("{\"Items\":")) json = "{\"Items\":" + json + "}";
        return JsonDocument.Parse(json).RootElement.GetProperty("Items").EnumerateArray().ToArray();
    }

    protected static string[] Names(JsonElement row) => row.EnumerateObject().Select(p => p.Name).ToArray();
}
