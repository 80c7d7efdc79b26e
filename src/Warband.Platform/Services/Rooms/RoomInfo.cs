namespace Warband.Platform.Services.Rooms;

/// <summary>
/// A room as the lobby lists it or as its occupants see it. <see cref="PlayerCount"/> counts every
/// occupant, spectators included; <see cref="MaxPlayers"/> is the number of playing seats.
/// </summary>
public sealed record RoomInfo(
    string Name,
    int PlayerCount,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    IReadOnlyDictionary<string, string> Properties)
{
    public string? GetProperty(string key) => Properties.TryGetValue(key, out var v) ? v : null;
}
