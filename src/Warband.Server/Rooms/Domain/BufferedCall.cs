namespace Warband.Server.Rooms.Domain;

/// <summary>A call kept by a room for occupants who join later: the message as it was sent, its sender and its size.</summary>
public readonly record struct BufferedCall(RoomMessage Message, string SenderUserId, long Size);
