namespace Warband.Server.Storage.Ranks;

/// <summary>
/// One account's place on a board, compared in ranking order: more wins first, then more draws,
/// then more experience, then the older account (the smaller id).
/// </summary>
public readonly record struct RankKey(long Win, long Draw, long Exp, long AccountId) : IComparable<RankKey>
{
    public int CompareTo(RankKey other)
    {
        if (Win != other.Win) return Win > other.Win ? -1 : 1;
        if (Draw != other.Draw) return Draw > other.Draw ? -1 : 1;
        if (Exp != other.Exp) return Exp > other.Exp ? -1 : 1;
        return AccountId.CompareTo(other.AccountId);
    }

    /// <summary>Where an account without results on the board would stand.</summary>
    public static RankKey Unranked(long accountId) => new(0, 0, 0, accountId);
}
