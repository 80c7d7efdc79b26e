using Warband.Content.Tooling;
using System.Numerics;
using Warband.Content.Scenes.MainGame;
using Warband.Desktop.Scenes;
using Warband.Game.Fight;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Images;
using Xunit.Abstractions;

namespace Warband.Desktop.Tests.Window;

/// <summary>The arena in the real presenter: a scripted duel's capture opens the fight, and the picture shows it.</summary>
[Collection("Engine")]
public class DuelScreenshotTests(ITestOutputHelper output)
{
    private const string Moves = "duel:e2e4,d7d5,e4d5";

    [Fact]
    public void A_scripted_duel_shows_both_fighters_in_the_arena_under_their_full_health_bars()
    {
        if (PresenterProcess.SkipReason is { } why) { output.WriteLine("SKIPPED: " + why); return; }
        var dir = Directory.CreateTempSubdirectory("warband-duel-");
        var file = Path.Combine(dir.FullName, "duel.png");
        // nine seconds in: the camera has arrived, the fighters play their introduction in place
        var r = PresenterProcess.Run(300, "--scene", "MainGame", "--moves", Moves, "--shot-at", "9", "--shot-frames", "240",
            "--server", "off", "--screenshot", file, "--data-dir", dir.FullName);
        output.WriteLine(r.Stdout + r.Stderr);
        Assert.Equal(0, r.ExitCode);
        var image = ImageCodec.Decode(File.ReadAllBytes(file))!;
        var shot = new PixelStats(image);
        // the two bars along the top, White's at the left and Black's at the right, both full and green
        foreach (var bar in new[] { shot.MeanRect(60, 78, 330, 94), shot.MeanRect(850, 78, 1140, 94) })
            Assert.True(bar.Y > bar.X + 40 && bar.Y > bar.Z + 20, $"a health bar is not green: {bar}");

        var (floor, fighters) = WhereTheFightCameraSeesThem();
        var ring = shot.Mean(shot.Pixel(floor).X, shot.Pixel(floor).Y, 4);
        foreach (var strip in fighters)
        {
            int differs = strip.Count(s => Vector3.Distance(shot.Mean(shot.Pixel(s).X, shot.Pixel(s).Y, 1), ring) > 40);
            Assert.True(differs * 2 >= strip.Count, $"a fighter does not stand out from the ring: {differs}/{strip.Count}");
        }
    }

    /// <summary>The same match headless: the ring's middle and points up each fighter's body, on screen.</summary>
    private static (Vector3 Floor, List<List<Vector3>> Fighters) WhereTheFightCameraSeesThem()
    {
        SceneCatalog.RegisterAll();
        using var host = new HeadlessHost(1280, 720);
        MainGameStartup.Moves = Moves;
        try
        {
            host.LoadScene(MainGameScene.Name);
            Assert.True(host.RunUntil(() => FightingController.Instance is { Running: true }, 60 * 20));
            host.RunFor(3f);
            var cam = Camera.main!;
            var fc = FightingController.Instance!;
            var strips = new List<List<Vector3>>();
            foreach (var f in new[] { fc.player1!, fc.player2! })
            {
                float top = f.pointEffect!.position.Y;
                strips.Add([.. Enumerable.Range(1, 6).Select(k => cam.WorldToScreenPoint(f.transform.position + new Vector3(0, top * k / 7f, 0)))]);
            }
            return (cam.WorldToScreenPoint(new Vector3(0, 0.01f, 0)), strips);
        }
        finally { MainGameStartup.Moves = null; }
    }
}
