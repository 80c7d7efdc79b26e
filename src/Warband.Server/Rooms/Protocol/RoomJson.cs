using System.Text.Json;
using System.Text.Json.Serialization;

namespace Warband.Server.Rooms.Protocol;

/// <summary>The JSON settings both ends of the hub use: absent values are left out to keep calls small.</summary>
public static class RoomJson
{
    /// <summary>The hub protocol's settings (web defaults, as SignalR's), for arguments read by hand.</summary>
    public static JsonSerializerOptions Options { get; } = Make();

    private static JsonSerializerOptions Make()
    {
        var o = new JsonSerializerOptions(JsonSerializerDefaults.Web);
        Configure(o);
        return o;
    }

    public static void Configure(JsonSerializerOptions o)
    {
        o.DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull;
    }
}
