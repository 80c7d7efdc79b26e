/*
 * Dispatches a numbered request by method name, reading its arguments by position. RoomHub.Seq
 * calls Run holding the session's turn, with Applied advanced and a rate token taken, so nothing
 * here locks or throttles. A request refused here has still used up its number.
 */
using System.Text.Json;
using Warband.Server.Rooms.Domain;
using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Rooms.Transport;

/// <summary>
/// Runs a numbered request of a resumable session: the request names one of the hub's plain
/// requests and carries its arguments, read here with the hub's own JSON settings.
/// </summary>
public static class NumberedRequest
{
    public static async Task Run(RoomRegistry registry, ILobbyChannel social, RoomSession s, string? method, JsonElement a)
    {
        // Seq, unlike the hub's Route, leaves the greeting unchecked, so it is checked here.
        if (!s.Greeted) { await registry.Error(s, "say hello first"); return; }
        try
        {
            switch (method)
            {
                case RoomProtocol.JoinLobby: await registry.JoinLobby(s); break;
                case RoomProtocol.JoinRandom: await registry.JoinRandom(s, Arg<Dictionary<string, string>>(a, 0), Arg<int>(a, 1)); break;
                case RoomProtocol.CreateRoom: await registry.CreateRoom(s, Arg<string>(a, 0), Arg<CreateRoomRequest>(a, 1)); break;
                case RoomProtocol.JoinRoom: await registry.JoinRoom(s, Arg<string>(a, 0)); break;
                case RoomProtocol.LeaveRoom: await registry.LeaveRoom(s); break;
                case RoomProtocol.SetProperties: await registry.SetProperties(s, Arg<Dictionary<string, string>>(a, 0)); break;
                case RoomProtocol.Rpc: await registry.Rpc(s, Arg<string>(a, 0), Arg<int>(a, 1), Arg<string>(a, 2), Arg<WireArg[]>(a, 3)); break;
                case RoomProtocol.Social: await social.Request(s, Arg<string>(a, 0), Arg<string[]>(a, 1)); break;
                default: await registry.Error(s, "unknown request"); break;
            }
        }
        catch (JsonException)
        {
            // Arguments are read before the call they belong to, so one of the wrong type, such as
            // text for an int, ends here without reaching the registry.
            await registry.Error(s, "malformed request");
        }
    }

    /// <summary>
    /// A missing or null argument becomes the type's default: JoinRandom sent with one argument
    /// gets 0 for its second. The kind is tested first because GetArrayLength throws on a
    /// non-array.
    /// </summary>
    private static T? Arg<T>(JsonElement args, int i) =>
        args.ValueKind == JsonValueKind.Array && i < args.GetArrayLength() && args[i].ValueKind != JsonValueKind.Null
            ? args[i].Deserialize<T>(RoomJson.Options)
            : default;
}
