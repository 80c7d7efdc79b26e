/*
 * Drives Engine through its public calls with square numbers, FEN texts and move codes, and reads
 * the outcome back through GetPieceAt, GetFen and GameState. Squares count from a8 = 0 along each
 * rank down to h1 = 63, so e2 is 52 and e4 is 36. InitChess has to load a position before a move
 * can succeed; earlier calls get neutral answers. Several tests compare the FEN before and after
 * to show that a refused move changes nothing.
 */
using Warband.Engine;

namespace Warband.Engine.Tests;

public class EngineFacadeTests
{
    private static Engine Started(string fen)
    {
        var engine = new Engine();
        engine.InitChess(fen);
        return engine;
    }

    private static int Sq(string name) => TestMoves.Square(name);

    [Theory]
    [InlineData(PromotePiece.Rook, Defs.WRook)]
    [InlineData(PromotePiece.Queen, Defs.WQueen)]
    [InlineData(PromotePiece.Knight, Defs.WKnight)]
    [InlineData(PromotePiece.Bishop, Defs.WBishop)]
    public void TryToMove_promotes_to_the_chosen_piece(PromotePiece choice, int expected)
    {
        var engine = Started("4k3/1P6/8/8/8/8/8/4K3 w - - 0 1");
        // The two squares alone do not say what the pawn becomes, so the choice has to be set
        // before the move is tried.
        engine.PromoteTo = choice;
        Assert.True(engine.TryToMove(Sq("b7"), Sq("b8")));
        Assert.Equal(expected, engine.GetPieceAt(Sq("b8")));
        Assert.Equal(Defs.Empty, engine.GetPieceAt(Sq("b7")));
    }

    [Fact]
    public void A_fresh_facade_promotes_to_a_queen_and_black_promotes_to_black_pieces()
    {
        var engine = Started("4k3/8/8/8/8/8/1p6/4K3 b - - 0 1");
        Assert.Equal(PromotePiece.Queen, engine.PromoteTo);
        // The choice names only the kind of piece; the side to move decides the colour, so the
        // same Queen gives BQueen here.
        Assert.True(engine.TryToMove(Sq("b2"), Sq("b1")));
        Assert.Equal(Defs.BQueen, engine.GetPieceAt(Sq("b1")));
    }

    [Fact]
    public void TryCheckPromotion_ignores_legality()
    {
        // The b7 pawn is pinned by the rook on a7... along the rank: it may not move, but it is still a promotion.
        var engine = Started("4k3/rP2K3/8/8/8/8/8/8 w - - 0 1");
        Assert.True(engine.TryCheckPromotion(Sq("b7"), Sq("b8")));
        Assert.False(engine.TryCheckMove(Sq("b7"), Sq("b8")));
        // These three are no promotions: e7 holds a king, c8 is empty so the pawn has nothing to
        // capture there, and b6 lies behind the pawn.
        Assert.False(engine.TryCheckPromotion(Sq("e7"), Sq("e6")));
        Assert.False(engine.TryCheckPromotion(Sq("b7"), Sq("c8")));
        Assert.False(engine.TryCheckPromotion(Sq("b7"), Sq("b6")));
    }

    [Fact]
    public void Move_tests_refuse_non_moves_and_the_wrong_side()
    {
        var engine = Started(FEN.Default);
        string before = engine.GetFen(-1);
        // The refusals in turn: a move to its own square, an empty start square, a black pawn on
        // White's turn, a pawn step of three ranks, and a black knight on White's turn.
        Assert.False(engine.TryToMove(Sq("e2"), Sq("e2")));
        Assert.False(engine.TryToMove(Sq("e4"), Sq("e5")));
        Assert.False(engine.TryToMove(Sq("e7"), Sq("e5")));
        Assert.False(engine.TryToMove(Sq("e2"), Sq("e5")));
        Assert.False(engine.TryCheckMove(Sq("g8"), Sq("f6")));
        Assert.True(engine.TryCheckMove(Sq("g1"), Sq("f3")));
        Assert.Equal(before, engine.GetFen(-1));
        Assert.True(engine.TryToMove(Sq("e2"), Sq("e4")));
        Assert.False(engine.TryToMove(Sq("e4"), Sq("e5")));
        Assert.True(engine.TryToMove(Sq("e7"), Sq("e5")));
        // The same move repeated (as when a relayed move comes back) is no longer legal.
        Assert.False(engine.TryToMove(Sq("e7"), Sq("e5")));
    }

    [Theory]
    [InlineData(-1, 12)]
    [InlineData(12, 64)]
    [InlineData(64, 64)]
    [InlineData(int.MinValue, 0)]
    [InlineData(52, int.MaxValue)]
    [InlineData(100, -100)]
    public void Squares_outside_the_board_are_refused(int from, int to)
    {
        var engine = Started(FEN.Default);
        string before = engine.GetFen(-1);
        Assert.False(engine.TryToMove(from, to));
        Assert.False(engine.TryCheckMove(from, to));
        Assert.False(engine.TryCheckPromotion(from, to));
        // Only the squares off the board are asked for. The valid partners 12, 52 and 0 hold a
        // pawn, a pawn and a rook in the start position and would not read as Empty.
        foreach (int square in new[] { from, to }.Where(s => s is < 0 or > 63))
            Assert.Equal(Defs.Empty, engine.GetPieceAt(square));
        Assert.Equal(before, engine.GetFen(-1));
    }

    [Fact]
    public void Queries_before_the_first_position_answer_quietly()
    {
        // No InitChess here, so there is no position: moves and checks answer false, the undo does
        // nothing, and the FEN is an empty string rather than null.
        var engine = new Engine();
        Assert.False(engine.TryToMove(52, 36));
        Assert.False(engine.TryCheckMove(52, 36));
        Assert.False(engine.TryCheckPromotion(52, 36));
        Assert.False(engine.MakeMove(6452));
        Assert.False(engine.CheckMove(6452));
        engine.UndoMove();
        Assert.Equal(Defs.Empty, engine.GetPieceAt(52));
        Assert.Equal(Squares.None, engine.IsInCheck());
        Assert.Equal(BoardState.InProgress, engine.GameState());
        Assert.Equal("", engine.GetFen(-1));
    }

    /// <summary>
    /// Codes 1 to 6 are White and give 1, 7 to 12 are Black and give 0, and anything else gives -1.
    /// The rows sit on both sides of each border, and the engine has no position loaded because the
    /// answer depends on the code alone.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 0)]
    [InlineData(12, 0)]
    [InlineData(13, -1)]
    [InlineData(-1, -1)]
    public void CheckColor_by_piece_code(int code, int expected) => Assert.Equal(expected, new Engine().CheckColor(code));

    [Fact]
    public void Game_state_check_and_undo_through_the_facade()
    {
        var engine = Started(FEN.Default);
        foreach (var (from, to) in new[] { ("f2", "f3"), ("e7", "e5"), ("g2", "g4") })
            Assert.True(engine.TryToMove(Sq(from), Sq(to)));
        Assert.Equal(BoardState.InProgress, engine.GameState());
        Assert.True(engine.TryToMove(Sq("d8"), Sq("h4")));
        // The state names the side that has been mated, not the winner.
        Assert.Equal(BoardState.WhiteMate, engine.GameState());
        Assert.Equal(Squares.E1, engine.IsInCheck());
        Assert.False(engine.TryToMove(Sq("a2"), Sq("a3")));

        // Undo keeps the state; a new position starts over.
        engine.UndoMove();
        Assert.Equal(Defs.Empty, engine.GetPieceAt(Sq("h4")));
        Assert.Equal(BoardState.WhiteMate, engine.GameState());
        // Loading the engine's own text builds a new board, which clears the mate left over from
        // before the undo and sets ply back to 0. The history is lost with it.
        engine.InitChess(engine.GetFen(-1));
        Assert.Equal(BoardState.InProgress, engine.GameState());
        Assert.Equal(0, engine.board!.ply);
        // g3 is written after g2g4 although no black pawn stands where it could capture there.
        Assert.Equal("rnbqkbnr/pppp1ppp/8/4p3/6P1/5P2/PPPPP2P/RNBQKBNR b KQkq g3", engine.GetFen(-1));
        // Leaving out the king on e1 changes only the placement field; the castling rights stay
        // KQkq.
        Assert.Equal("rnbqkbnr/pppp1ppp/8/4p3/6P1/5P2/PPPPP2P/RNBQ1BNR b KQkq g3", engine.GetFen(Sq("e1")));
    }

    [Fact]
    public void TryToMove_takes_the_first_matching_entry_of_the_generated_list()
    {
        // Castling is found by the king's two squares.
        var engine = Started("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1");
        Assert.True(engine.TryToMove(Sq("e1"), Sq("g1")));
        Assert.Equal(Defs.WRook, engine.GetPieceAt(Sq("f1")));
        Assert.True(engine.TryToMove(Sq("e8"), Sq("c8")));
        Assert.Equal(Defs.BRook, engine.GetPieceAt(Sq("d8")));
        // Both sides have castled, so no rights remain. The writer puts nothing in that field,
        // which leaves two spaces after the w.
        Assert.Equal("2kr3r/8/8/8/8/8/8/R4RK1 w  - ", engine.GetFen(-1));
    }

    [Fact]
    public void Moves_from_generation_go_through_MakeMove_and_CheckMove()
    {
        var engine = Started(FEN.Default);
        // The generator fills engine.Moves and returns how many entries it wrote: 16 pawn moves
        // and 4 knight moves from the start position.
        int count = MoveGen.GenerateMoves(engine.board!, engine.Moves, 0, 0);
        Assert.Equal(20, count);
        Assert.True(engine.CheckMove(engine.Moves[0].move));
        // This succeeds only because the CheckMove above tried the same move without keeping it on
        // the board.
        Assert.True(engine.MakeMove(engine.Moves[0].move));
        // The first entry is b1a3, so this line depends on the order in which the generator lists
        // moves.
        Assert.Equal(Defs.WKnight, engine.GetPieceAt(Sq("a3")));
    }

    [Fact]
    public void Any_position_text_and_any_squares_from_a_peer_are_answered_without_failure()
    {
        var rng = new Random(77);
        const string alphabet = "pnbrqkPNBRQK12345678/ -wbKQkqabcdefgh36";
        var engine = new Engine();
        for (int round = 0; round < 100; round++)
        {
            var chars = new char[rng.Next(0, 70)];
            for (int c = 0; c < chars.Length; c++)
                chars[c] = alphabet[rng.Next(alphabet.Length)];
            // Every third round starts from the normal position, so real games are covered as well
            // as boards read from noise.
            engine.InitChess(round % 3 == 0 ? FEN.Default : new string(chars));
            for (int call = 0; call < 200; call++)
            {
                int from = rng.Next(-70, 140), to = rng.Next(-70, 140);
                // Half of the calls are folded onto the board, as otherwise many would stop at the
                // range check. The mask works for negatives too: -1 becomes 63 and 100 becomes 36.
                if (rng.Next(2) == 0) { from &= 63; to &= 63; }
                engine.PromoteTo = (PromotePiece)rng.Next(4, 8);
                // Out of 40 draws, 16 try a move, 8 check one, 6 ask about promotion, 5 undo, 4
                // query and 1 rebuilds the position. An undo may come when no move is left to take
                // back.
                switch (rng.Next(40))
                {
                    case < 16: engine.TryToMove(from, to); break;
                    case < 24: engine.TryCheckMove(from, to); break;
                    case < 30: engine.TryCheckPromotion(from, to); break;
                    case < 35: engine.UndoMove(); break;
                    case < 39: engine.GetPieceAt(from); engine.IsInCheck(); engine.GameState(); break;
                    // Rebuilding also recomputes the process-wide tables, which takes a few milliseconds.
                    default: engine.InitChess(engine.GetFen(rng.Next(-2, 70))); break;
                }
            }
            BoardSnapshot.AssertConsistent(engine.board!);
        }
    }
}
