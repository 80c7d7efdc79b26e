namespace Warband.Engine;

/// <summary>
/// The rules engine as the game sees it: owns the current position and answers square-to-square
/// move tests and moves, piece queries, the game state and FEN output. Squares that come from
/// outside (taps, network messages) are checked here, so the board underneath can stay lean.
/// </summary>
public class Engine
{
    public Board? board;
    public SMove[] Moves = new SMove[Defs.MaxMoves];
    public PromotePiece PromoteTo = PromotePiece.Queen;

    /// <summary>Replaces the position with a new board built from <paramref name="fen"/> (fresh history).</summary>
    public void InitChess(string fen)
    {
        Magics.Init();
        Zobrist.Init();
        MvvLva.Init();
        board = new Board(fen);
        Moves = new SMove[Defs.MaxMoves];
    }

    /// <summary>Makes the legal move from one square to another (promotions to <see cref="PromoteTo"/>).</summary>
    public bool TryToMove(int from, int to)
    {
        int move = FindMove(from, to);
        return move != 0 && MakeMove(move);
    }

    /// <summary>Whether the move from one square to another would be legal, without making it.</summary>
    public bool TryCheckMove(int from, int to)
    {
        int move = FindMove(from, to);
        return move != 0 && CheckMove(move);
    }

    /// <summary>Whether the move between the squares is a promotion to <see cref="PromoteTo"/>; legality is not tested.</summary>
    public bool TryCheckPromotion(int from, int to)
    {
        if (board == null || !OnBoard(from) || !OnBoard(to))
            return false;
        int count = MoveGen.GenerateMoves(board, Moves, 0, 0);
        for (int i = 0; i < count; i++)
        {
            int move = Moves[i].move;
            if (Move.GetFrom(move) != from || Move.GetTo(move) != to)
                continue;
            if (!Move.IsPromotion(move))
                return false;
            if (Move.GetPromo(move) == (int)PromoteTo)
                return true;
        }
        return false;
    }

    public bool MakeMove(int move) => board != null && board.MakeMoveWithCheck(move);

    public bool CheckMove(int move) => board != null && board.CheckMoveWithCheck(move);

    public void UndoMove() => board?.UndoMove();

    public int GetPieceAt(int index) => board != null && OnBoard(index) ? board.pieces[index] : Defs.Empty;

    public int CheckColor(int code) => code >= Defs.WPawn && code <= Defs.WKing ? 1
        : code >= Defs.BPawn && code <= Defs.BKing ? 0
        : -1;

    public Squares IsInCheck() => board?.IsInCheck() ?? Squares.None;

    public BoardState GameState() => board?.State ?? BoardState.InProgress;

    public string GetFen(int exclude) => board == null ? string.Empty : FEN.FenFromBoard(board, exclude);

    private static bool OnBoard(int square) => (uint)square < 64;

    /// <summary>
    /// The first generated move between the two squares: a non-promotion as it is, a promotion only
    /// when it carries <see cref="PromoteTo"/>. 0 when none matches; legality is not tested.
    /// </summary>
    public int MoveFor(int from, int to) => FindMove(from, to);

    private int FindMove(int from, int to)
    {
        if (board == null || !OnBoard(from) || !OnBoard(to))
            return 0;
        int count = MoveGen.GenerateMoves(board, Moves, 0, 0);
        for (int i = 0; i < count; i++)
        {
            int move = Moves[i].move;
            if (Move.GetFrom(move) != from || Move.GetTo(move) != to)
                continue;
            if (!Move.IsPromotion(move) || Move.GetPromo(move) == (int)PromoteTo)
                return move;
        }
        return 0;
    }
}
