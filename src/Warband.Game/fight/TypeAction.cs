namespace Warband.Game.Fight;

/// <summary>How a movement is driven: the first two by a position tween, the others start none.</summary>
public enum TypeAction
{
    BySpeed = 0,
    ByTime = 1,
    AutoSpeed = 2,
    AutoTime = 3,
    None = 4,
}
