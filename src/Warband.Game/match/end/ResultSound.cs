namespace Warband.Game.Match;

/// <summary>The voice line of a result.</summary>
public enum ResultSound
{
    Win,
    Draw,
    Lose,
}
