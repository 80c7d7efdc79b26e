/*
 * Checks how command-line arguments become DesktopOptions. Parse does not throw on bad input but
 * puts a text in Error, so a caller has to look at Error before using the other values. The data
 * folder is worked out separately by ResolveDataDir, from the argument or else the environment.
 */
using Warband.Desktop.Hosting;

namespace Warband.Desktop.Tests.Hosting;

public class DesktopOptionsTests
{
    [Fact]
    public void Parses_the_documented_arguments()
    {
        var o = DesktopOptions.Parse(["--scene", "showcase", "--map", "2", "--screenshot", "a.png", "--frames", "600",
            "--data-dir", "/tmp/x", "--server", "off", "--size", "800x600", "--no-shadow-map", "--shot-frames", "400", "--seed", "7"]);
        Assert.Null(o.Error);
        Assert.Equal("showcase", o.Scene);
        Assert.Equal(2, o.Map);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(600, o.Frames);
        Assert.Equal("/tmp/x", o.ResolveDataDir());
        Assert.Equal("off", o.Server);
        Assert.True(o.ServerGiven);
        // ServerGiven tells an explicit "--server" from the default, which the Server value alone
        // may not show.
        Assert.False(DesktopOptions.Parse([]).ServerGiven);
        Assert.Equal(400, o.ShotFrames);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.False(o.ShadowMap);
        Assert.Equal(7, o.Seed);
        // Null means no seed was asked for, which differs from a seed of 0.
        Assert.Null(DesktopOptions.Parse([]).Seed);
    }

    /// <summary>
    /// Covers counts below 1, text where a number belongs, a well-formed size that is still refused
    /// (10x10), and an unknown name.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--map", "x")]
    [InlineData("--seed", "x")]
    [InlineData("--shot-frames", "0")]
    [InlineData("--shot-every", "0")]
    [InlineData("--size", "10x10")]
    [InlineData("--bogus", "1")]
    public void Bad_arguments_give_an_error_text(string name, string value)
    {
        var o = DesktopOptions.Parse([name, value]);
        Assert.NotNull(o.Error);
    }

    [Fact]
    public void A_missing_value_is_an_error()
    {
        Assert.NotNull(DesktopOptions.Parse(["--screenshot"]).Error);
    }

    [Fact]
    public void Data_dir_defaults_under_xdg_data_home()
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block even when an assertion fails.
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/warband", DesktopOptions.Parse([]).ResolveDataDir());
            // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "rel/dir");
            // Only the end is compared, since the home folder in front differs between machines.
            Assert.EndsWith(Path.Combine(".local", "share", "warband"), DesktopOptions.Parse([]).ResolveDataDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}
