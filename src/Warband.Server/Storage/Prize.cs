namespace Warband.Server.Storage;

/// <summary>A tournament prize handed to its winner: which tournament, which place (1..3), how many coins.</summary>
public sealed record Prize(string TourId, string TourName, int Place, long Coins);
