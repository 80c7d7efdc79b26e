using Warband.Engine;

namespace Warband.Kit.Search;

/// <summary>
/// Iterative deepening of the whole root until a depth or a deadline: the ordinary engine search
/// behind the UCI front end's time controls (the game itself uses the fixed-depth contract search).
/// </summary>
internal static class TimedSearch
{
    public readonly record struct Report(int Depth, int Score, long Nodes, int Move);

    /// <summary>Returns the best move found (0 when the side has none) and its score in centipawns for the side to move.</summary>
    public static (int Move, int Score) Run(Searcher searcher, Board board, int maxDepth, long deadlineTicks, Action<Report>? info)
    {
        searcher.Begin(board, deadlineTicks);
        var moves = new int[Defs.MaxMoves];
        int n = searcher.LegalRootMoves(moves);
        if (n == 0) return (0, 0);
        int bestMove = moves[0], bestScore = 0;
        for (int depth = 1; depth <= maxDepth; depth++)
        {
            int alpha = -Searcher.Infinity, iterationBest = -1;
            for (int i = 0; i < n; i++)
            {
                board.MakeMove(moves[i]);
                int score;
                if (i == 0) score = searcher.SearchChild(depth - 1, -Searcher.Infinity, Searcher.Infinity);
                else
                {
                    score = searcher.SearchChild(depth - 1, alpha, alpha + 1);
                    if (score > alpha && !searcher.Aborted)
                        score = searcher.SearchChild(depth - 1, alpha, Searcher.Infinity);
                }
                board.UndoMove();
                if (searcher.Aborted) break;
                if (score > alpha)
                {
                    alpha = score;
                    iterationBest = i;
                }
            }
            // A pass cut short still counts when its first move (the previous best) was searched.
            if (iterationBest >= 0)
            {
                int m = moves[iterationBest];
                Array.Copy(moves, 0, moves, 1, iterationBest);
                moves[0] = m;
                bestMove = m;
                bestScore = alpha;
                info?.Invoke(new Report(depth, bestScore, searcher.Nodes, bestMove));
            }
            if (searcher.Aborted || Math.Abs(bestScore) > Searcher.MateBound || n == 1) break;
        }
        return (bestMove, bestScore);
    }
}
