/*
 * Plays a complete game by taps and checks the PGN that the match writes when it ends. The text is
 * compared with the archived file, read back with Pgn, and replayed move by move on a fresh engine
 * board, whose last position must equal the match's. An external tool repeats the replay where it
 * is installed. The fake archive has to be in place before the match ends, so the constructor sets
 * it and Dispose resets the services.
 */
using System.Diagnostics;
using Warband.Engine;
using Warband.Game.Match;
using Warband.Platform.Services;
using Warband.Platform.Services.Fakes;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public sealed class PgnMatchTests : IDisposable
{
    // en passant (e5xd6), a promotion (c7xb8=Q), castling (O-O), and White mates with Qf3-c6
    private static readonly string[] Game =
    [
        "e2e4", "a7a6", "e4e5", "d7d5", "e5d6", "e7e6", "d6c7", "d8d7", "c7b8q", "a8b8", "g1f3", "b7b5",
        "f1d3", "c8b7", "e1g1", "d7d8", "a2a4", "g8h6", "a4b5", "b7f3", "d1f3", "a6a5", "h2h3", "d8c8",
        "b1c3", "f8e7", "a1a4", "h8g8", "a4c4", "a5a4", "c4c8", "e8d7", "f3c6",
    ];

    private readonly FakeGameArchive archive = new();

    public PgnMatchTests() => PlatformServices.Archive = archive;

    public void Dispose() => PlatformServices.ResetToFakes();

    [Fact]
    public void A_finished_match_is_written_as_pgn_that_replays_to_its_final_position()
    {
        using var m = new MatchHarness(TypePlay.Two);
        foreach (var mv in Game)
        {
            m.WaitForPlayer();
            int from = Sq(mv[..2]), to = Sq(mv[2..4]);
            // Five letters mean a promotion: c7b8q is c7 to b8, then the piece. Play would not do
            // here, since it waits for the turn to change right after the second tap, while the
            // turn waits for the choice of piece.
            if (mv.Length == 5)
            {
                // Read before the taps, so that the wait below sees the turn change caused by this
                // move.
                int changes = m.TurnChanges;
                m.Tap(from);
                m.Tap(to);
                m.Host.Step(20);
                Assert.True(m.Host.TapObject("Promotion/Queen"));
                Assert.True(m.Host.RunUntilSearched(() => m.TurnChanges > changes || m.Over, 60 * 60));
            }
            else m.Play(from, to);
        }
        Assert.True(m.Host.RunUntilSearched(() => m.Gm.pgn.Length > 0, 60 * 60), "the match ends and its PGN is kept");
        // BlackMate means Black is the mated side: the game has 33 half-moves, so White makes the
        // last one.
        Assert.Equal(BoardState.BlackMate, m.Gm.GameState());

        var (name, text) = Assert.Single(archive.Files);
        Assert.Equal(name, m.Gm.pgnFile);
        Assert.EndsWith(".pgn", name);
        Assert.Equal(m.Gm.pgn, text);
        var (tags, moves, result) = Pgn.Read(text);
        foreach (var tag in Pgn.Roster) Assert.True(tags.ContainsKey(tag), "tag " + tag);
        Assert.Equal("1-0", tags["Result"]);
        Assert.Equal("1-0", result);
        Assert.Equal("normal", tags["Termination"]);
        Assert.Contains("exd6", moves);
        Assert.Contains("cxb8=Q", moves);
        Assert.Contains("O-O", moves);
        Assert.Equal("Qc6#", moves[^1]);

        // every move legal when read back, and the last position is the match's
        var board = new Warband.Engine.Board(FEN.Default);
        foreach (var san in moves)
        {
            // SAN is read against the current position, so each move must be made before the next
            // is parsed. A result of 0 counts as unreadable or illegal.
            int move = San.Parse(board, san);
            Assert.True(move != 0, "illegal or unreadable move " + san);
            board.MakeMove(move);
        }
        Assert.Equal(Game.Length, moves.Count);
        Assert.True(MoveRecord.SamePosition(m.Gm.GetFen(-1), FEN.FenFromBoard(board, -1)));

        CrossCheckWithPgnExtract(text);

        // the result screen's buttons
        m.Gm.CopyPgn();
        Assert.Equal(text, PlatformServices.Clipboard.GetText());
        m.Gm.OpenGamesFolder();
        Assert.Equal(1, archive.FolderRequests);
    }

    /// <summary>pgn-extract (Debian) replays the file too, when it is installed.</summary>
    private static void CrossCheckWithPgnExtract(string text)
    {
        const string tool = "/usr/games/pgn-extract";
        // Without the tool the check passes silently, and the replay above stands alone.
        if (!File.Exists(tool)) return;
        string file = Path.Combine(Path.GetTempPath(), "warband-" + Guid.NewGuid().ToString("N") + ".pgn");
        File.WriteAllText(file, text);
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add("-r");
            info.ArgumentList.Add(file);
            using var p = Process.Start(info)!;
            // Both streams are joined, so the summary is found whichever one the tool writes it
            // to.
            string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit(10000);
            Assert.Contains("1 game matched out of 1", output);
            Assert.DoesNotContain("Failed", output);
        }
        finally { File.Delete(file); }
    }
}
