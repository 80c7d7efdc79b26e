namespace Warband.Server.Storage;

public interface ITournamentRepository
{
    /// <summary>Records the entry and its fee; false when the account had already joined.</summary>
    Task<bool> Join(string tourId, long accountId, long fee);
    Task<bool> HasJoined(string tourId, long accountId);
    /// <summary>Entrants ordered by their results on the tournament's own board.</summary>
    Task<List<RankingRow>> Ranking(string tourId, int limit);
}
