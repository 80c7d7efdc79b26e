/*
 * Plays random legal games from the start position and yields the FEN each one ends on, for tests
 * that need varied but repeatable input. Fens drives the board through LegalMoves, which filters
 * the generator's output by making and undoing each move. LegalPairs uses the same filter on a
 * given FEN.
 */
using Warband.Engine;

namespace Warband.Kit.Tests;

/// <summary>Reproducible positions reached by random legal moves from the start.</summary>
internal static class RandomPositions
{
    public static IEnumerable<string> Fens(int count, int seed, int minPlies = 6, int maxPlies = 60)
    {
        // Created inside the iterator, so enumerating again with the same arguments replays the
        // same games. The upper bound of Next is exclusive: by default a game has 6 to 59 plies.
        var rng = new Random(seed);
        var list = new SMove[Defs.MaxMoves];
        int produced = 0;
        while (produced < count)
        {
            var board = new Board(FEN.Default);
            int plies = rng.Next(minPlies, maxPlies);
            bool ok = true;
            for (int p = 0; p < plies && ok; p++)
            {
                var legal = LegalMoves(board, list);
                if (legal.Count == 0) { ok = false; break; }
                board.MakeMove(legal[rng.Next(legal.Count)]);
            }
            // Drops games that ended early or just reached mate or stalemate, so a yielded
            // position has a legal move.
            if (!ok || LegalMoves(board, list).Count == 0) continue;
            produced++;
            yield return FEN.FenFromBoard(board, -1);
        }
    }

    public static List<int> LegalMoves(Board board, SMove[]? scratch = null)
    {
        scratch ??= new SMove[Defs.MaxMoves];
        int n = MoveGen.GenerateMoves(board, scratch, 0, 0);
        var legal = new List<int>();
        for (int i = 0; i < n; i++)
        {
            board.MakeMove(scratch[i].move);
            if (!board.MoveWasIllegal()) legal.Add(scratch[i].move);
            board.UndoMove();
        }
        return legal;
    }

    /// <summary>Legal (from, to) pairs of the side to move, one per square pair.</summary>
    public static HashSet<(int, int)> LegalPairs(string fen)
    {
        var board = new Board(fen);
        // The four promotions of one pawn move share their squares and collapse into one pair.
        return LegalMoves(board).Select(m => (Move.GetFrom(m), Move.GetTo(m))).ToHashSet();
    }
}
