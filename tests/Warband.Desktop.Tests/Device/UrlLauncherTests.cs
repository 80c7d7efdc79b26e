/*
 * Checks which links the launcher agrees to open, how it passes them to the opener program, and
 * how that program is found. Launcher builds it with a fake starter that records into started and
 * always reports success, so a false answer with an empty list means the link was stopped before
 * any start. ProgramLocator is tested directly, with a search path given as text.
 */
using System.Diagnostics;
using Warband.Desktop.Services.Device;
using Debug = Warband.Platform.Core.Debug;

namespace Warband.Desktop.Tests.Device;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class UrlLauncherTests
{
    private readonly List<ProcessStartInfo> started = new();

    private UrlLauncher Launcher(string? opener = "/usr/bin/xdg-open") =>
        new(info => { started.Add(info); return true; }, () => opener);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:a@example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("www.example.com/privacy")]
    [InlineData("--help")]
    [InlineData("smb://host/share")]
    public void Anything_but_an_absolute_web_address_is_refused_without_starting_a_program(string? url)
    {
        Assert.False(Launcher().Open(url));
        Assert.Empty(started);
    }

    /// <summary>
    /// The opener gets the parsed address, not the typed text: scheme and host turn to lower case,
    /// the path keeps its case, and a space becomes %20. The "$(reboot)" part stays as plain
    /// characters because no shell reads it.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a b;$(reboot)", "http://example.com/a%20b;$(reboot)")]
    [InlineData("HTTPS://Example.com/Terms?x=1&y=2", "https://example.com/Terms?x=1&y=2")]
    public void A_web_address_goes_to_xdg_open_as_one_argument_without_a_shell(string url, string passed)
    {
        Assert.True(Launcher().Open(url));

        var info = Assert.Single(started);
        Assert.Equal("/usr/bin/xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(passed, Assert.Single(info.ArgumentList));
        // ProcessStartInfo accepts either Arguments or ArgumentList, and starting with both set
        // throws.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Without_a_browser_opener_the_link_fails_with_a_log_line()
    {
        using var cap = Debug.Capture();
        Assert.False(Launcher(opener: null).Open("https://example.com/terms"));
        Assert.Empty(started);
        Assert.Contains(cap.Lines, l => l.Contains("xdg-open"));
    }

    [Fact]
    public void A_missing_program_is_a_false_answer_not_a_crash()
    {
        // Only the lookup is replaced here, so the launcher's own way of starting a process runs
        // into the missing file and has to turn that into false.
        var launcher = new UrlLauncher(findOpener: () => "/nonexistent/xdg-open");
        Assert.False(launcher.Open("https://example.com/"));
    }

    [Fact]
    public void The_program_is_looked_up_only_in_absolute_path_folders()
    {
        using var dir = new TempDataDir();
        var tool = dir.File("xdg-open");
        File.WriteAllText(tool, "#!/bin/sh\n");
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // The relative entry comes first and must be skipped; otherwise the result would depend on
        // the current directory.
        Assert.Equal(tool, ProgramLocator.Find("xdg-open", "relative/bin:" + dir.Path));
        Assert.Null(ProgramLocator.Find("xdg-open", "relative/bin"));
        // Dropping the execute bit leaves the file in place, so the null below comes from the mode
        // alone.
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Null(ProgramLocator.Find("xdg-open", dir.Path)); // not executable
    }
}
