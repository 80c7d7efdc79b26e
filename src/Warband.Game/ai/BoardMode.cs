namespace Warband.Game.AI;

/// <summary>Who plays which side on the computer player's board.</summary>
public enum BoardMode
{
    Undefined = 0,
    PlayerVsPlayer = 1,
    /// <summary>The player has White, the computer Black.</summary>
    PlayerVsEngine = 2,
    /// <summary>The computer has White.</summary>
    EngineVsPlayer = 3,
    EngineVsEngine = 4,
}
