using System.Text.Json;
using System.Text.Json.Serialization;

namespace Warband.Server.Rooms.Protocol;

/// <summary>The JSON settings both ends of the hub use: absent values are left out to keep calls small.</summary>
public static class RoomJson
{
    public static void Configure(JsonSerializerOptions o)
    {
        o.DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull;
    }
}
