using Warband.Engine;
using Warband.Kit.Search;

namespace Warband.Kit.Tests;

/// <summary>
/// The kit's search (principal variation search, transposition table, move ordering, mate-distance
/// pruning) with only its sound pruning left on must score every position exactly as a plain
/// alpha-beta does at the same depth. A wrong bound in the table, a lost re-search or an ordering
/// step that skips a move shows up as a different score somewhere in the suite.
/// </summary>
public class SearchAgainstAlphaBetaTests
{
    // Openings, tactics, castling and en passant, promotions, mates in one and two, stalemate traps.
    private static readonly string[] Suite =
    [
        FEN.Default,
        "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1",
        "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1",
        "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1",
        "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8",
        "r4rk1/1pp1qppp/p1np1n2/2b1p1B1/2B1P1b1/P1NP1N2/1PP1QPPP/R4RK1 w - - 0 10",
        "6k1/5ppp/8/8/8/8/5PPP/R5K1 w - - 0 1",
        "r1bqkb1r/pppp1ppp/2n2n2/4p2Q/2B1P3/8/PPPP1PPP/RNB1K1NR w KQkq - 4 4",
        "k7/8/1K6/8/8/8/8/2Q5 w - - 0 1",
        "8/8/8/4k3/8/8/3p4/4K3 b - - 0 1",
        "rnbqkbnr/ppp1p1pp/8/3pPp2/8/8/PPPP1PPP/RNBQKBNR w KQkq f6 0 3",
        "2r3k1/pp3ppp/8/3q4/3P4/2N5/PP3PPP/2RQ2K1 b - - 0 1",
        "8/P7/8/8/8/8/k6p/4K3 w - - 0 1",
        "r1b1k2r/ppppnppp/2n2q2/2b5/3NP3/2P1B3/PP3PPP/RN1QKB1R w KQkq - 0 1",
    ];

    public static IEnumerable<object[]> Positions() =>
        Suite.Concat(RandomPositions.Fens(10, seed: 77, minPlies: 12, maxPlies: 70)).Select(f => new object[] { f });

    [Theory]
    [MemberData(nameof(Positions))]
    public void Full_window_scores_equal_plain_alpha_beta(string fen)
    {
        var searcher = new Searcher { SoundPruningOnly = true };
        for (int depth = 1; depth <= 3; depth++)
        {
            int expected = new PlainAlphaBeta(new Board(fen)).Search(depth);
            searcher.Begin(new Board(fen));
            int got = searcher.Negamax(depth, 0, -Searcher.Infinity, Searcher.Infinity);
            Assert.True(expected == got, $"{fen} depth {depth}: plain alpha-beta {expected}, kit {got}");
        }
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Narrow_windows_give_sound_bounds(string fen)
    {
        // Fail-soft: a result at or below alpha bounds the score from above, one at or above beta from below.
        const int depth = 3;
        int exact = new PlainAlphaBeta(new Board(fen)).Search(depth);
        var searcher = new Searcher { SoundPruningOnly = true };
        foreach ((int alpha, int beta) in new[] { (exact - 1, exact + 1), (exact - 60, exact - 20), (exact + 20, exact + 60), (exact, exact + 1), (exact - 1, exact) })
        {
            searcher.Begin(new Board(fen));
            int got = searcher.Negamax(depth, 0, alpha, beta);
            string where = $"{fen} window ({alpha}, {beta}): true score {exact}, kit {got}";
            if (got <= alpha) Assert.True(exact <= got, where);
            else if (got >= beta) Assert.True(exact >= got, where);
            else Assert.True(exact == got, where);
        }
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Null_window_probes_sharing_one_table_agree_with_plain_alpha_beta(string fen)
    {
        // Zero-width searches one after another on one table, as a bisection for the score would run
        // them: every probe meets the bounds the earlier ones stored, from above and from below.
        const int depth = 3;
        int exact = new PlainAlphaBeta(new Board(fen)).Search(depth);
        var searcher = new Searcher { SoundPruningOnly = true };
        searcher.Begin(new Board(fen));
        foreach (int offset in new[] { -40, 25, -1, 0, 60, -15, 1, 10, -5, 3, -80, 0, 40, -25 })
        {
            int alpha = exact + offset;
            int got = searcher.Negamax(depth, 0, alpha, alpha + 1);
            string where = $"{fen} probe ({alpha}, {alpha + 1}): true score {exact}, kit {got}";
            Assert.True(got > alpha == exact > alpha, where);
            Assert.True(got <= alpha ? exact <= got : exact >= got, where);
        }
    }

    [Theory]
    [InlineData("r4rk1/1pp1qppp/p1np1n2/2b1p1B1/2B1P1b1/P1NP1N2/1PP1QPPP/R4RK1 w - - 0 10")]
    [InlineData("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1")]
    [InlineData("r1b1k2r/ppppnppp/2n2q2/2b5/3NP3/2P1B3/PP3PPP/RN1QKB1R w KQkq - 0 1")]
    public void Depth_four_scores_equal_plain_alpha_beta(string fen)
    {
        int expected = new PlainAlphaBeta(new Board(fen)).Search(4);
        var searcher = new Searcher { SoundPruningOnly = true };
        searcher.Begin(new Board(fen));
        Assert.Equal(expected, searcher.Negamax(4, 0, -Searcher.Infinity, Searcher.Infinity));
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Root_values_near_the_best_are_exact_and_the_rest_are_upper_bounds(string fen)
    {
        // The game's root search (one pass per depth, windows around the best so far) on top of the same searcher.
        const int depth = 3;
        var board = new Board(fen);
        var searcher = new Searcher { SoundPruningOnly = true };
        var root = new RootSearch(searcher, board, depth, depth);
        while (!root.Step()) { }
        if (root.Count < RootSearch.FewMoves) return; // those get depth 4 whatever is asked
        List<KitMove> result = root.Result();
        int sign = board.SideToPlay == Defs.White ? 1 : -1;
        int best = result[0].value * sign;
        foreach (KitMove m in result)
        {
            var child = new Board(fen);
            child.MakeMove(m.word);
            int exact = -new PlainAlphaBeta(child).Search(depth - 1, ply: 1) * 10;
            int got = m.value * sign;
            string where = $"{fen} {Perft.MoveText(m.word)}: true {exact}, kit {got}, best {best}";
            if (got > best - 300) Assert.True(exact == got, where);
            else Assert.True(exact <= got, where);
        }
    }
}
