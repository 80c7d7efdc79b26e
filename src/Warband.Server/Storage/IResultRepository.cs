namespace Warband.Server.Storage;

/// <summary>Match results per account and board (a level code, or "*" for all boards together).</summary>
public interface IResultRepository
{
    /// <summary>Adds count results of the given code (0 lost, 1 won, 2/3 drawn, 4 surrendered) and exp to each board.</summary>
    Task Add(long accountId, IReadOnlyList<string> boards, int state, long count, long exp);
    Task<Standing> Get(long accountId, string board);
    /// <summary>How many accounts stand before this one on the board (0 = first).</summary>
    Task<long> Position(long accountId, string board);
    /// <summary>The position of the account with this user identifier; null when there is no such account.</summary>
    Task<long?> PositionOf(string user, string board);
    Task<List<RankingRow>> Top(string board, int limit);
}
