namespace Warband.Server.Rooms.Protocol;

/// <summary>
/// The answer to a resume: whether the session goes on, the number of the last request it took
/// (the client sends the later ones again), and otherwise why not.
/// </summary>
public sealed record ResumeReply(bool Ok, long Applied, string Message);
