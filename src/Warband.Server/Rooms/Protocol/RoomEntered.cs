namespace Warband.Server.Rooms.Protocol;

/// <summary>What a client learns on entering a room: its settings, all its properties and its occupants in order.</summary>
public sealed record RoomEntered(string Name, int MaxPlayers, bool IsOpen, bool IsVisible,
    Dictionary<string, string> Properties, string[] UserIds, string MasterUserId);
