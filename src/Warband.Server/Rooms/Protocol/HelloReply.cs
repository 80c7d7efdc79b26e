namespace Warband.Server.Rooms.Protocol;

/// <summary>The answer to a client's greeting: its assigned user identifier, or why it was refused.</summary>
public sealed record HelloReply(bool Ok, string UserId, string Message);
