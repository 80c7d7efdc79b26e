using Warband.Engine;

namespace Warband.Engine.Tests;

/// <summary>Small helpers for tests: moves by their text, legal move lists, random games.</summary>
public static class TestMoves
{
    public static int Square(string name) => (8 - (name[1] - '0')) * 8 + (name[0] - 'a');

    public static List<SMove> Generated(Board board)
    {
        var list = new SMove[Defs.MaxMoves];
        int count = MoveGen.GenerateMoves(board, list, 0, 0);
        return list.Take(count).ToList();
    }

    public static List<int> Legal(Board board)
    {
        var legal = new List<int>();
        foreach (var entry in Generated(board))
        {
            board.MakeMove(entry.move);
            if (!board.MoveWasIllegal())
                legal.Add(entry.move);
            board.UndoMove();
        }
        return legal;
    }

    /// <summary>The generated move with this long algebraic text ("e2e4", "b7b8q"); fails when there is none.</summary>
    public static int Find(Board board, string text)
    {
        foreach (var entry in Generated(board))
        {
            if (Perft.MoveText(entry.move) == text)
                return entry.move;
        }
        throw new InvalidOperationException($"no move {text} in {FEN.FenFromBoard(board, -1)}");
    }

    /// <summary>Plays the moves through the game's legal-move path; each must be accepted.</summary>
    public static void Play(Board board, params string[] moves)
    {
        foreach (string text in moves)
            Assert.True(board.MakeMoveWithCheck(Find(board, text)), text);
    }

    /// <summary>A random legal move, with pawn moves favoured so games reach promotions and en passant.</summary>
    public static int RandomLegal(Board board, Random rng)
    {
        var legal = Legal(board);
        if (legal.Count == 0)
            return 0;
        var pawnMoves = legal.Where(m => Move.GetPiece(m) is Defs.WPawn or Defs.BPawn).ToList();
        if (pawnMoves.Count > 0 && rng.Next(3) == 0)
            return pawnMoves[rng.Next(pawnMoves.Count)];
        return legal[rng.Next(legal.Count)];
    }

    /// <summary>A standard FEN of the board (with "-" for no castling rights), for outside programs.</summary>
    public static string StandardFen(Board board)
    {
        string[] parts = FEN.FenFromBoard(board, -1).Split(' ');
        string castle = parts[2].Length == 0 ? "-" : parts[2];
        return $"{parts[0]} {parts[1]} {castle} {parts[3]} {board.FiftyMove} 1";
    }
}
