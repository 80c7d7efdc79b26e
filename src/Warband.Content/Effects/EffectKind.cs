namespace Warband.Content.Effects;

/// <summary>
/// The ready-made effects: hit sparks, a dust cloud where a piece falls, a magic bolt, a coin that
/// pops up, and the fight's impacts: a piercing flash, a sweeping arc, a shockwave and a spell burst.
/// </summary>
public enum EffectKind
{
    HitSpark,
    DeathDust,
    MagicBolt,
    CoinPop,
    PierceFlash,
    SweepArc,
    Shockwave,
    SpellBurst,
}
