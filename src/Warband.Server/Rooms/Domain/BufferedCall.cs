using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Rooms.Domain;

/// <summary>A call kept by a room for occupants who join later.</summary>
public sealed record BufferedCall(string Method, string SenderUserId, WireArg[] Args);
