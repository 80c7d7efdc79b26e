/*
 * Drives HttpService against a real server started by LoopbackWebServer, and checks sessions,
 * uploads, downloads and failures. A login sets a cookie inside the client, and later calls on
 * that same client depend on it, so the order login, then change or upload, matters. Failures are
 * not thrown: they come back as an empty text or an empty byte array.
 */
using System.Text;
using Warband.Desktop.Services.Http;
using Warband.Desktop.Tests.Rooms;

namespace Warband.Desktop.Tests.Http;

/// <summary>The game's HTTP adapter against the real web service on loopback.</summary>
public class HttpServiceTests
{
    /// <summary>
    /// Lets the calls list form fields as tuples without spelling out the array type.
    /// </summary>
    private static (string, string)[] F(params (string, string)[] f) => f;

    [Fact]
    public async Task The_session_cookie_of_a_login_carries_later_account_changes()
    {
        await using var server = await LoopbackWebServer.Start();
        using var http = new HttpService(WebServiceSettings.For(server.Url));
        // The reply is the user name, an empty line, then the stored sync data, which is "null" as
        // long as nothing has been uploaded.
        Assert.Equal("dev-h\n\nnull", await http.PostForm("php/LoginSync.php", F(("NoPass", "True"), ("User", "dev-h"), ("Pass", "secret-of-dev-h-0123456789"))));
        Assert.Equal("Done=40", await http.PostForm("php/UpdateData.php", F(("IDDevice", "dev-h"), ("Name", "Ann"), ("State", "1"),
            ("Count", "1"), ("Exp", "40"), ("Avatar", "1"), ("Type", "b"), ("LevelRank", "0"))));

        // File names travel as data, also when they look like paths or are not ASCII.
        foreach (var user in new[] { "../../etc/passwd", "Jürgen ☃" })
        {
            // Each user gets a new client and with it a separate cookie, so the upload belongs to
            // the login just before it.
            using var client = new HttpService(WebServiceSettings.For(server.Url));
            Assert.StartsWith(user + "\n", await client.PostForm("php/LoginSync.php", F(("NoPass", "True"), ("User", user), ("Pass", "secret-of-this-device-0123456789"))));
            Assert.Equal("Done", await client.PostFile("php/UploadData.php", "DataSync", user, "text/xml", Encoding.UTF8.GetBytes("1;1\nOK\n")));
            // The second login must return the uploaded bytes unchanged under the same name, which
            // shows that the name was neither altered nor used as a path.
            Assert.Equal(user + "\n\n1;1\nOK\n", await client.PostForm("php/LoginSync.php", F(("NoPass", "True"), ("User", user), ("Pass", "secret-of-this-device-0123456789"))));
        }

        // Without the cookie the same request is refused, and a refusal reads as the empty text.
        using var stranger = new HttpService(WebServiceSettings.For(server.Url));
        // The fields name an existing device, so only the missing session can be the reason for
        // the refusal.
        Assert.Equal("", await stranger.PostForm("php/UpdateData.php", F(("IDDevice", "dev-h"), ("Name", "X"), ("State", "1"),
            ("Count", "1"), ("Exp", "1"), ("Avatar", "1"), ("Type", "b"), ("LevelRank", "0"))));
        Assert.Equal("", await stranger.PostFile("php/UploadData.php", "DataSync", "", "text/xml", [1]));
    }

    [Fact]
    public async Task Pictures_come_by_GET_and_every_failure_is_empty()
    {
        await using var server = await LoopbackWebServer.Start();
        // Here the base address has no trailing slash and the next path starts with one, while
        // other calls do the opposite; both ways have to join correctly.
        using var http = new HttpService(WebServiceSettings.For(server.Url.TrimEnd('/')));
        var names = (await http.PostForm("/php/GetListImage.php", F(("UserID", "u"), ("IDDevice", "d")))).Split('\n');
        var png = await http.Get("php/ads/" + names[0]);
        // A PNG file begins with byte 0x89 followed by "PNG", so index 1 holds the P.
        Assert.Equal((byte)'P', png[1]);
        Assert.Empty(await http.Get("php/ads/none.png"));
        Assert.Equal("", await http.PostForm("php/NoSuchEndpoint.php", F()));

        // Nothing listens on a free port, so these calls fail at the connection and not with an
        // HTTP status.
        using var nowhere = new HttpService(WebServiceSettings.For("http://127.0.0.1:" + EmbeddedServerFixture.FreePort() + "/"));
        Assert.Equal("", await nowhere.PostForm("php/LoginSync.php", F(("User", "x"))));
        Assert.Equal("", await nowhere.PostFile("php/UploadData.php", "DataSync", "x", "text/xml", [1, 2]));
        Assert.Empty(await nowhere.Get("php/ads/a.png"));
    }
}
