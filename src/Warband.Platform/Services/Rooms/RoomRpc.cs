namespace Warband.Platform.Services.Rooms;

/// <summary>
/// A remote call as it arrives: the method name, the sender's user identifier (filled in by the
/// service, never by the sender) and the arguments as int, float, double, long, bool, string,
/// string[] or null.
/// </summary>
public sealed record RoomRpc(string Method, string SenderUserId, object?[] Args);
