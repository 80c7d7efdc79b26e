using Warband.Engine;
using Warband.Kit.Search;

namespace Warband.Kit.Tests;

/// <summary>
/// The reference the kit's search is checked against: textbook fail-hard alpha-beta in generation
/// order with a plain quiescence search (stand pat, then every capture and queen promotion; every
/// evasion when in check), no table, no pruning beyond the alpha-beta cut-off. Captures go first,
/// most valuable victim first: the order changes how fast it is, never the score.
/// The game rules it shares with the kit: draws by the fifty-move limit and by repetition below the
/// root, mates scored by their distance from the root, the kit's evaluation at the leaves.
/// </summary>
internal sealed class PlainAlphaBeta
{
    private readonly Board _board;
    private readonly SMove[] _moves = new SMove[(Searcher.MaxPly + 2) * Defs.MaxMoves];

    public PlainAlphaBeta(Board board) => _board = board;

    public long Nodes { get; private set; }

    /// <summary>The score of the position, searched as if <paramref name="ply"/> moves from the root.</summary>
    public int Search(int depth, int ply = 0) => Negamax(depth, ply, -Searcher.Infinity, Searcher.Infinity);

    private int Negamax(int depth, int ply, int alpha, int beta)
    {
        Nodes++;
        Board b = _board;
        if (ply > 0 && (b.FiftyMove >= 100 || IsRepeated(b))) return 0;
        if (depth <= 0) return Quiesce(ply, alpha, beta);
        if (ply >= Searcher.MaxPly) return Evaluation.Evaluate(b);
        int start = ply * Defs.MaxMoves;
        int count = MoveGen.GenerateMoves(b, _moves, start, 0);
        CapturesFirst(start, count);
        int legal = 0;
        for (int i = start; i < start + count; i++)
        {
            b.MakeMove(_moves[i].move);
            if (b.MoveWasIllegal()) { b.UndoMove(); continue; }
            legal++;
            int score = -Negamax(depth - 1, ply + 1, -beta, -alpha);
            b.UndoMove();
            if (score >= beta) return beta;
            if (score > alpha) alpha = score;
        }
        if (legal == 0) return Clamp(b.IsInCheck() != Squares.None ? -Searcher.MateScore + ply : 0, alpha, beta);
        return alpha;
    }

    private int Quiesce(int ply, int alpha, int beta)
    {
        Nodes++;
        Board b = _board;
        if (ply >= Searcher.MaxPly) return Clamp(Evaluation.Evaluate(b), alpha, beta);
        if (b.FiftyMove >= 100) return Clamp(0, alpha, beta);
        bool inCheck = b.IsInCheck() != Squares.None;
        if (!inCheck)
        {
            int stand = Evaluation.Evaluate(b);
            if (stand >= beta) return beta;
            if (stand > alpha) alpha = stand;
        }
        int start = ply * Defs.MaxMoves;
        int count = MoveGen.GenerateMoves(b, _moves, start, 0);
        CapturesFirst(start, count);
        int legal = 0;
        for (int i = start; i < start + count; i++)
        {
            int move = _moves[i].move;
            bool tactical = Move.IsPromotion(move) ? Move.GetPromo(move) == Defs.PromoQueen : Move.IsCapture(move) || Move.IsEnPassantCapt(move);
            if (!inCheck && !tactical) continue;
            b.MakeMove(move);
            if (b.MoveWasIllegal()) { b.UndoMove(); continue; }
            legal++;
            int score = -Quiesce(ply + 1, -beta, -alpha);
            b.UndoMove();
            if (score >= beta) return beta;
            if (score > alpha) alpha = score;
        }
        if (inCheck && legal == 0) return Clamp(-Searcher.MateScore + ply, alpha, beta);
        return alpha;
    }

    private void CapturesFirst(int start, int count)
    {
        for (int i = start; i < start + count; i++)
        {
            int m = _moves[i].move;
            int victim = Move.IsEnPassantCapt(m) ? 100 : Move.IsCapture(m) ? StaticExchange.Value[Move.GetCapture(m)] : 0;
            _moves[i].score = victim == 0 ? 0 : victim * 16 - StaticExchange.Value[Move.GetPiece(m)] / 100;
        }
        for (int i = start + 1; i < start + count; i++)
        {
            SMove item = _moves[i];
            int j = i - 1;
            while (j >= start && _moves[j].score < item.score) { _moves[j + 1] = _moves[j]; j--; }
            _moves[j + 1] = item;
        }
    }

    private static int Clamp(int score, int alpha, int beta) => Math.Clamp(score, alpha, beta);

    private static bool IsRepeated(Board b)
    {
        int stop = Math.Max(0, b.ply - b.FiftyMove);
        for (int i = b.ply - 2; i >= stop; i -= 2)
            if (b.History[i].pos == b.Position) return true;
        return false;
    }
}
