using System.Runtime.CompilerServices;

namespace Warband.Engine;

/// <summary>
/// A chess position: one bitboard per piece code, the piece on every square, side to move,
/// castling rights, en-passant square, hash, and the history of the moves made on it.
/// Everything is allocated once with the board; moving and undoing allocate nothing.
/// </summary>
public sealed partial class Board
{
    public const int HistorySize = 2056;

    public BoardState State;

    /// <summary>
    /// The twelve piece bitboards indexed by piece code 1-12. Entry 0 and the spare entries up to 15
    /// stay empty; they let any 4-bit piece field index the array safely.
    /// </summary>
    public readonly ulong[] Bitboards = new ulong[16];

    public ulong WOcc;
    public ulong BOcc;

    /// <summary>Piece code on every square.</summary>
    public readonly int[] pieces;

    public long Position;
    public Squares EnPassantSq = Squares.None;
    public int SideToPlay;
    public int CastlePermission;
    public int FiftyMove;
    public readonly HMove[] History;
    public int ply;

    /// <summary>Scratch move list of the legality checks.</summary>
    public readonly SMove[] CheckingMoves;

    // Legality shortcut: GenerateMoves notes the squares that answer a check (every square when
    // there is none) and the pinned pieces of the side to move, tagged with the ply and hash of the
    // position it looked at. MakeMove uses the note only for a move made from that same position
    // (same ply, same hash: the hash covers every piece and the side, and pins depend on nothing else).
    internal int genPly = -1;
    internal long genPos;
    internal ulong genCheckMask;
    internal ulong genFreeMovers; // the mover's pieces other than the king that are not pinned

    // What MakeMove could already tell about the move it made (unknown, legal or illegal, in the low
    // two bits) and the ply that move led to (the bits above).
    private const int VerdictUnknown = 0;
    private const int VerdictLegal = 1;
    private const int VerdictIllegal = 2;
    private int lastVerdict;

    public Board(string fen) : this()
    {
        FEN.BoardFromFen(this, fen);
        Position = Zobrist.GetHashPosition(this);
        UpdateOccupancy();
    }

    public ulong WPawn { get => Bitboards[Defs.WPawn]; set => Bitboards[Defs.WPawn] = value; }
    public ulong WKnight { get => Bitboards[Defs.WKnight]; set => Bitboards[Defs.WKnight] = value; }
    public ulong WBishop { get => Bitboards[Defs.WBishop]; set => Bitboards[Defs.WBishop] = value; }
    public ulong WRook { get => Bitboards[Defs.WRook]; set => Bitboards[Defs.WRook] = value; }
    public ulong WQueen { get => Bitboards[Defs.WQueen]; set => Bitboards[Defs.WQueen] = value; }
    public ulong WKing { get => Bitboards[Defs.WKing]; set => Bitboards[Defs.WKing] = value; }
    public ulong BPawn { get => Bitboards[Defs.BPawn]; set => Bitboards[Defs.BPawn] = value; }
    public ulong BKnight { get => Bitboards[Defs.BKnight]; set => Bitboards[Defs.BKnight] = value; }
    public ulong BBishop { get => Bitboards[Defs.BBishop]; set => Bitboards[Defs.BBishop] = value; }
    public ulong BRook { get => Bitboards[Defs.BRook]; set => Bitboards[Defs.BRook] = value; }
    public ulong BQueen { get => Bitboards[Defs.BQueen]; set => Bitboards[Defs.BQueen] = value; }
    public ulong BKing { get => Bitboards[Defs.BKing]; set => Bitboards[Defs.BKing] = value; }

    /// <summary>Both sides' pieces.</summary>
    public ulong Occupied => WOcc | BOcc;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int GetPieceAt(int index) => pieces[index];

    public void UpdateOccupancy()
    {
        ulong[] bb = Bitboards;
        WOcc = bb[1] | bb[2] | bb[3] | bb[4] | bb[5] | bb[6];
        BOcc = bb[7] | bb[8] | bb[9] | bb[10] | bb[11] | bb[12];
    }

    /// <summary>Square of the given side's king, or None when it has none.</summary>
    public int KingSquare(int side)
    {
        ulong king = Bitboards[side == Defs.White ? Defs.WKing : Defs.BKing];
        return king == 0 ? (int)Squares.None : System.Numerics.BitOperations.TrailingZeroCount(king);
    }

    /// <summary>An independent copy with the same position, state and history.</summary>
    public Board Clone()
    {
        var copy = new Board(this);
        return copy;
    }

    /// <summary>Makes this board an exact copy of <paramref name="other"/>, history included; allocates nothing.</summary>
    public void CopyFrom(Board other)
    {
        State = other.State;
        Array.Copy(other.Bitboards, Bitboards, Bitboards.Length);
        WOcc = other.WOcc;
        BOcc = other.BOcc;
        Array.Copy(other.pieces, pieces, 64);
        Position = other.Position;
        EnPassantSq = other.EnPassantSq;
        SideToPlay = other.SideToPlay;
        CastlePermission = other.CastlePermission;
        FiftyMove = other.FiftyMove;
        ply = other.ply;
        // A copied position is new to this board: any earlier note is void.
        genPly = -1;
        lastVerdict = VerdictUnknown;
        for (int i = 0; i < other.ply; i++)
        {
            HMove from = other.History[i], to = History[i];
            to.move = from.move;
            to.ep = from.ep;
            to.castle = from.castle;
            to.pos = from.pos;
            to.fiftyMove = from.fiftyMove;
        }
    }

    private Board(Board other) : this()
    {
        CopyFrom(other);
    }

    // Every buffer a board will ever use, allocated once here.
    private Board()
    {
        CheckingMoves = new SMove[Defs.MaxMoves];
        pieces = new int[64];
        History = new HMove[HistorySize];
        for (int i = 0; i < History.Length; i++)
            History[i] = new HMove();
    }
}
