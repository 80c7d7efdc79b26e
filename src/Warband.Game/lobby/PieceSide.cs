using Warband.Platform.Images;

namespace Warband.Game.Lobby;

/// <summary>One army of the lobby's catalogue: its models, price, bonus and ownership.</summary>
[Serializable]
public sealed class PieceSide
{
    public string Name = "";
    public Sprite? BGTeam;
    public Sprite? BGHero;
    public Sprite? BGItem;
    public string Description = "";
    public int Price;
    /// <summary>Owned by the player.</summary>
    public bool Unlocked;
    /// <summary>Flagged by the player as an army the computer may field.</summary>
    public bool UDefault = true;
    public PieceSet PieceSet = new();
    /// <summary>Bonus fraction while playing this army (0.1 = 10 %).</summary>
    public float bonus;
    public Modification modification;
}
