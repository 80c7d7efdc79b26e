using Warband.Desktop.Tests.Rooms;
using Warband.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Warband.Desktop.Tests.Adapters;

/// <summary>
/// The real game under Xvfb, started from the command line: "Play as guest" pressed, the lobby
/// shown; with the embedded server its guest is in the server's database, with the server off
/// nothing is written. Each game is a process of its own, so these run beside the other tests.
/// </summary>
public class GuestGameProcessTests(ITestOutputHelper output)
{
    private (string DataDir, PresenterProcess.Result Run, string Shot)? RunGame(string serverValue)
    {
        if (PresenterProcess.SkipReason is { } why)
        {
            output.WriteLine("SKIPPED: " + why);
            return null;
        }
        // a free port can be taken by another run on this machine before the game binds it: then
        // the game joins that server or plays offline, and it is started again on another port
        for (int attempt = 1; ; attempt++)
        {
            var dir = Directory.CreateTempSubdirectory("warband-guest-").FullName;
            var shot = Path.Combine(dir, "lobby.png");
            var run = PresenterProcess.Run(300, new Dictionary<string, string> { ["WARBAND_SERVER_PORT"] = EmbeddedServerFixture.FreePort().ToString() },
                "--server", serverValue, "--scene", "Login:guest", "--shot-frames", "400", "--screenshot", shot, "--data-dir", dir);
            output.WriteLine(run.Stdout + run.Stderr);
            Assert.True(run.ExitCode == 0, $"presenter exit code {run.ExitCode}: {run.Stderr}");
            if (serverValue != "embedded" || (run.Stdout + run.Stderr).Contains("Embedded server started at") || attempt == 3) return (dir, run, shot);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_game_started_with_the_embedded_server_writes_its_guest_into_the_servers_database()
    {
        if (RunGame("embedded") is not { } game) return;
        var guests = ServerAccounts.Guests(Path.Combine(game.DataDir, "server"));
        Assert.Single(guests);
        Assert.Equal(File.ReadAllText(Path.Combine(game.DataDir, "device-id")).Trim(), guests[0]);
        Assert.True(File.Exists(game.Shot));
    }

    [Fact]
    public void The_game_started_with_the_server_off_writes_no_database()
    {
        if (RunGame("off") is not { } game) return;
        Assert.Empty(ServerAccounts.Guests(Path.Combine(game.DataDir, "server")));
        Assert.False(Directory.Exists(Path.Combine(game.DataDir, "server")));
    }
}
