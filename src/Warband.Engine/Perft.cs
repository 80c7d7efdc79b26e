namespace Warband.Engine;

/// <summary>
/// Counts the leaf positions of the legal move tree, through the same legality path as a real
/// game (MakeMove, MoveWasIllegal, UndoMove). Reuses one move list; allocates nothing per node.
/// </summary>
public sealed class Perft
{
    private readonly SMove[] moves = new SMove[Defs.MaxDepth * Defs.MaxMoves];

    public long Count(Board board, int depth)
    {
        if (depth <= 0)
            return 1;
        return Count(board, Math.Min(depth, Defs.MaxDepth - 1), 0);
    }

    /// <summary>Leaf counts below each legal move of the position, in generation order.</summary>
    public List<(int Move, long Leaves)> Divide(Board board, int depth)
    {
        var result = new List<(int, long)>();
        int count = MoveGen.GenerateMoves(board, moves, 0, 0);
        var root = moves.AsSpan(0, count).ToArray();
        foreach (var entry in root)
        {
            board.MakeMove(entry.move);
            if (!board.MoveWasIllegal())
                result.Add((entry.move, depth <= 1 ? 1 : Count(board, depth - 1, Defs.MaxMoves)));
            board.UndoMove();
        }
        return result;
    }

    private long Count(Board board, int depth, int start)
    {
        int count = MoveGen.GenerateMoves(board, moves, start, 0);
        int end = start + count;
        long leaves = 0;
        if (depth == 1)
        {
            for (int i = start; i < end; i++)
            {
                board.MakeMove(moves[i].move);
                if (!board.MoveWasIllegal())
                    leaves++;
                board.UndoMove();
            }
            return leaves;
        }
        for (int i = start; i < end; i++)
        {
            board.MakeMove(moves[i].move);
            if (!board.MoveWasIllegal())
                leaves += Count(board, depth - 1, end);
            board.UndoMove();
        }
        return leaves;
    }

    /// <summary>Long algebraic text of a move word, e.g. "e2e4" or "b7b8q".</summary>
    public static string MoveText(int move)
    {
        string text = FEN.SquareName(Move.GetFrom(move)) + FEN.SquareName(Move.GetTo(move));
        return Move.IsPromotion(move) ? text + "xxxxnbrq"[Move.GetPromo(move)] : text;
    }
}
