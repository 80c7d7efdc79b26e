namespace Warband.Server.Web;

/// <summary>One weekly tournament as the game reads it (JSON field names are the game's).</summary>
public sealed record Tournament(
    string Name, string IDTour, long JoinFee, long Champion, long SecondPrize, long ThirdPrize,
    string Description, int Joined, int Type, int Time);
