namespace Warband.Game.UI;

/// <summary>What a scene sound emitter plays (informational; both kinds behave alike).</summary>
public enum SoundeType
{
    Audio = 0,
    Music = 1,
}
