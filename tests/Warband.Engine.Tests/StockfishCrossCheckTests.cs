/*
 * Checks the engine's move generation against Stockfish by comparing perft divides, the leaf count
 * below each legal move. One test walks seeded random games, the other a fixed list of positions.
 * Both pass every position to Compare, which appends disagreements to a shared StringBuilder
 * instead of asserting, so the closing assertion can print them together. Each test keeps one
 * Stockfish process for its whole run.
 */
using System.Text;
using Warband.Engine;

namespace Warband.Engine.Tests;

public class StockfishCrossCheckTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public StockfishCrossCheckTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    private const int Games = 300;
    private const int MaxPlies = 160;

    [StockfishFact]
    public void Random_games_agree_with_stockfish_on_every_position()
    {
        using var stockfish = new StockfishProcess();
        // The fixed seed repeats the same games on each run as long as moves are generated in the
        // same order, so a failure can be reproduced.
        var rng = new Random(20261223);
        var perft = new Perft();
        var failures = new StringBuilder();
        int positions = 0;
        // Both loops also stop on the first disagreement, since games played on from a wrongly
        // generated position would only add noise.
        for (int game = 0; game < Games && failures.Length == 0; game++)
        {
            var board = new Board(FEN.Default);
            for (int ply = 0; ply < MaxPlies && failures.Length == 0; ply++)
            {
                // Compared before the state test, so the position that ends a game is checked too.
                Compare(board, perft, stockfish, failures);
                positions++;
                if (board.State != BoardState.InProgress)
                    break;
                int move = TestMoves.RandomLegal(board, rng);
                if (move == 0)
                    break;
                Assert.True(board.MakeMoveWithCheck(move), FEN.FenFromBoard(board, -1));
            }
        }
        output.WriteLine($"{positions} positions of {Games} games compared");
        Assert.True(failures.Length == 0, failures.ToString());
        // Guards against a run that passes because its games ended almost at once: more than 6,000
        // of the at most 48,000 positions must have been compared.
        Assert.True(positions > Games * 20, $"only {positions} positions compared");
    }

    [StockfishFact]
    public void Tricky_positions_agree_with_stockfish()
    {
        using var stockfish = new StockfishProcess();
        var perft = new Perft();
        var failures = new StringBuilder();
        foreach (string fen in new[]
        {
            "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1",
            "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1",
            "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1",
            "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8",
            "8/8/8/2k5/3Pp3/8/8/4K2Q b - d3 0 1", // en passant that would expose the king
            "8/8/8/8/k2Pp2Q/8/8/4K3 b - d3 0 1", // en passant pinned along the rank
            "r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1",
            "4k3/8/8/8/8/8/8/4K2R w K - 0 1",
            "8/P1k5/K7/8/8/8/8/8 w - - 0 1",
            "n1n5/PPPk4/8/8/8/8/4Kppp/5N1N b - - 0 1",
        })
        {
            Compare(new Board(fen), perft, stockfish, failures, depth: 3);
        }
        Assert.True(failures.Length == 0, failures.ToString());
    }

    private static void Compare(Board board, Perft perft, StockfishProcess stockfish, StringBuilder failures, int depth = 2)
    {
        string fen = TestMoves.StandardFen(board);
        // ToDictionary throws on a repeated key, so a move generated twice fails here instead of
        // being merged.
        var ours = perft.Divide(board, depth).ToDictionary(d => Perft.MoveText(d.Move), d => d.Leaves);
        var theirs = stockfish.Divide(fen, depth);
        if (ours.Count != theirs.Count)
            failures.AppendLine($"{fen}: {ours.Count} legal moves, stockfish {theirs.Count}");
        // This pass finds moves the engine lacks and differing leaf counts; only the pass over our
        // own keys below can find surplus moves.
        foreach (var (move, leaves) in theirs)
        {
            if (!ours.TryGetValue(move, out long mine))
                failures.AppendLine($"{fen}: missing {move}");
            else if (mine != leaves)
                failures.AppendLine($"{fen}: {move} gives {mine} at depth {depth}, stockfish {leaves}");
        }
        foreach (string move in ours.Keys.Where(m => !theirs.ContainsKey(m)))
            failures.AppendLine($"{fen}: {move} is not legal for stockfish");
    }
}
