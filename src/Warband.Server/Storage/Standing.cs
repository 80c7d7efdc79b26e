namespace Warband.Server.Storage;

/// <summary>An account's results on one board.</summary>
public sealed record Standing(long Win, long Lose, long Draw, long Surrender, long Exp)
{
    public static readonly Standing None = new(0, 0, 0, 0, 0);
}
