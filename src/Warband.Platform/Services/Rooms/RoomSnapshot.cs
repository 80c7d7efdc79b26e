namespace Warband.Platform.Services.Rooms;

/// <summary>The full state of a room as a client receives it on entering.</summary>
public sealed record RoomSnapshot(
    string Name,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    IReadOnlyDictionary<string, string> Properties,
    IReadOnlyList<string> UserIds,
    string MasterUserId);
