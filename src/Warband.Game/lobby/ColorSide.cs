namespace Warband.Game.Lobby;

/// <summary>An army's colour. Numbered the other way round from the rules engine's side numbers.</summary>
public enum ColorSide
{
    White = 0,
    Black = 1,
    None = 2,
}
