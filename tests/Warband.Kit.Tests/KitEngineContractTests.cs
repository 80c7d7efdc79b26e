/*
 * Pins down what callers of KitEngine may rely on. A search takes a board and a side and hands its
 * callback a list of the legal moves, best first for that side, with values that count in White's
 * favour whoever is searched. The tests compare these lists with reference move lists, known mates
 * and known material, and watch the search depth through the RootMoveSearched hook. The threaded,
 * stepped and concurrent ways of searching must agree, and the board handed in must come back
 * unchanged.
 */
using System.Collections;

namespace Warband.Kit.Tests;

public class KitEngineContractTests
{
    /// <summary>
    /// Runs a search on the calling thread and returns what its callback received. The callback has
    /// to come exactly once before Search returns, so this helper does not suit a side without
    /// legal moves, which gets no callback.
    /// </summary>
    private static List<KitMove> Search(KitEngine engine, KitBoard board, bool white)
    {
        List<KitMove>? result = null;
        int calls = 0;
        engine.Search(board, white, r => { result = r; calls++; });
        Assert.Equal(1, calls);
        return result!;
    }

    [Theory]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1")]
    [InlineData("r1bqkbnr/pppp1ppp/2n5/4p3/4P3/5N2/PPPP1PPP/RNBQKB1R w KQkq - 2 3")]
    [InlineData("r1bqkbnr/pppp1ppp/2n5/4p3/4P3/5N2/PPPP1PPP/RNBQKB1R b KQkq - 2 3")]
    [InlineData("6k1/5pp1/7p/8/8/8/5PPP/3Q2K1 b - - 0 1")]
    public void Delivers_every_legal_move_sorted_best_first_for_the_side_searched(string fen)
    {
        var board = new KitBoard(fen);
        List<KitMove> moves = Search(new KitEngine(1, 2), board, board.WhiteToMove);

        var legal = RandomPositions.LegalPairs(fen);
        // Equal counts together with equal sets also rule out a move that is delivered twice.
        Assert.Equal(legal.Count, moves.Count);
        Assert.True(moves.Select(m => ((int)m.from, (int)m.to)).ToHashSet().SetEquals(legal));
        for (int i = 1; i < moves.Count; i++)
        {
            // Values are from White's point of view, so the best move has the highest value for
            // White and the lowest for Black. Equal neighbours are allowed.
            if (board.WhiteToMove) Assert.True(moves[i - 1].value >= moves[i].value, $"white order at {i}");
            else Assert.True(moves[i - 1].value <= moves[i].value, $"black order at {i}");
        }
    }

    [Fact]
    public void Values_favour_White_on_a_scale_where_a_pawn_is_a_thousand()
    {
        // White has an extra queen: good for White whichever side is searched.
        const string fen = "6k1/5pp1/7p/8/8/8/5PPP/3Q2K1 {0} - - 0 1";
        List<KitMove> white = Search(new KitEngine(2, 2), new KitBoard(string.Format(fen, "w")), true);
        List<KitMove> black = Search(new KitEngine(2, 2), new KitBoard(string.Format(fen, "b")), false);
        // Both ranges are positive, although the second search is Black's: its best move still
        // leaves White a queen ahead.
        Assert.InRange(white[0].value, 6000, 14000);
        Assert.InRange(black[0].value, 6000, 14000);

        // A pawn up in a quiet ending is worth about a thousand.
        List<KitMove> pawn = Search(new KitEngine(2, 2), new KitBoard("4k3/8/8/8/8/8/4P3/4K3 w - - 0 1"), true);
        Assert.InRange(pawn[0].value, 700, 2500);
    }

    [Fact]
    public void Finds_a_mate_in_one_and_ranks_it_first()
    {
        List<KitMove> moves = Search(new KitEngine(1, 1), new KitBoard("6k1/5ppp/8/8/8/8/8/R5K1 w - - 0 1"), true);
        Assert.Equal("a1a8", SquareNames.Name(moves[0].from) + SquareNames.Name(moves[0].to));
        // Mate scores lie far beyond material: a queen is worth at most 14000 in the test above,
        // so 100,000 cannot come from pieces alone.
        Assert.True(moves[0].value > 100_000);

        // Black to move mates too: lowest value first.
        List<KitMove> black = Search(new KitEngine(1, 1), new KitBoard("r5k1/8/8/8/8/8/5PPP/6K1 b - - 0 1"), false);
        Assert.Equal("a8a1", SquareNames.Name(black[0].from) + SquareNames.Name(black[0].to));
        Assert.True(black[0].value < -100_000);
    }

    [Fact]
    public void A_single_legal_move_is_delivered_unsearched()
    {
        var engine = new KitEngine(4, 4);
        int searched = 0;
        engine.RootMoveSearched = (_, _) => searched++;
        // The black king in the corner has only one square: the rooks hold the g-file.
        List<KitMove> moves = Search(engine, new KitBoard("7k/8/8/8/8/8/6R1/K5R1 b - - 0 1"), false);
        Assert.Single(moves);
        // With a single choice there is nothing to compare, so the hook stays silent and the node
        // count is 0.
        Assert.Equal(0, searched);
        Assert.Equal(0L, engine.LastNodes);
    }

    [Theory]
    [InlineData("7k/5Q2/6K1/8/8/8/8/8 b - - 0 1")] // stalemate
    [InlineData("7k/6Q1/6K1/8/8/8/8/8 b - - 0 1")] // checkmate
    public void A_side_without_legal_moves_gets_no_callback(string fen)
    {
        int calls = 0;
        new KitEngine(2, 2).Search(new KitBoard(fen), false, _ => calls++);
        // Stalemate and checkmate look the same from here. A caller that waits for the callback
        // would wait in vain, so it must find out beforehand whether a move exists.
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Each_root_move_gets_the_depth_its_positional_value_asks_for()
    {
        var engine = new KitEngine(1, 3);
        var depths = new Dictionary<(int, int), int>();
        // Keyed by from and to, so the 20 entries counted below mean that each of the 20 root
        // moves was reported.
        engine.RootMoveSearched = (m, d) => depths[(m.from, m.to)] = d;
        List<KitMove> moves = Search(engine, new KitBoard(), true);

        Assert.Equal(20, depths.Count);
        // The two constructor numbers are the depths: a positional value above 20 earns 3 plies,
        // the others get 1. Twenty moves are enough to stay clear of the rule for fewer than ten.
        foreach (KitMove m in moves)
            Assert.Equal(m.positionalValue > 20 ? 3 : 1, depths[(m.from, m.to)]);
        // Both depths occur from the start position (e2e4 gains much, a2a3 nothing).
        Assert.Contains(3, depths.Values);
        Assert.Contains(1, depths.Values);
    }

    [Fact]
    public void Fewer_than_ten_legal_moves_get_four_plies_each()
    {
        // Depth 1 is asked for on both counts, so the 4 seen below can come only from the small
        // number of moves: four by the king and two by the pawn.
        var engine = new KitEngine(1, 1);
        var depths = new List<int>();
        engine.RootMoveSearched = (_, d) => depths.Add(d);
        // King and pawn against king: fewer than ten moves.
        List<KitMove> moves = Search(engine, new KitBoard("4k3/8/8/8/8/8/4P3/4K3 w - - 0 1"), true);
        Assert.InRange(moves.Count, 2, 9);
        Assert.Equal(moves.Count, depths.Count);
        Assert.All(depths, d => Assert.Equal(4, d));
    }

    [Fact]
    public void Positional_value_is_the_clamped_square_gain_of_the_move()
    {
        List<KitMove> moves = Search(new KitEngine(1, 1), new KitBoard(), true);
        // Index 52 is e2 and 36 is e4; 48 and 40 are a2 and a3. The limit of 20 between them is
        // the one that decides the search depth.
        KitMove e4 = moves.Single(m => m.from == 52 && m.to == 36);
        KitMove a3 = moves.Single(m => m.from == 48 && m.to == 40);
        Assert.True(e4.positionalValue > 20);
        Assert.True(a3.positionalValue <= 20);
        Assert.All(moves, m => Assert.InRange((int)m.positionalValue, sbyte.MinValue, sbyte.MaxValue));
    }

    [Fact]
    public void Delivered_moves_are_strictly_legal_on_random_positions()
    {
        var engine = new KitEngine(1, 2);
        // The fixed seed gives the same positions on each run, so a failure can be repeated.
        foreach (string fen in RandomPositions.Fens(60, seed: 11))
        {
            var board = new KitBoard(fen);
            List<KitMove> moves = Search(engine, board, board.WhiteToMove);
            var legal = RandomPositions.LegalPairs(fen);
            Assert.Equal(legal.Count, moves.Count);
            Assert.All(moves, m => Assert.Contains(((int)m.from, (int)m.to), legal));
            Assert.All(moves, m => Assert.True(board.IsLegal(m)));
            Assert.Equal(fen, board.Fen);
        }
    }

    [Fact]
    public void The_stepped_search_gives_the_threaded_result()
    {
        var engine = new KitEngine(4, 4);
        foreach (string fen in RandomPositions.Fens(6, seed: 5, minPlies: 10, maxPlies: 30))
        {
            var board = new KitBoard(fen);
            List<KitMove>? threaded = null, stepped = null;
            // The worker searches a duplicate, and Join waits for it to end, so the result is
            // complete before it is read.
            var worker = new Thread(() => engine.Search(board.Duplicate(), board.WhiteToMove, r => threaded = r));
            worker.Start();
            worker.Join();

            IEnumerator? routine = null;
            // The routine is handed over through the first callback and does its work as MoveNext
            // is called; the result callback has run by the time the loop ends.
            engine.SearchStepped(r => routine = r, board, board.WhiteToMove, r => stepped = r);
            Assert.NotNull(routine);
            int steps = 0;
            while (routine!.MoveNext()) steps++;

            // More than one step shows that the work is spread out, so that a caller can do other
            // things in between.
            Assert.True(steps > 1);
            Assert.Equal(Describe(threaded!), Describe(stepped!));
            Assert.Equal(Describe(stepped!), Describe(engine.LastResult));
        }
    }

    [Fact]
    public void Concurrent_searches_on_one_engine_give_the_same_results()
    {
        var engine = new KitEngine(4, 4);
        string[] fens = RandomPositions.Fens(4, seed: 9, minPlies: 8, maxPlies: 20).ToArray();
        // The results of searches run one at a time serve as the yardstick for the parallel run.
        var alone = fens.Select(f => Describe(Search(engine, new KitBoard(f), new KitBoard(f).WhiteToMove))).ToArray();
        var together = new string[fens.Length];
        Parallel.For(0, fens.Length, i =>
        {
            // Each iteration has its own board and writes its own slot; the engine is the one
            // thing they share, so a difference would point to state kept in it between searches.
            var b = new KitBoard(fens[i]);
            engine.Search(b, b.WhiteToMove, r => together[i] = Describe(r));
        });
        Assert.Equal(alone, together);
    }

    [Fact]
    public void Searching_does_not_touch_the_board_handed_in()
    {
        var board = new KitBoard("r1bqkbnr/pppp1ppp/2n5/4p3/4P3/5N2/PPPP1PPP/RNBQKB1R w KQkq - 2 3");
        string before = board.Fen;
        Search(new KitEngine(4, 4), board, true);
        Assert.Equal(before, board.Fen);
        Assert.Empty(board.MovesMade);
    }

    /// <summary>
    /// The text keeps order, value and positional value, so equal texts mean equal lists down to
    /// the ranking of tied moves.
    /// </summary>
    private static string Describe(List<KitMove> moves) =>
        string.Join(",", moves.Select(m => $"{m.from}-{m.to}:{m.value}:{m.positionalValue}"));
}
