namespace Warband.Game.Match;

/// <summary>
/// One line of the result table: the title (translation key and sprite index, -1 = unchanged),
/// the wings sprite, the voice line, the all-time counter, the coins, the experience rule and the
/// statistics index used for the pending online results.
/// </summary>
public readonly record struct ResultRow(
    string TitleKey,
    int TitleSprite,
    int WingSprite,
    ResultSound Sound,
    LifetimeCounter Counter,
    int Coins,
    ExperienceRule Experience,
    int Key)
{
    /// <summary>The experience base after this row's rule.</summary>
    public int ApplyExperience(int intExp) => Experience switch
    {
        ExperienceRule.Negative => -200,
        ExperienceRule.Half => intExp / 2,
        ExperienceRule.Zero => 0,
        _ => intExp,
    };
}
