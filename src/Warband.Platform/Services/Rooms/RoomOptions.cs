namespace Warband.Platform.Services.Rooms;

/// <summary>How a new room is made.</summary>
public sealed class RoomOptions
{
    /// <summary>The room's custom properties at creation.</summary>
    public IReadOnlyDictionary<string, string> Properties { get; init; } = new Dictionary<string, string>();

    /// <summary>The property keys the lobby's room list shows.</summary>
    public IReadOnlyList<string> LobbyProperties { get; init; } = Array.Empty<string>();

    public bool IsVisible { get; init; } = true;

    public bool IsOpen { get; init; } = true;

    /// <summary>Playing seats; the service accepts 1 or 2.</summary>
    public int MaxPlayers { get; init; } = 2;

    /// <summary>Occupants see each other's user identifiers (always true on our service).</summary>
    public bool PublishUserId { get; init; } = true;
}
