namespace Warband.Server.Rooms.Protocol;

/// <summary>A room as the lobby lists it; only the published properties are included.</summary>
public sealed record RoomListEntry(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, bool IsVisible,
    Dictionary<string, string> Properties);
