namespace Warband.Game.Match;

/// <summary>How a result changes the experience base (400).</summary>
public enum ExperienceRule
{
    Keep,
    Negative,
    Half,
    Zero,
}
