namespace Warband.Game.Lobby;

/// <summary>The products the game names itself; every other id comes from the catalogue.</summary>
public static class ProductIds
{
    public const string Offer01 = "com.chess.offer01";
    public const string Offer02 = "com.chess.offer02";
    public const string Subscription01 = "com.chess.subcrip01";
    public const string AdsRemove = "chess.ads.remove";
    public const string OfferPrefix = "com.chess.offer0";
}
