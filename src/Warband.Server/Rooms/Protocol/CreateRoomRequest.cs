namespace Warband.Server.Rooms.Protocol;

/// <summary>The options of a room a client asks to create.</summary>
public sealed class CreateRoomRequest
{
    public Dictionary<string, string>? Properties { get; set; }
    public string[]? LobbyProperties { get; set; }
    public bool IsVisible { get; set; } = true;
    public bool IsOpen { get; set; } = true;
    public int MaxPlayers { get; set; } = 2;
}
