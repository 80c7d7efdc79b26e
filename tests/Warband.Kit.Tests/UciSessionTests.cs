/*
 * Drives a UciSession with text commands and checks the lines it writes back. Most tests send a
 * whole script through Talk, which returns once Run has finished. The stop test calls Handle
 * directly, because it has to wait between two commands. Positions are checked through the "d"
 * command, which prints the current FEN.
 */
using Warband.Kit.Uci;

namespace Warband.Kit.Tests;

public class UciSessionTests
{
    /// <summary>
    /// Collects the output after Run returns, so scripts end with "quit". Empty lines and a
    /// trailing carriage return are removed, which makes exact comparisons work whatever the
    /// platform's line ending.
    /// </summary>
    private static List<string> Talk(params string[] lines)
    {
        var output = new StringWriter();
        var session = new UciSession(output);
        session.Run(new StringReader(string.Join("\n", lines) + "\n"));
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
    }

    [Fact]
    public void Handshake_and_readiness()
    {
        List<string> lines = Talk("uci", "isready", "quit");
        Assert.Contains("uciok", lines);
        Assert.Contains(lines, l => l.StartsWith("id name "));
        Assert.Contains(lines, l => l.StartsWith("option name SearchDepthStrong"));
        Assert.Equal("readyok", lines[^1]);
    }

    [Theory]
    [InlineData("go depth 2")]
    [InlineData("go")]
    [InlineData("go movetime 50")]
    [InlineData("go wtime 1000 btime 1000 winc 0 binc 0")]
    public void Go_answers_a_legal_bestmove(string go)
    {
        // "quit" follows "go" at once, so the session must still deliver the answer before Run
        // returns.
        List<string> lines = Talk("position startpos moves e2e4 e7e5 g1f3", go, "quit");
        string best = lines.Single(l => l.StartsWith("bestmove ")).Split(' ')[1];
        // Replays the same opening on a separate board, which must then accept the answered move.
        var board = new KitBoard();
        foreach (string m in new[] { "e2e4", "e7e5", "g1f3" }) Assert.True(UciMoveText.TryApply(board, m));
        Assert.True(UciMoveText.TryApply(board, best), best);
    }

    [Fact]
    public void Stop_ends_an_infinite_search_with_a_bestmove()
    {
        var output = new StringWriter();
        var session = new UciSession(output);
        session.Handle("position fen r1bqkbnr/pppp1ppp/2n5/4p3/4P3/5N2/PPPP1PPP/RNBQKB1R w KQkq - 2 3");
        session.Handle("go infinite");
        // Gives the search time to get going before the stop.
        Thread.Sleep(50);
        session.Handle("stop");
        // The output is read as soon as Handle("stop") returns, so the bestmove line must be
        // written by then, and just once.
        Assert.Single(output.ToString().Split('\n'), l => l.StartsWith("bestmove "));
    }

    [Fact]
    public void Mated_side_answers_the_null_move()
    {
        // Black's king on h8 is mated by the queen on g7, which the king on g6 guards. With no
        // legal move the answer is 0000.
        List<string> lines = Talk("position fen 7k/6Q1/6K1/8/8/8/8/8 b - - 0 1", "go depth 3", "quit");
        Assert.Contains("bestmove 0000", lines);
    }

    [Fact]
    public void Promotions_travel_with_their_piece_letter()
    {
        // Covers both directions: the engine's own promotion is written with a "q", and a "n" in
        // the move list must put a knight on b8, shown by "d" as 1N6.
        List<string> lines = Talk("position fen 8/1P5k/8/8/8/8/8/K7 w - - 0 1", "go depth 2", "position fen 8/1P5k/8/8/8/8/8/K7 w - - 0 1 moves b7b8n", "d", "quit");
        Assert.Contains("bestmove b7b8q", lines);
        Assert.Contains(lines, l => l.StartsWith("info string fen 1N6/7k/"));
    }

    /// <summary>
    /// Covers unknown commands, missing or bad numbers, an illegal move, broken FENs (one has no
    /// white king) and option values or names that are refused.
    /// </summary>
    [Theory]
    [InlineData("frobnicate")]
    [InlineData("position")]
    [InlineData("position startpos moves e2e5")]
    [InlineData("position startpos moves e2")]
    [InlineData("position fen 8/8/8 w - -")]
    [InlineData("position fen rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQQBNR w KQkq - 0 1")]
    [InlineData("go depth")]
    [InlineData("go depth -3")]
    [InlineData("go movetime soon")]
    [InlineData("go sideways 3")]
    [InlineData("setoption name SearchDepthWeak value 99")]
    [InlineData("setoption name Colour value 2")]
    [InlineData("setoption SearchDepthWeak")]
    public void Input_that_does_not_parse_gets_an_error_line_and_changes_nothing(string bad)
    {
        List<string> lines = Talk("position startpos moves e2e4", bad, "d", "quit");
        Assert.Contains(lines, l => l.StartsWith("info string error: "));
        // The pawn is still on e4 after the bad line. For "position startpos moves e2e5" this
        // means the old position must survive even though the first part of the command is valid.
        Assert.Contains("info string fen rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("bestmove"));
    }

    [Fact]
    public void Options_set_the_levels_and_new_game_resets_the_position()
    {
        List<string> lines = Talk("setoption name SearchDepthWeak value 1", "setoption name SearchDepthStrong value 2",
            "position startpos moves d2d4", "ucinewgame", "d", "go", "quit");
        Assert.DoesNotContain(lines, l => l.StartsWith("info string error"));
        // The added space lets a line ending in "-" equal the expected text, which ends in a
        // space.
        Assert.Contains("info string fen rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - ", lines.Select(l => l + " "));
        // Reaching depth 2 on a bare "go" matches the strong level set above, so the options must
        // outlast "ucinewgame".
        Assert.Contains(lines, l => l.StartsWith("info depth 2 "));
        Assert.Single(lines, l => l.StartsWith("bestmove "));
    }
}
