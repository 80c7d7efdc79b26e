namespace Warband.Server.Rooms.Protocol;

/// <summary>
/// The answer to a client's greeting: its assigned user identifier, or why it was refused. A
/// resumable greeting also gets the token that lets a new connection take the session over.
/// </summary>
public sealed record HelloReply(bool Ok, string UserId, string Message, string ResumeToken = "");
