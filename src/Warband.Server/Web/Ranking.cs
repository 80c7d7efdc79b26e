namespace Warband.Server.Web;

/// <summary>One ranking row as the game reads it (JSON field names are the game's).</summary>
public sealed record Ranking(
    string Name, long Win, long Lose, long Draw, long Surrender, long Exp,
    string IDDevice, int Avatar, string CountryCode, int LevelRank)
{
    public static Ranking From(Storage.RankingRow r) => new(
        r.Name, r.Standing.Win, r.Standing.Lose, r.Standing.Draw, r.Standing.Surrender, r.Standing.Exp,
        r.User, r.Avatar, r.Country, r.LevelRank);
}
