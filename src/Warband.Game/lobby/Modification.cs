namespace Warband.Game.Lobby;

/// <summary>What a bonus or product adds.</summary>
public enum Modification
{
    None = 0,
    Hint = 1,
    Coin = 2,
    EXP = 3,
}
