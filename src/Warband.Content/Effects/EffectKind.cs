namespace Warband.Content.Effects;

/// <summary>The ready-made effects: hit sparks, a dust cloud where a piece falls, a magic bolt, a coin that pops up.</summary>
public enum EffectKind
{
    HitSpark,
    DeathDust,
    MagicBolt,
    CoinPop,
}
