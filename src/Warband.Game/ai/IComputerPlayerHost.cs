using Warband.Engine;
using Warband.Kit;

namespace Warband.Game.AI;

/// <summary>What the computer player calls on the match controller (always on the main thread).</summary>
public interface IComputerPlayerHost
{
    /// <summary>The computer's chosen move.</summary>
    void OnComputerPlayed(int from, int to);

    /// <summary>The hint for the player; the controller marks its from and to squares.</summary>
    void HintCompleted(KitMove move);

    /// <summary>Mate, stalemate or a dead position found by the computer player's end test.</summary>
    void GameOver(BoardState state);
}
