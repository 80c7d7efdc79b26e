namespace Warband.Game.Lobby;

/// <summary>The kind of an equipment slot of a piece model.</summary>
public enum Sparepart
{
    None = 0,
    Body = 1,
    Helmet = 2,
    Shield = 3,
    Weapon = 4,
    Other = 5,
}
