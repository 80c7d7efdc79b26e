namespace Warband.Server.Rooms.Domain;

/// <summary>The lobby's social channel: presence, world chat, whispers, friends and challenges between signed-in players.</summary>
public interface ILobbyChannel
{
    /// <summary>One record from the session's client (kinds in <see cref="Protocol.SocialKinds"/>).</summary>
    Task Request(RoomSession session, string? kind, string[]? fields);

    /// <summary>The session is gone: its player goes offline here.</summary>
    Task Ended(RoomSession session);
}
