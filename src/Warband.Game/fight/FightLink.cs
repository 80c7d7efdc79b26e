namespace Warband.Game.Fight;

/// <summary>Where the fight finds the room's calls (none outside a room-service match: the fight applies its calls itself).</summary>
public static class FightLink
{
    public static IFightLink? Current { get; set; }
}
