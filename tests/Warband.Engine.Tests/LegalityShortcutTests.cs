using Warband.Engine;

namespace Warband.Engine.Tests;

/// <summary>
/// MoveWasIllegal settles most moves from a note the generator leaves; whatever the order of
/// generating, making and undoing, its answer must equal the plain attack test on the king.
/// </summary>
public class LegalityShortcutTests
{
    private static bool KingAttacked(Board b)
    {
        int mover = 1 - b.SideToPlay;
        int king = b.KingSquare(mover);
        return king != (int)Squares.None && b.IsAttacked(1UL << king, b.SideToPlay);
    }

    [Theory]
    [InlineData(FEN.Default)]
    [InlineData("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1")]
    [InlineData("r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1")]
    [InlineData("8/8/8/8/k2Pp2Q/8/8/4K3 b - d3 0 1")]
    [InlineData("4k3/4r3/8/8/8/8/4N3/4K3 w - - 0 1")]
    public void Answers_equal_the_plain_attack_test_in_any_call_order(string fen)
    {
        var rng = new Random(fen.Length * 7);
        var board = new Board(fen);
        var lists = new Stack<List<SMove>>();
        for (int step = 0; step < 20000; step++)
        {
            int action = rng.Next(10);
            if (action < 2 && board.ply > 0)
            {
                board.UndoMove();
                if (rng.Next(2) == 0)
                    Assert.Equal(board.ply > 0 && KingAttacked(board), board.ply > 0 && board.MoveWasIllegal());
                continue;
            }
            // Sometimes reuse an older list (made at another node), sometimes generate afresh.
            var moves = action < 4 && lists.Count > 0 ? lists.Peek() : TestMoves.Generated(board);
            if (action >= 4)
                lists.Push(moves);
            if (moves.Count == 0 || board.WKing == 0 || board.BKing == 0 || board.ply > 60)
            {
                while (board.ply > 0) board.UndoMove();
                lists.Clear();
                continue;
            }
            var candidate = moves[rng.Next(moves.Count)].move;
            if (!TestMoves.Generated(board).Any(m => m.move == candidate))
                continue; // a word from another position would not describe a move here
            string before = FEN.FenFromBoard(board, -1);
            board.MakeMove(candidate);
            Assert.True(KingAttacked(board) == board.MoveWasIllegal(), $"{before} {Perft.MoveText(candidate)} ply {board.ply} expected {KingAttacked(board)}");
            if (board.WKing == 0 || board.BKing == 0)
                board.UndoMove();
        }
    }

    [Fact]
    public void After_an_undo_the_answer_is_for_the_move_still_made()
    {
        var board = new Board("4k3/4r3/8/8/8/8/4N3/4K3 w - - 0 1");
        TestMoves.Generated(board);
        board.MakeMove(TestMoves.Find(board, "e2c3")); // the knight is pinned
        Assert.True(board.MoveWasIllegal());
        board.MakeMove(TestMoves.Find(board, "e8d8"));
        Assert.False(board.MoveWasIllegal());
        board.UndoMove();
        Assert.True(board.MoveWasIllegal());

        var copy = new Board(FEN.Default);
        copy.CopyFrom(board);
        Assert.True(copy.MoveWasIllegal());
    }
}
