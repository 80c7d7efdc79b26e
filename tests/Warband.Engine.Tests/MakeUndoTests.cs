/*
 * Checks that making, undoing and copying moves on a Board keeps its whole state exact. The random
 * walk pushes a BoardSnapshot before it makes a move and pops one after it undoes a move, so stack
 * depth and board.ply stay equal and a mismatch shows up at the step that caused it. The other
 * tests pin single effects: the hash rule, expected FEN texts for castling, en passant and
 * promotion, the counters in History, lost castling rights, and copies that share no history.
 */
using Warband.Engine;

namespace Warband.Engine.Tests;

public class MakeUndoTests
{
    public static IEnumerable<object[]> Positions() => new[]
    {
        FEN.Default,
        "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1",
        "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1",
        "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1",
        "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8",
    }.Select(f => new object[] { f });

    [Theory]
    [MemberData(nameof(Positions))]
    public void Any_sequence_of_made_and_undone_moves_restores_the_whole_board(string fen)
    {
        // Seeding from the text length repeats the same walk for the same position, so a failure
        // can be replayed.
        var rng = new Random(fen.Length);
        var board = new Board(fen);
        var snapshots = new Stack<BoardSnapshot>();
        for (int step = 0; step < 3000; step++)
        {
            // One step in three undoes, and past ply 40 it is forced, so the walk goes no deeper
            // than 41 moves.
            bool undo = board.ply > 0 && (rng.Next(3) == 0 || board.ply > 40);
            if (undo)
            {
                board.UndoMove();
                Assert.Equal(snapshots.Pop(), BoardSnapshot.Of(board));
                continue;
            }
            // Pseudo-legal moves too: an illegal move must undo just as exactly.
            var moves = TestMoves.Generated(board);
            // Without moves the walk can only go back: at ply 0 it ends, deeper it loops until the
            // one in three draw picks an undo.
            if (moves.Count == 0 || (board.WKing == 0 || board.BKing == 0))
            {
                if (board.ply == 0) break;
                continue;
            }
            snapshots.Push(BoardSnapshot.Of(board));
            board.MakeMove(moves[rng.Next(moves.Count)].move);
            BoardSnapshot.AssertConsistent(board);
            // Pseudo-legal moves may take a king. Such a move is tested for its undo at once and
            // not kept, so the walk doesn't go on from a board without one.
            if (board.WKing == 0 || board.BKing == 0)
            {
                board.UndoMove();
                Assert.Equal(snapshots.Pop(), BoardSnapshot.Of(board));
            }
        }
        // The moves still made are unwound too, which empties the stack and allows the comparison
        // with a newly parsed board below.
        while (board.ply > 0)
        {
            board.UndoMove();
            Assert.Equal(snapshots.Pop(), BoardSnapshot.Of(board));
        }
        Assert.Equal(BoardSnapshot.Of(new Board(fen)), BoardSnapshot.Of(board));
    }

    [Fact]
    public void Incremental_hash_is_the_start_constant_plus_occupied_squares_rights_and_side()
    {
        // Positions reached by moves: K ^ keys of occupied squares ^ rights key ^ side key, K fixed by the start.
        var board = new Board(FEN.Default);
        // The en passant square is left out on purpose of the sum: a double push that mixed its
        // key into Position would break the equality below. Empty squares are skipped as well.
        long Formula(Board b)
        {
            long h = Zobrist.CastleRights[b.CastlePermission] ^ Zobrist.SideToPlay[b.SideToPlay];
            for (int sq = 0; sq < 64; sq++)
                if (b.pieces[sq] != 0) h ^= Zobrist.Pieces[sq][b.pieces[sq]];
            return h;
        }
        // XOR cancels equal terms, so k keeps just what the starting hash holds beyond the
        // formula. If a move updates Position by the right keys, k stays the same.
        long k = board.Position ^ Formula(board);
        var rng = new Random(3);
        // The state is tested before a move is drawn, so RandomLegal is asked only while the game
        // is still open.
        for (int i = 0; i < 200 && board.State == BoardState.InProgress; i++)
        {
            Assert.True(board.MakeMoveWithCheck(TestMoves.RandomLegal(board, rng)));
            Assert.Equal(k, board.Position ^ Formula(board));
        }
    }

    [Fact]
    public void Undo_on_a_fresh_board_does_nothing()
    {
        // At ply 0 there is no history entry to go back to, and the call must leave the snapshot
        // equal instead of throwing.
        var board = new Board(FEN.Default);
        var before = BoardSnapshot.Of(board);
        board.UndoMove();
        Assert.Equal(before, BoardSnapshot.Of(board));
    }

    [Theory]
    // position, move, fen after the move, fen after undo equals the start
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "e1g1", "r3k2r/8/8/8/8/8/8/R4RK1 b kq - ")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "e1c1", "r3k2r/8/8/8/8/8/8/2KR3R b kq - ")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - 0 1", "e8g8", "r4rk1/8/8/8/8/8/8/R3K2R w KQ - ")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - 0 1", "e8c8", "2kr3r/8/8/8/8/8/8/R3K2R w KQ - ")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "h1h8", "r3k2R/8/8/8/8/8/8/R3K3 b Qq - ")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "a1a8", "R3k2r/8/8/8/8/8/8/4K2R b Kk - ")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "e1e2", "r3k2r/8/8/8/8/8/4K3/R6R b kq - ")]
    [InlineData("4k3/8/8/3pP3/8/8/8/4K3 w - d6 0 1", "e5d6", "4k3/8/3P4/8/8/8/8/4K3 b  - ")]
    [InlineData("4k3/8/8/8/3Pp3/8/8/4K3 b - d3 0 1", "e4d3", "4k3/8/8/8/8/3p4/8/4K3 w  - ")]
    [InlineData("r3k3/1P6/8/8/8/8/8/4K3 w q - 0 1", "b7a8n", "N3k3/8/8/8/8/8/8/4K3 b  - ")]
    [InlineData("4k3/8/8/8/8/8/1p6/R3K3 b Q - 0 1", "b2a1q", "4k3/8/8/8/8/8/8/q3K3 w  - ")]
    [InlineData(FEN.Default, "e2e4", "rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3")]
    public void Special_moves_and_their_undo(string fen, string move, string after)
    {
        var board = new Board(fen);
        var before = BoardSnapshot.Of(board);
        board.MakeMove(TestMoves.Find(board, move));
        // With -1 the text ends at the en passant field, without move counters. No rights leave
        // that field empty, hence the two spaces in "b  - ", and "- " keeps its trailing space
        // while "e3" has none. Rook takes rook from h1 to h8 costs both sides their king-side
        // right: KQkq becomes Qq.
        Assert.Equal(after, FEN.FenFromBoard(board, -1));
        BoardSnapshot.AssertConsistent(board);
        board.UndoMove();
        Assert.Equal(before, BoardSnapshot.Of(board));
    }

    [Fact]
    public void Counters_and_history_follow_the_moves()
    {
        var board = new Board(FEN.Default);
        TestMoves.Play(board, "g1f3", "g8f6", "b1c3");
        // Three knight moves raise both counters to 3. The pawn push then resets FiftyMove to 0
        // and sets E6, and the capture on e5 keeps it at 0 and clears the square.
        Assert.Equal((3, 3), (board.ply, board.FiftyMove));
        TestMoves.Play(board, "e7e5");
        Assert.Equal((4, 0, Squares.E6), (board.ply, board.FiftyMove, board.EnPassantSq));
        TestMoves.Play(board, "f3e5");
        Assert.Equal((0, Squares.None), (board.FiftyMove, board.EnPassantSq));
        // The entry at ply - 1 holds the state from before the last move, which is what an undo
        // has to put back: E6 is still set there although the board itself now has None.
        var last = board.History[board.ply - 1];
        Assert.Equal(("f3e5", (int)Squares.E6, 15, 0), (Perft.MoveText(last.move), last.ep, last.castle, last.fiftyMove));
        Assert.Equal(Defs.BPawn, Move.GetCapture(last.move));
    }

    [Fact]
    public void A_rook_taken_on_its_corner_loses_the_right_for_good()
    {
        var board = new Board("r3k2r/8/8/8/8/8/6B1/R3K2R w KQkq - 0 1");
        // The bishop's capture on a8 removes Black's queen-side right though no black piece moved.
        TestMoves.Play(board, "g2a8");
        Assert.Equal(Defs.CastleRightsKWCa | Defs.CastleRightsQWCa | Defs.CastleRightsKBCa, board.CastlePermission);
        // The rook leaves h8 and comes back; the king-side right must stay lost, because rights
        // are only taken away by moves, not worked out from where the pieces stand.
        TestMoves.Play(board, "h8h7", "a8e4", "h7h8");
        Assert.Equal(Defs.CastleRightsKWCa | Defs.CastleRightsQWCa, board.CastlePermission);
        TestMoves.Play(board, "e4d5");
        Assert.Equal("4k2r/8/8/3B4/8/8/8/R3K2R b KQ - ", FEN.FenFromBoard(board, -1));
        Assert.DoesNotContain(TestMoves.Generated(board), m => Move.IsCastle(m.move));
    }

    [Fact]
    public void Copies_are_independent_and_exact()
    {
        var board = new Board(FEN.Default);
        TestMoves.Play(board, "e2e4", "c7c5", "g1f3");
        var copy = board.Clone();
        Assert.Equal(BoardSnapshot.Of(board), BoardSnapshot.Of(copy));
        // Two undos on the copy must leave the source at ply 3, which fails if the two boards
        // share counters.
        copy.UndoMove();
        copy.UndoMove();
        Assert.Equal(3, board.ply);
        // The target starts with no pieces at all, so whatever matches afterwards was brought over
        // by CopyFrom. The equal perft counts show that the copy can also generate and make moves.
        var target = new Board("8/8/8/8/8/8/8/8 w - -");
        target.CopyFrom(board);
        Assert.Equal(BoardSnapshot.Of(board), BoardSnapshot.Of(target));
        Assert.Equal(new Perft().Count(board, 3), new Perft().Count(target, 3));
    }
}
