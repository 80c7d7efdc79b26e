namespace Warband.Server.Storage;

/// <summary>Tournament prizes: kept per week, paid once when the week closes, claimed once by the winner's game.</summary>
public interface IPrizeRepository
{
    /// <summary>Remembers a tournament's prizes and its closing time (unix seconds) the first time someone joins it.</summary>
    Task Remember(string tourId, string name, long champion, long second, long third, long closesAt);

    /// <summary>Tournaments closed by <paramref name="now"/> (unix seconds) whose prizes are not paid yet.</summary>
    Task<List<ClosingTournament>> Closed(long now);

    /// <summary>The tournament's entrants who finished at least one match on its board, best first (account ids).</summary>
    Task<List<long>> Finishers(string tourId, int limit);

    /// <summary>Pays the places of a closed tournament (a place already paid stays as it is) and marks it settled.</summary>
    Task Settle(string tourId, IReadOnlyList<(int Place, long AccountId, long Coins)> winners);

    /// <summary>The account's prizes not claimed yet, marked claimed in the same step: each prize is handed out once.</summary>
    Task<List<Prize>> Claim(long accountId);
}
