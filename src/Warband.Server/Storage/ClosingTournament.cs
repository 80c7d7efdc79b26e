namespace Warband.Server.Storage;

/// <summary>A tournament whose week has ended and whose prizes are not paid yet.</summary>
public sealed record ClosingTournament(string TourId, string Name, long Champion, long Second, long Third)
{
    /// <summary>The prize of a place (1..3); 0 or less: none.</summary>
    public long PrizeFor(int place) => place switch { 1 => Champion, 2 => Second, 3 => Third, _ => 0 };
}
