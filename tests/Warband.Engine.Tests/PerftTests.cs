/*
 * Counts the leaves of the full move tree and compares them with known totals, which exercises
 * generating, making and undoing moves together. The suite comes from a data file beside the test
 * binaries, and a second test checks the split by root move.
 */
using Warband.Engine;

namespace Warband.Engine.Tests;

public class PerftTests
{
    /// <summary>
    /// Fields are separated by tabs: FEN, depth, leaves. Blank lines and lines starting with # are
    /// skipped.
    /// </summary>
    public static IEnumerable<object[]> Suite() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Data", "perft-suite.tsv"))
            .Where(line => line.Length > 0 && line[0] != '#')
            .Select(line => line.Split('\t'))
            .Select(f => new object[] { f[0], int.Parse(f[1]), long.Parse(f[2]) });

    [Theory]
    [MemberData(nameof(Suite))]
    public void Leaf_counts_match_the_published_suite(string fen, int depth, long leaves)
    {
        var board = new Board(fen);
        Assert.Equal(leaves, new Perft().Count(board, depth));
    }

    [Fact]
    public void Divide_sums_to_the_count_and_leaves_the_board_unchanged()
    {
        var board = new Board("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1");
        string before = FEN.FenFromBoard(board, -1);
        long hash = board.Position;
        // One entry per root move, 48 here, whose leaves must add up to the depth 2 total of 2039.
        var divide = new Perft().Divide(board, 2);
        Assert.Equal(48, divide.Count);
        Assert.Equal(2039, divide.Sum(d => d.Leaves));
        Assert.Equal(before, FEN.FenFromBoard(board, -1));
        Assert.Equal(hash, board.Position);
        Assert.Equal(0, board.ply);
    }
}
