/*
 * Runs the presenter against an embedded server that holds four players, then looks for
 * gold-coloured pixels in the ranking list of its screenshot. The players go in over HTTP and must
 * all be posted before the presenter starts, because only one picture is taken. Where
 * PresenterProcess gives a reason to skip, the test logs it and passes without starting a server.
 */
using System.Numerics;
using Warband.Desktop.Services.Http;
using Warband.Desktop.Tests.Rooms;
using Warband.Platform.Images;
using Xunit.Abstractions;

namespace Warband.Desktop.Tests.Window;

/// <summary>The real game under Xvfb on a server with players: the ranking screen draws the rows the service sends.</summary>
public class WebScreenShotTests
{
    private readonly ITestOutputHelper output;

    public WebScreenShotTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public async Task The_ranking_screen_of_the_game_shows_the_players_of_the_server_with_their_medals()
    {
        if (PresenterProcess.SkipReason is { } why)
        {
            output.WriteLine("SKIPPED: " + why);
            return;
        }
        await using var server = await EmbeddedServerFixture.Start();
        for (int i = 0; i < 4; i++)
        {
            using var http = new HttpService(WebServiceSettings.For(server.Url));
            string id = "shot-" + i;
            await http.PostForm("php/LoginSync.php", [("NoPass", "True"), ("User", id), ("Pass", "secret-of-" + id + "-0123456789")]);
            // Count falls 9, 8, 7, 6 while LevelRank rises 0, 3, 6, 9, so the four rows differ in
            // both values.
            await http.PostForm("php/UpdateData.php", [("IDDevice", id), ("Name", "Player " + i), ("State", "1"), ("Count", (9 - i).ToString()),
                ("Exp", "100"), ("Avatar", i.ToString()), ("Type", "b"), ("LevelRank", (3 * i).ToString())]);
        }
        var dir = Directory.CreateTempSubdirectory("warband-rankshot-").FullName;
        var shot = Path.Combine(dir, "rank.png");
        var run = PresenterProcess.Run(300, "--server", server.Url, "--scene", "LobbyScene:rank", "--shot-frames", "150",
            "--screenshot", shot, "--data-dir", dir);
        output.WriteLine(run.Stdout + run.Stderr);
        Assert.Equal(0, run.ExitCode);
        var stats = new PixelStats(ImageCodec.Decode(File.ReadAllBytes(shot))!);
        Assert.True(stats.LumaSpread() > 20);
        // the gold, silver and bronze medals of the first three rows, at the left of the list
        int medal = 0;
        // Only the gold range is counted: strong red, middling green, little blue. Every second
        // pixel both ways gives 70 by 130 samples, 9100 in all, of which more than 30 must match.
        for (int y = 300; y < 560; y += 2)
            for (int x = 120; x < 260; x += 2)
            {
                var c = stats.At(x, y);
                if (c.X > 200 && c.Y is > 150 and < 215 && c.Z < 90) medal++;
            }
        Assert.True(medal > 30, $"{medal} gold medal pixels in the list");
    }
}
