using Warband.Engine;

namespace Warband.Kit;

/// <summary>
/// The kit's board: a position on the rules engine's bitboards with legal-move lists, apply and
/// take back, duplication and check tests, in the kit's vocabulary (squares 0..63 from a8, piece
/// kinds 1 pawn, 2 rook, 3 knight, 4 bishop, 5 queen, 6 king, White positive).
/// </summary>
public sealed class KitBoard
{
    private readonly Board _board;
    private readonly List<KitMove> _made;
    private readonly SMove[] _scratch = new SMove[Defs.MaxMoves];

    /// <summary>A board in the standard starting position, White to move.</summary>
    public KitBoard() : this(FEN.Default) { }

    /// <summary>A board set up from a FEN text (the game's own form or standard FEN).</summary>
    public KitBoard(string fen)
    {
        _board = new Board(fen);
        _made = new List<KitMove>();
    }

    private KitBoard(KitBoard other)
    {
        _board = other._board.Clone();
        _made = new List<KitMove>(other._made);
        PromotionKind = other.PromotionKind;
    }

    /// <summary>The piece kind a pawn becomes when it reaches the last rank (5 queen, 2 rook, 4 bishop, 3 knight).</summary>
    public int PromotionKind { get; set; } = KitPiece.Queen;

    public bool WhiteToMove => _board.SideToPlay == Defs.White;

    /// <summary>The moves made on this board so far, oldest first.</summary>
    public IReadOnlyList<KitMove> MovesMade => _made;

    /// <summary>The kit piece kind on a square.</summary>
    public sbyte this[int square] => KitPiece.FromEngineCode(_board.pieces[square]);

    /// <summary>The 64 squares' piece kinds (a fresh copy).</summary>
    public sbyte[] Squares
    {
        get
        {
            var s = new sbyte[64];
            CopySquares(s);
            return s;
        }
    }

    /// <summary>Writes the 64 squares' piece kinds into <paramref name="into"/> (at least 64 long), allocating nothing.</summary>
    public void CopySquares(Span<sbyte> into)
    {
        for (int i = 0; i < 64; i++) into[i] = this[i];
    }

    public string Fen => FEN.FenFromBoard(_board, -1);

    internal Board EngineBoard => _board;

    /// <summary>The position's hash (placement, side to move, castling, en passant): equal positions, equal keys.</summary>
    public long PositionKey => _board.Position;

    /// <summary>Readies the move tables. The rules engine builds them once per process, so this only makes sure they exist.</summary>
    public void PrepareMoveTables() => KitTables.Ensure();

    /// <summary>An independent copy: position, side to move, castling, en passant, history and promotion kind.</summary>
    public KitBoard Duplicate() => new(this);

    /// <summary>Makes room for <paramref name="moves"/> moves made (a match's board: its moves then add nothing).</summary>
    public void ReserveMoves(int moves) => _made.EnsureCapacity(moves);

    /// <summary>Makes this board the same as <paramref name="other"/>, as <see cref="Duplicate"/> would, reusing this board's storage.</summary>
    public void CopyFrom(KitBoard other)
    {
        _board.CopyFrom(other._board);
        _made.Clear();
        _made.AddRange(other._made);
        PromotionKind = other.PromotionKind;
    }

    /// <summary>Whether the side has a legal move (for the side not to move: if it were its turn); allocates nothing for the side to move.</summary>
    public bool HasLegalMove(bool white)
    {
        int side = white ? Defs.White : Defs.Black;
        Board b = side == _board.SideToPlay ? _board : Flipped(side);
        int count = MoveGen.GenerateMoves(b, _scratch, 0, 0);
        for (int i = 0; i < count; i++)
        {
            b.MakeMove(_scratch[i].move);
            bool illegal = b.MoveWasIllegal();
            b.UndoMove();
            if (!illegal) return true;
        }
        return false;
    }

    /// <summary>The legal moves of a side (for the side not to move: the moves it would have if it were its turn).</summary>
    public List<KitMove> StrictMoves(bool white) => Moves(white, strict: true);

    /// <summary>The side's moves before the king-safety test; filter them with <see cref="IsLegal"/>.</summary>
    public List<KitMove> CandidateMoves(bool white) => Moves(white, strict: false);

    /// <summary>True when the move (by its squares) is a legal move of the side to move now.</summary>
    public bool IsLegal(KitMove move) => FindLegal(move.from, move.to) != 0;

    /// <summary>Applies a legal move of the side to move; a pawn reaching the last rank becomes <see cref="PromotionKind"/>. False (and nothing changes) otherwise.</summary>
    public bool Apply(KitMove move)
    {
        int word = FindLegal(move.from, move.to);
        if (word == 0) return false;
        _board.MakeMove(word);
        _made.Add(new KitMove(move.from, move.to, move.value, move.positionalValue, word));
        return true;
    }

    /// <summary>Takes back the last move; false when none was made.</summary>
    public bool TakeBack()
    {
        if (_made.Count == 0 || _board.ply == 0) return false;
        _board.UndoMove();
        _made.RemoveAt(_made.Count - 1);
        return true;
    }

    /// <summary>Whether that side's king is attacked.</summary>
    public bool IsInCheck(bool white)
    {
        int side = white ? Defs.White : Defs.Black;
        int king = _board.KingSquare(side);
        return king != (int)Warband.Engine.Squares.None && _board.IsAttacked(1UL << king, 1 - side);
    }

    private int FindLegal(int from, int to)
    {
        if (from is < 0 or > 63 || to is < 0 or > 63) return 0;
        int count = MoveGen.GenerateMoves(_board, _scratch, 0, 0);
        int promo = KitPiece.ToPromotion(PromotionKind);
        for (int i = 0; i < count; i++)
        {
            int word = _scratch[i].move;
            if (Move.GetFrom(word) != from || Move.GetTo(word) != to) continue;
            if (Move.IsPromotion(word) && Move.GetPromo(word) != promo) continue;
            _board.MakeMove(word);
            bool illegal = _board.MoveWasIllegal();
            _board.UndoMove();
            return illegal ? 0 : word;
        }
        return 0;
    }

    private List<KitMove> Moves(bool white, bool strict)
    {
        int side = white ? Defs.White : Defs.Black;
        Board b = side == _board.SideToPlay ? _board : Flipped(side);
        int count = MoveGen.GenerateMoves(b, _scratch, 0, 0);
        int promo = KitPiece.ToPromotion(PromotionKind);
        var list = new List<KitMove>(count);
        for (int i = 0; i < count; i++)
        {
            int word = _scratch[i].move;
            // One entry per square pair: the promotion piece is the board's setting, not the move's.
            if (Move.IsPromotion(word) && Move.GetPromo(word) != promo) continue;
            if (strict)
            {
                b.MakeMove(word);
                bool illegal = b.MoveWasIllegal();
                b.UndoMove();
                if (illegal) continue;
            }
            list.Add(new KitMove((byte)Move.GetFrom(word), (byte)Move.GetTo(word), 0, 0, word));
        }
        return list;
    }

    // The same position with the other side to move (and no en-passant square), on a scratch copy.
    private Board Flipped(int side)
    {
        Board copy = _board.Clone();
        copy.SideToPlay = side;
        copy.EnPassantSq = Warband.Engine.Squares.None;
        return copy;
    }
}
