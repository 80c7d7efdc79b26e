using System.Diagnostics;
using Warband.Engine;

namespace Warband.Kit.Search;

/// <summary>
/// Depth-limited alpha-beta (principal variation search) over the rules engine's board, with a
/// quiescence search of captures and check evasions at the leaves, a transposition table, and
/// move ordering by hash move, static exchange, killer moves and history. Scores are centipawns
/// from the side to move's view. One searcher serves one search at a time; it allocates nothing
/// while searching.
/// </summary>
internal sealed class Searcher
{
    public const int Infinity = 30000;
    public const int MateScore = 29000;
    public const int MaxPly = 64;
    public const int MateBound = MateScore - 2 * MaxPly;

    private const int HashMoveScore = 10_000_000;
    private const int PromotionScore = 9_000_000;
    private const int GoodCaptureScore = 8_000_000;
    private const int KillerScore = 7_000_000;
    private const int HistoryCap = 1_000_000;
    private const int BadCaptureScore = -1_000_000;
    private const int UnderPromotionScore = -2_000_000;

    private readonly SMove[] _moves = new SMove[(MaxPly + 2) * Defs.MaxMoves];
    private readonly TranspositionTable _tt = new(18);
    private readonly int[] _killers = new int[(MaxPly + 2) * 2];
    private readonly int[] _history = new int[13 * 64];
    private Board _board = null!;
    private long _deadline = long.MaxValue;
    private volatile bool _stopRequested;

    public long Nodes;
    public bool Aborted;

    /// <summary>
    /// Keeps only the pruning that cannot change the result of a fixed-depth search: no futility or
    /// static-evaluation cut-offs, no delta or losing-capture pruning in the quiescence search, and
    /// table cut-offs only from entries of exactly the requested depth (a deeper entry knows more
    /// than the requested depth would find). The score then equals a plain alpha-beta's.
    /// </summary>
    public bool SoundPruningOnly { get; set; }

    public Board Board => _board;

    /// <summary>
    /// Starts a new search of <paramref name="board"/> (which the searcher then owns until it is done).
    /// A stop asked for already holds: the search's own thread may begin after the stop was sent.
    /// </summary>
    public void Begin(Board board, long deadlineTicks = long.MaxValue)
    {
        _board = board;
        _tt.Clear();
        Array.Clear(_killers);
        Array.Clear(_history);
        Nodes = 0;
        Aborted = false;
        _deadline = deadlineTicks;
    }

    /// <summary>
    /// Asks the search to stop as soon as it can (any thread), also one that has not begun yet; a
    /// stopped searcher stays stopped (a search that can be stopped gets a searcher of its own).
    /// </summary>
    public void RequestStop() => _stopRequested = true;

    public int Evaluate() => Evaluation.Evaluate(_board);

    /// <summary>The score of the position after the root side's move, searched to <paramref name="depth"/> more plies.</summary>
    public int SearchChild(int depth, int alpha, int beta) => -Negamax(depth, 1, -beta, -alpha);

    public int Negamax(int depth, int ply, int alpha, int beta)
    {
        if (Aborted) return 0;
        if ((++Nodes & 2047) == 0 && ShouldStop()) { Aborted = true; return 0; }
        Board b = _board;

        if (ply > 0)
        {
            if (b.FiftyMove >= 100 || IsRepeated(b)) return 0;
            // A mate found nearer the root cannot be improved on further down.
            alpha = Math.Max(alpha, -MateScore + ply);
            beta = Math.Min(beta, MateScore - ply - 1);
            if (alpha >= beta) return alpha;
        }
        if (depth <= 0) return Quiesce(ply, alpha, beta);
        if (ply >= MaxPly) return Evaluation.Evaluate(b);

        bool inCheck = b.IsInCheck() != Squares.None;
        bool pvNode = beta - alpha > 1;
        ulong key = (ulong)b.Position;
        if (_tt.Probe(key, out int ttMove, out int ttScore, out int ttDepth, out byte ttBound) && !pvNode
            && (SoundPruningOnly ? ttDepth == depth : ttDepth >= depth))
        {
            int score = FromTable(ttScore, ply);
            if (ttBound == TranspositionTable.Exact
                || (ttBound == TranspositionTable.Lower && score >= beta)
                || (ttBound == TranspositionTable.Upper && score <= alpha))
                return score;
        }

        bool futile = false;
        if (depth <= 2 && !SoundPruningOnly && !inCheck && !pvNode && Math.Abs(beta) < MateBound && Math.Abs(alpha) < MateBound)
        {
            int staticEval = Evaluation.Evaluate(b);
            // Far above beta near the leaves: the opponent will not allow this line.
            if (staticEval - 100 * depth >= beta) return staticEval - 100 * depth;
            // Far below alpha one ply before the leaves: only tactical moves can help.
            futile = depth == 1 && staticEval + 175 <= alpha;
        }

        int start = ply * Defs.MaxMoves;
        int count = MoveGen.GenerateMoves(b, _moves, start, 0);
        ScoreMoves(start, count, ttMove, ply);

        int best = -Infinity, bestMove = 0, legal = 0;
        byte bound = TranspositionTable.Upper;
        for (int i = 0; i < count; i++)
        {
            int move = PickNext(start + i, start + count);
            bool quiet = IsQuiet(move);
            b.MakeMove(move);
            if (b.MoveWasIllegal()) { b.UndoMove(); continue; }
            legal++;
            if (futile && quiet && legal > 1 && b.IsInCheck() == Squares.None) { b.UndoMove(); continue; }

            int score;
            if (legal == 1)
                score = -Negamax(depth - 1, ply + 1, -beta, -alpha);
            else
            {
                score = -Negamax(depth - 1, ply + 1, -alpha - 1, -alpha);
                if (score > alpha && score < beta)
                    score = -Negamax(depth - 1, ply + 1, -beta, -alpha);
            }
            b.UndoMove();
            if (Aborted) return 0;

            if (score > best)
            {
                best = score;
                bestMove = move;
                if (score > alpha)
                {
                    alpha = score;
                    bound = TranspositionTable.Exact;
                    if (score >= beta)
                    {
                        bound = TranspositionTable.Lower;
                        if (quiet) RememberQuiet(move, ply, depth);
                        break;
                    }
                }
            }
        }

        if (legal == 0) return inCheck ? -MateScore + ply : 0;
        _tt.Store(key, bestMove, ToTable(best, ply), depth, bound);
        return best;
    }

    public int Quiesce(int ply, int alpha, int beta)
    {
        if ((++Nodes & 2047) == 0 && ShouldStop()) { Aborted = true; return 0; }
        Board b = _board;
        if (ply >= MaxPly) return Evaluation.Evaluate(b);
        if (b.FiftyMove >= 100) return 0;

        bool inCheck = b.IsInCheck() != Squares.None;
        int start = ply * Defs.MaxMoves;
        int count, best, stand = 0;
        if (inCheck)
        {
            // In check every evasion counts; standing pat would hide mates.
            count = MoveGen.GenerateMoves(b, _moves, start, 0);
            ScoreMoves(start, count, 0, ply);
            best = -Infinity;
        }
        else
        {
            stand = Evaluation.Evaluate(b);
            if (stand >= beta) return stand;
            if (stand > alpha) alpha = stand;
            best = stand;
            count = CaptureGenerator.Generate(b, _moves, start);
            ScoreCaptures(start, count);
        }

        int legal = 0;
        for (int i = 0; i < count; i++)
        {
            int move = PickNext(start + i, start + count);
            if (!inCheck && !SoundPruningOnly)
            {
                int victim = StaticExchange.Value[Move.IsEnPassantCapt(move) ? Defs.WPawn : Move.GetCapture(move)];
                bool promotes = Move.IsPromotion(move);
                // Delta pruning: even winning the piece outright would not reach alpha.
                if (!promotes && stand + victim + 200 <= alpha) continue;
                if (StaticExchange.Value[Move.GetPiece(move)] > victim && StaticExchange.See(b, move) < 0) continue;
            }
            b.MakeMove(move);
            if (b.MoveWasIllegal()) { b.UndoMove(); continue; }
            legal++;
            int score = -Quiesce(ply + 1, -beta, -alpha);
            b.UndoMove();
            if (Aborted) return 0;
            if (score > best)
            {
                best = score;
                if (score > alpha)
                {
                    alpha = score;
                    if (score >= beta) break;
                }
            }
        }
        if (inCheck && legal == 0) return -MateScore + ply;
        return best;
    }

    /// <summary>Legal moves of the side to move, best guess first (hash move, captures, history); returns how many.</summary>
    public int LegalRootMoves(int[] into)
    {
        Board b = _board;
        int start = (MaxPly + 1) * Defs.MaxMoves;
        int count = MoveGen.GenerateMoves(b, _moves, start, 0);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            int move = _moves[start + i].move;
            b.MakeMove(move);
            bool illegal = b.MoveWasIllegal();
            b.UndoMove();
            if (!illegal) into[n++] = move;
        }
        return n;
    }

    private bool ShouldStop() => _stopRequested || (_deadline != long.MaxValue && Stopwatch.GetTimestamp() >= _deadline);

    private static bool IsRepeated(Board b)
    {
        long pos = b.Position;
        int stop = b.ply - b.FiftyMove;
        if (stop < 0) stop = 0;
        for (int i = b.ply - 2; i >= stop; i -= 2)
            if (b.History[i].pos == pos) return true;
        return false;
    }

    private static bool IsQuiet(int move) =>
        !Move.IsCapture(move) && !Move.IsPromotion(move) && !Move.IsEnPassantCapt(move);

    private void ScoreMoves(int start, int count, int ttMove, int ply)
    {
        int k1 = _killers[ply * 2], k2 = _killers[ply * 2 + 1];
        Board b = _board;
        for (int i = start; i < start + count; i++)
        {
            int move = _moves[i].move;
            int score;
            if (move == ttMove) score = HashMoveScore;
            else if (Move.IsPromotion(move))
                score = Move.GetPromo(move) == Defs.PromoQueen ? PromotionScore + Move.GetCapture(move) : UnderPromotionScore;
            else if (Move.IsCapture(move) || Move.IsEnPassantCapt(move))
            {
                int victim = StaticExchange.Value[Move.IsEnPassantCapt(move) ? Defs.WPawn : Move.GetCapture(move)];
                int attacker = StaticExchange.Value[Move.GetPiece(move)];
                int mvvLva = victim * 8 - attacker / 100;
                if (attacker <= victim || StaticExchange.See(b, move) >= 0) score = GoodCaptureScore + mvvLva;
                else score = BadCaptureScore + mvvLva;
            }
            else if (move == k1) score = KillerScore;
            else if (move == k2) score = KillerScore - 1;
            else score = _history[Move.GetPiece(move) * 64 + Move.GetTo(move)];
            _moves[i].score = score;
        }
    }

    private void ScoreCaptures(int start, int count)
    {
        for (int i = start; i < start + count; i++)
        {
            int move = _moves[i].move;
            int victim = StaticExchange.Value[Move.IsEnPassantCapt(move) ? Defs.WPawn : Move.GetCapture(move)];
            int attacker = StaticExchange.Value[Move.GetPiece(move)];
            _moves[i].score = victim * 8 - attacker / 100 + (Move.IsPromotion(move) ? 8000 : 0);
        }
    }

    // Selection step: brings the best-scored remaining move to position i.
    private int PickNext(int i, int end)
    {
        int bestIndex = i, bestScore = _moves[i].score;
        for (int j = i + 1; j < end; j++)
            if (_moves[j].score > bestScore) { bestScore = _moves[j].score; bestIndex = j; }
        if (bestIndex != i) (_moves[i], _moves[bestIndex]) = (_moves[bestIndex], _moves[i]);
        return _moves[i].move;
    }

    private void RememberQuiet(int move, int ply, int depth)
    {
        if (_killers[ply * 2] != move)
        {
            _killers[ply * 2 + 1] = _killers[ply * 2];
            _killers[ply * 2] = move;
        }
        int slot = Move.GetPiece(move) * 64 + Move.GetTo(move);
        _history[slot] += depth * depth;
        if (_history[slot] > HistoryCap)
            for (int i = 0; i < _history.Length; i++) _history[i] /= 2;
    }

    private static int ToTable(int score, int ply) =>
        score > MateBound ? score + ply : score < -MateBound ? score - ply : score;

    private static int FromTable(int score, int ply) =>
        score > MateBound ? score - ply : score < -MateBound ? score + ply : score;
}
