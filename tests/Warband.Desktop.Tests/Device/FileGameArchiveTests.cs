/*
 * Checks how finished games are stored as files and how their folder is shown to the user. Archive
 * builds the object under test over a temporary data folder, with a fake process starter that
 * records each start in the started list. xUnit makes a new instance of the class per test case,
 * so folder and list begin empty each time.
 */
using System.Diagnostics;
using Warband.Desktop.Services.Archive;

namespace Warband.Desktop.Tests.Device;

public sealed class FileGameArchiveTests : IDisposable
{
    private readonly TempDataDir dir = new();
    private readonly List<ProcessStartInfo> started = new();

    private FileGameArchive Archive(string? opener = "/usr/bin/xdg-open") =>
        new(dir.Path, info => { started.Add(info); return true; }, () => opener);

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Slashes and spaces become underscores, leading dots go, and letters outside ASCII stay. A
    /// name with nothing usable left, such as "/", becomes game.pgn.
    /// </summary>
    [Theory]
    [InlineData("2026-01-02_120000_Ann_A.I.pgn", "2026-01-02_120000_Ann_A.I.pgn")]
    [InlineData("../../etc/passwd", "_.._etc_passwd")]
    [InlineData("Анна vs Bob.pgn", "Анна_vs_Bob.pgn")]
    [InlineData("/", "game.pgn")]
    public void Games_are_kept_in_the_games_folder_under_safe_names(string asked, string stored)
    {
        var archive = Archive();
        Assert.Equal(stored, archive.Store(asked, "[Event \"x\"]\n"));
        Assert.Equal("[Event \"x\"]\n", File.ReadAllText(Path.Combine(dir.Path, "games", stored)));
        // Exactly one file also rules out a temporary file left beside the game.
        Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "games")));
    }

    [Fact]
    public void A_taken_name_gets_a_number_and_nothing_is_overwritten()
    {
        var archive = Archive();
        Assert.Equal("g.pgn", archive.Store("g.pgn", "1"));
        // Numbering starts at 2 and goes before the extension, which keeps the file type intact.
        Assert.Equal("g-2.pgn", archive.Store("g.pgn", "2"));
        Assert.Equal("1", File.ReadAllText(Path.Combine(archive.Folder, "g.pgn")));
    }

    [Fact]
    public void The_folder_opens_as_the_one_argument_of_the_opener()
    {
        Assert.True(Archive().OpenFolder());
        var info = Assert.Single(started);
        Assert.Equal("/usr/bin/xdg-open", info.FileName);
        Assert.Equal([Path.Combine(dir.Path, "games")], info.ArgumentList);
        Assert.False(info.UseShellExecute);
        Assert.False(Archive(opener: null).OpenFolder());
    }
}
