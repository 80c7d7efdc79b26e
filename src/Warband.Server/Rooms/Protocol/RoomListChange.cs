namespace Warband.Server.Rooms.Protocol;

/// <summary>
/// The lobby's room list as changes. <see cref="From"/> 0 is a whole list (sent on entering the
/// lobby); otherwise the message turns the list of version <see cref="From"/> into version
/// <see cref="To"/>: first the names of <see cref="Removed"/> leave, then the entries of
/// <see cref="Changed"/> replace the ones of the same name or join at the end.
/// </summary>
public sealed record RoomListChange(long From, long To, RoomListEntry[] Changed, string[] Removed);
