namespace Warband.Platform.Services.Rooms;

/// <summary>What a client announces and asks for when it connects to the room service.</summary>
public sealed class RoomConnectSettings
{
    /// <summary>The game version; the service refuses clients of another version.</summary>
    public string GameVersion { get; init; } = "";

    /// <summary>Enter the lobby right after connecting, and again after leaving a room.</summary>
    public bool AutoJoinLobby { get; init; } = true;

    /// <summary>Integrity of packets. The stream transport checks every byte, so this is always met.</summary>
    public bool PacketChecksums { get; init; } = true;

    /// <summary>Remove a player's buffered calls from its room when the player leaves.</summary>
    public bool CleanupOnLeave { get; init; } = true;

    /// <summary>How many times the client tries to restore a lost transport before it gives up.</summary>
    public int MaxResends { get; init; } = 10;
}
