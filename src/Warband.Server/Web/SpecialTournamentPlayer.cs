namespace Warband.Server.Web;

/// <summary>One seat of the special tournament as the game reads it (JSON field names are the game's).</summary>
public sealed record SpecialTournamentPlayer(string IDDevice, string Name, string CountryCode, string State, int Avatar, int LevelRank);
