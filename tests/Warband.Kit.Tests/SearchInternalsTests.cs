/*
 * Checks parts of the kit's search one at a time: stopping, evaluation, static exchange and the
 * capture generator. The symmetry tests run a position and its Mirror and compare the two results.
 * The others compare with worked-out exchange values or with a list filtered from
 * RandomPositions.LegalMoves. Random positions use fixed seeds, so a failing FEN comes up again on
 * the next run.
 */
using Warband.Engine;
using Warband.Kit.Search;

namespace Warband.Kit.Tests;

public class SearchInternalsTests
{
    // The same position with colours swapped and the board turned over.
    private static string Mirror(string fen)
    {
        string[] f = fen.Split(' ');
        // Reverses the ranks but keeps the files. Swap changes the case of letters and leaves
        // digits, the empty-square counts, as they are.
        string placement = string.Join('/', f[0].Split('/').Reverse().Select(r => new string(r.Select(Swap).ToArray())));
        string side = f[1] == "w" ? "b" : "w";
        // Swapping alone can break the KQkq order: "Kq" becomes "kQ", which the sort turns into
        // "Qk".
        string castle = f[2] == "-" ? "-" : new string(f[2].Select(Swap).OrderBy(c => "KQkq".IndexOf(c)).ToArray());
        // Rank r becomes 9 - r, so e3 turns into e6.
        string ep = f.Length > 3 && f[3] != "-" ? $"{f[3][0]}{(char)('9' - f[3][1] + '0')}" : "-";
        return $"{placement} {side} {castle} {ep} 0 1";
        static char Swap(char c) => char.IsUpper(c) ? char.ToLowerInvariant(c) : char.ToUpperInvariant(c);
    }

    [Fact]
    public void A_stop_sent_before_the_search_began_still_ends_an_unbounded_search()
    {
        // "go infinite" then "stop" at once: the stop may come before the search's thread has begun
        var searcher = new Searcher();
        // Sent before Run is called, so the test passes only if starting the search does not clear
        // the request.
        searcher.RequestStop();
        var board = new Board("r1bqkbnr/pppp1ppp/2n5/4p3/4P3/5N2/PPPP1PPP/RNBQKB1R w KQkq - 2 3");
        var search = Task.Run(() => TimedSearch.Run(searcher, board, 64, long.MaxValue, null));
        // The bounded wait turns a lost stop into a failed assertion instead of a hung test run.
        Assert.True(search.Wait(TimeSpan.FromSeconds(30)), "the search went on after the stop");
        Assert.NotEqual(0, search.Result.Move);
    }

    [Fact]
    public void Evaluation_is_colour_symmetric()
    {
        foreach (string fen in RandomPositions.Fens(80, seed: 3, minPlies: 4, maxPlies: 80))
        {
            // The score is taken from the side to move, and the mirror swaps that side too, so the
            // two must be equal, not opposite.
            int a = Evaluation.Evaluate(new Board(fen));
            int b = Evaluation.Evaluate(new Board(Mirror(fen)));
            Assert.True(a == b, $"{fen}: {a} vs mirrored {b}");
        }
    }

    [Fact]
    public void Search_values_are_colour_symmetric()
    {
        foreach (string fen in RandomPositions.Fens(8, seed: 4, minPlies: 8, maxPlies: 30))
        {
            var engine = new KitEngine(4, 4);
            List<KitMove>? a = null, b = null;
            var board = new KitBoard(fen);
            var mirrored = new KitBoard(Mirror(fen));
            // The callbacks fill a and b, and the asserts below need both to have run by the time
            // Search returns.
            engine.Search(board, board.WhiteToMove, r => a = r);
            engine.Search(mirrored, mirrored.WhiteToMove, r => b = r);
            // Move values are from White's side, so the mirrored one changes sign. XOR with 56
            // flips the rank bits of a square and keeps its file: 12 becomes 52.
            Assert.Equal(a![0].value, -b![0].value);
            Assert.Equal(a[0].from ^ 56, b[0].from);
            Assert.Equal(a[0].to ^ 56, b[0].to);
        }
    }

    /// <summary>
    /// The expected numbers follow from pawn 100, knight 320, rook 500 and queen 950. Pawn takes
    /// knight and is retaken: 320 - 100 = 220. Queen takes a defended pawn: 100 - 950 = -850.
    /// </summary>
    [Theory]
    [InlineData("4k3/8/8/3p4/4P3/8/8/4K3 w - - 0 1", "e4d5", 100)]          // pawn takes an undefended pawn
    [InlineData("4k3/8/2p5/3p4/4P3/8/8/4K3 w - - 0 1", "e4d5", 0)]          // pawn for pawn
    [InlineData("4k3/8/2p5/3n4/4P3/8/8/4K3 w - - 0 1", "e4d5", 220)]        // pawn takes a defended knight
    [InlineData("4k3/8/2p5/3p4/8/8/8/3QK3 w - - 0 1", "d1d5", -850)]        // queen takes a defended pawn
    [InlineData("3rk3/8/8/3p4/8/8/3R4/3RK3 w - - 0 1", "d2d5", 100)]        // the battery wins the pawn
    [InlineData("3rk3/3r4/8/3p4/8/8/3R4/4K3 w - - 0 1", "d2d5", -400)]      // outnumbered on the file
    public void Static_exchange_counts_the_whole_capture_sequence(string fen, string move, int expected)
    {
        var board = new Board(fen);
        // Single throws unless exactly one legal move has this text, so a mistyped case fails
        // here.
        int word = RandomPositions.LegalMoves(board).Single(m => Perft.MoveText(m) == move);
        Assert.Equal(expected, StaticExchange.See(board, word));
    }

    [Fact]
    public void Capture_generator_lists_exactly_the_captures_and_queen_promotions()
    {
        foreach (string fen in RandomPositions.Fens(60, seed: 21, minPlies: 10, maxPlies: 90))
        {
            var board = new Board(fen);
            // Promotion is tested first, so a capture that promotes to anything but a queen is
            // left out.
            var expected = RandomPositions.LegalMoves(board)
                .Where(m => Move.IsPromotion(m) ? Move.GetPromo(m) == Defs.PromoQueen : Move.IsCapture(m) || Move.IsEnPassantCapt(m))
                .ToHashSet();
            var list = new SMove[Defs.MaxMoves];
            int n = CaptureGenerator.Generate(board, list, 0);
            var got = new HashSet<int>();
            for (int i = 0; i < n; i++)
            {
                board.MakeMove(list[i].move);
                // The generator may list moves that leave the king in check; they are dropped
                // before the sets are compared.
                if (!board.MoveWasIllegal()) got.Add(list[i].move);
                board.UndoMove();
            }
            Assert.True(expected.SetEquals(got), fen);
        }
    }
}
