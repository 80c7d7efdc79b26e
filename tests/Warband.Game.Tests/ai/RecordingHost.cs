/*
 * Every callback is stored twice, as a typed value in its own list and as text in Calls, and
 * nothing is sent back to the computer player.
 */
using Warband.Engine;
using Warband.Game.AI;
using Warband.Kit;

namespace Warband.Game.Tests.AI;

/// <summary>Stands in for the match controller and records what the computer player tells it.</summary>
internal sealed class RecordingHost : IComputerPlayerHost
{
    /// <summary>
    /// Only this list keeps the order across different callbacks; a move from e2 to e4 reads
    /// "played 52-36".
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<(int From, int To)> Played = new();
    public readonly List<KitMove> Hints = new();
    public readonly List<BoardState> Over = new();

    public void OnComputerPlayed(int from, int to)
    {
        Played.Add((from, to));
        Calls.Add($"played {from}-{to}");
    }

    public void HintCompleted(KitMove move)
    {
        Hints.Add(move);
        Calls.Add($"hint {move.from}-{move.to}");
    }

    public void GameOver(BoardState state)
    {
        Over.Add(state);
        Calls.Add($"over {state}");
    }
}
