namespace Warband.Game.Match;

/// <summary>Where the match finds the online controller (none while no room service is in use).</summary>
public static class OnlineMatchLink
{
    public static IOnlineMatchLink? Current { get; set; }
}
