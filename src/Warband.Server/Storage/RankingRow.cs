namespace Warband.Server.Storage;

/// <summary>One row of a ranking as read from storage.</summary>
public sealed record RankingRow(string User, string Name, Standing Standing, int Avatar, string Country, int LevelRank);
