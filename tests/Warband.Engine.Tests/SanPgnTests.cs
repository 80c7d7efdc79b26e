/*
 * Tests the text forms of moves and games: San turns a move word into notation and back for a
 * given board, and Pgn writes and reads a whole game as tags, move texts and a result. Find picks
 * the move word from the legal moves by its squares, so the expected notation doesn't depend on
 * the parser under test. The Pgn tests mostly write a text, check its layout and read it again.
 */
using Warband.Engine;

namespace Warband.Engine.Tests;

public class SanPgnTests
{
    private static int Sq(string name) => San.SquareOf(name[0], name[1]);

    private static int Find(Board board, string from, string to, int promo = 0)
    {
        // The promo value is compared only for promotions. A promotion asked for with promo 0
        // therefore matches nothing and throws.
        foreach (int m in San.LegalMoves(board))
            if (Move.GetFrom(m) == Sq(from) && Move.GetTo(m) == Sq(to) && (!Move.IsPromotion(m) || Move.GetPromo(m) == promo)) return m;
        throw new InvalidOperationException($"no legal move {from}{to}");
    }

    [Theory]
    [InlineData(FEN.Default, "g1", "f3", 0, "Nf3")]
    [InlineData(FEN.Default, "e2", "e4", 0, "e4")]
    // knights on b1 and f3 both reach d2: the file tells them apart
    [InlineData("4k3/8/8/8/8/5N2/8/1N2K3 w - - ", "b1", "d2", 0, "Nbd2")]
    // rooks on a1 and a5 share the file: the rank tells them apart
    [InlineData("4k3/8/8/R7/8/8/8/R3K3 w - - ", "a1", "a3", 0, "R1a3")]
    // queens on a1, a3 and c1 all reach b2... a3 and a1 share the file, a1 and c1 the rank: the square
    [InlineData("4k3/8/8/8/8/Q7/8/Q1Q1K3 w - - ", "a1", "b2", 0, "Qa1b2")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - ", "e1", "g1", 0, "O-O")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - ", "e8", "c8", 0, "O-O-O")]
    [InlineData("4k3/8/8/3pP3/8/8/8/4K3 w - d6 ", "e5", "d6", 0, "exd6")]
    [InlineData("8/4P3/8/8/8/8/8/k3K3 w - - ", "e7", "e8", (int)PromotePiece.Queen, "e8=Q")]
    [InlineData("3r4/4P3/8/8/8/8/8/k3K3 w - - ", "e7", "d8", (int)PromotePiece.Knight, "exd8=N")]
    [InlineData("4k3/8/8/8/8/8/8/R3K3 w - - ", "a1", "a8", 0, "Ra8+")]
    [InlineData("6k1/5ppp/8/8/8/8/5PPP/R5K1 w - - ", "a1", "a8", 0, "Ra8#")]
    public void Notation_of_a_move_and_back(string fen, string from, string to, int promo, string san)
    {
        var board = new Board(fen);
        int move = Find(board, from, to, promo);
        string before = FEN.FenFromBoard(board, -1);
        // Notation needs the board from before the move, yet the + or # depends on the position
        // after it. The FEN comparison makes sure the board is left as it was.
        Assert.Equal(san, San.Of(board, move));
        Assert.Equal(before, FEN.FenFromBoard(board, -1));
        // Parsing must return the same word, including its capture and promo fields, not just the
        // same squares.
        Assert.Equal(move, San.Parse(board, san));
    }

    /// <summary>
    /// The refusal is the value 0, not an exception, so callers have to test for it. An ambiguous
    /// text is refused as well, rather than settled by taking the first match.
    /// </summary>
    [Theory]
    [InlineData(FEN.Default, "Nd2")] // no knight reaches d2
    [InlineData("4k3/8/8/8/8/5N2/8/1N2K3 w - - ", "Nd2")] // two do: ambiguous
    [InlineData(FEN.Default, "e5")]
    [InlineData(FEN.Default, "O-O")]
    [InlineData("8/4P3/8/8/8/8/8/k3K3 w - - ", "e8=K")]
    [InlineData(FEN.Default, "z9")]
    public void Notation_that_names_no_single_legal_move_is_refused(string fen, string san) =>
        Assert.Equal(0, San.Parse(new Board(fen), san));

    [Fact]
    public void Pgn_is_written_in_export_form_and_read_back()
    {
        var moves = new List<string>();
        var board = new Board(FEN.Default);
        foreach (var (f, t) in new[] { ("e2", "e4"), ("e7", "e5"), ("g1", "f3"), ("b8", "c6"), ("f1", "b5"), ("a7", "a6") })
        {
            int m = Find(board, f, t);
            // The text is taken before MakeMove, because San.Of reads the move against the
            // position it is played from.
            moves.Add(San.Of(board, m));
            board.MakeMove(m);
        }
        // Event, Site, Date and Round aren't given and come out as "?". Termination follows the
        // seven standard tags, quotes in a name are escaped with a backslash, and the default
        // start needs no FEN tag.
        string text = Pgn.Write([("White", "Ann \"the rook\""), ("Black", "A.I"), ("Termination", "normal")], FEN.Default, moves, "1/2-1/2");
        Assert.StartsWith("[Event \"?\"]\n[Site \"?\"]\n[Date \"?\"]\n[Round \"?\"]\n[White \"Ann \\\"the rook\\\"\"]\n[Black \"A.I\"]\n[Result \"1/2-1/2\"]\n[Termination \"normal\"]\n\n", text);
        Assert.Contains("1. e4 e5 2. Nf3 Nc6 3. Bb5 a6 1/2-1/2", text);
        Assert.DoesNotContain("[FEN", text);
        var (tags, read, result) = Pgn.Read(text);
        Assert.Equal("Ann \"the rook\"", tags["White"]);
        Assert.Equal(moves, read);
        Assert.Equal("1/2-1/2", result);
    }

    [Fact]
    public void A_game_from_a_set_up_position_with_black_to_move_carries_its_fen()
    {
        // The FEN given here lacks its counters, and Write completes it with 0 1. As Black moves
        // first, numbering opens with "1..." and White's reply is number 2.
        string text = Pgn.Write([], "4k3/8/8/8/8/8/8/R3K3 b - - ", ["Kd7", "Ra7+"], "*");
        Assert.Contains("[SetUp \"1\"]\n[FEN \"4k3/8/8/8/8/8/8/R3K3 b - - 0 1\"]", text);
        Assert.Contains("1... Kd7 2. Ra7+ *", text);
        Assert.Equal(["Kd7", "Ra7+"], Pgn.Read(text).Moves);
    }

    [Fact]
    public void Reading_skips_comments_variations_and_annotations()
    {
        // The variation repeats move numbers and holds moves of its own, which must not reach the
        // list. The line comment ends at the line break, so Nc6 after it still counts.
        var (_, moves, result) = Pgn.Read("[Event \"x\"]\n\n1. e4 {best by test} e5 (1... c5 2. Nf3) 2. Nf3 $1 ; a line comment\nNc6 0-1");
        Assert.Equal(["e4", "e5", "Nf3", "Nc6"], moves);
        Assert.Equal("0-1", result);
    }

    [Fact]
    public void Long_games_wrap_at_eighty_characters()
    {
        // The repeated move couldn't be played, but Write only lays out the texts. Sixty of them
        // need at least 240 characters, so the move text has to wrap.
        var moves = Enumerable.Repeat("Nf3", 60).ToList();
        foreach (var line in Pgn.Write([], FEN.Default, moves, "*").Split('\n')) Assert.True(line.Length <= 80, line);
    }
}
