using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Rooms.Domain;

/// <summary>A room service without the accounts' web service has no social channel: every record gets that answer.</summary>
public sealed class NoLobbyChannel(RoomRegistry registry) : ILobbyChannel
{
    public Task Request(RoomSession session, string? kind, string[]? fields) =>
        registry.Send(session, RoomProtocol.OnSocial, [SocialKinds.Error, new[] { "no social channel on this server" }]);

    public Task Ended(RoomSession session) => Task.CompletedTask;
}
