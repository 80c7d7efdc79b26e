using System.Collections.Concurrent;
using Warband.Content.Tooling;
using System.Numerics;
using Warband.Content.Maps;
using Warband.Content.Scenes;
using Warband.Desktop.Hosting;
using Warband.Desktop.Scenes;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Images;
using Warband.Platform.Rendering;
using Xunit.Abstractions;

namespace Warband.Desktop.Tests.Window;

/// <summary>
/// Starts the real presenter under Xvfb, lets it write a screenshot, and checks the picture against
/// where the platform's own camera says things are: the same scene stepped headless for the same
/// frames gives the expected screen positions of cells and figures.
/// </summary>
[Collection("Engine")]
public class ScreenshotTests
{
    private readonly ITestOutputHelper output;

    public ScreenshotTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The pictures shot in this run by their arguments: a scene seen by two tests is shot once.</summary>
    private static readonly ConcurrentDictionary<string, PixelStats> shots = new();

    private PixelStats? Shoot(string name, params string[] args)
    {
        if (PresenterProcess.SkipReason is { } why)
        {
            output.WriteLine("SKIPPED: " + why);
            return null;
        }
        if (shots.TryGetValue(string.Join(' ', args), out var shot)) return shot;
        var dir = Directory.CreateTempSubdirectory("warband-shot-");
        var file = Path.Combine(dir.FullName, name + ".png");
        // these scenes need no server: none is started (nor another run's found on the usual port)
        var result = PresenterProcess.Run(300, [.. args, "--server", "off", "--screenshot", file, "--data-dir", dir.FullName]);
        output.WriteLine(result.Stdout + result.Stderr);
        Assert.True(result.ExitCode == 0, $"presenter exit code {result.ExitCode}: {result.Stderr}");
        Assert.True(File.Exists(file), "no screenshot written");
        var image = ImageCodec.Decode(File.ReadAllBytes(file));
        Assert.NotNull(image);
        Assert.Equal((1280, 720), (image!.Width, image.Height));
        var stats = new PixelStats(image);
        Assert.True(stats.LumaSpread() > 20, $"the picture is nearly blank (brightness spread {stats.LumaSpread():F1})");
        shots[string.Join(' ', args)] = stats;
        return stats;
    }

    /// <summary>Steps a scene headless for as many frames as the screenshot mode renders, then asks <paramref name="probe"/>.</summary>
    private static T Expect<T>(string scene, Func<Camera, T> probe)
    {
        SceneCatalog.RegisterAll();
        using var host = new HeadlessHost(1280, 720);
        host.LoadScene(scene);
        host.Step(DesktopApp.ScreenshotFrames);
        var cam = Camera.main;
        Assert.NotNull(cam);
        return probe(cam!);
    }

    [Fact]
    public void Probe_scene_draws_figures_where_the_platform_camera_sees_them()
    {
        var shot = Shoot("probe", "--scene", "probe");
        if (shot is null) return;
        Vector3 beacon = default;
        var heads = Expect("probe", cam =>
        {
            beacon = cam.WorldToScreenPoint(GameObject.Find("Beacon")!.transform.position);
            var list = new List<(bool White, Vector3 Screen)>();
            for (int i = 0; i < 32; i++)
            {
                var fig = GameObject.Find($"Figure{i}")!;
                var head = fig.transform.Find("Head")!;
                list.Add((i >= 16, cam.WorldToScreenPoint(head.position)));
            }
            return list;
        });
        int whiteOk = 0, blackOk = 0;
        foreach (var (white, screen) in heads)
        {
            var (x, y) = shot.Pixel(screen);
            var c = shot.Mean(x, y, 1);
            float l = PixelStats.Luma(c);
            if (white && l > 150 && c.Z > c.X - 10) whiteOk++;
            if (!white && l < 110 && c.X > c.Z) blackOk++;
        }
        // A mirrored or shifted picture puts heads on cells or sky: nearly all must hit.
        Assert.True(whiteOk >= 14, $"white heads found at their projected pixels: {whiteOk}/16");
        Assert.True(blackOk >= 14, $"black heads found at their projected pixels: {blackOk}/16");
        var (bx, by) = shot.Pixel(beacon);
        var red = shot.Mean(bx, by, 2);
        Assert.True(red.X > 180 && red.Y < 60, $"the red beacon should be at ({bx}, {by}), found {red}");
        var mirrored = shot.Mean(shot.Width - 1 - bx, by, 2);
        Assert.False(mirrored.X > 180 && mirrored.Y < 60, "the beacon also shows at the mirrored place");
        var sky = shot.MeanRect(600, 0, 680, 8);
        Assert.True(sky.Z > sky.X, $"sky at the top should be blue-ish, was {sky}");
        var panel = shot.MeanRect(20, 40, 40, 60);
        Assert.True(PixelStats.Luma(panel) < 60, $"the dark interface panel should cover the top-left, was {panel}");
    }

    public static TheoryData<int> Maps()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < MapBuilder.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Showcase_shows_the_board_and_its_figures_on_every_map(int map)
    {
        var shot = Shoot($"showcase{map}", "--scene", ShowcaseScene.Name, "--map", map.ToString());
        if (shot is null) return;
        var (cells, figures) = Expect($"{ShowcaseScene.Name}:{map}", cam =>
        {
            // Ranks 4 and 5 stand empty in the showcase; skip the squares that carry markers.
            var empty = new List<(bool Light, Vector3 Screen)>();
            foreach (var sq in new[] { "a4", "b4", "f4", "g4", "h4", "a5", "b5", "c5", "e5", "f5", "g5", "h5" })
            {
                int file = sq[0] - 'a', rank = sq[1] - '0';
                // Cell centre: files along +x from a, ranks along +z from 1 (White at -z).
                var world = new Vector3(-3.5f + file, 0.02f, -3.5f + (rank - 1));
                // a1 is dark: a light square has an even file + rank sum.
                empty.Add(((file + rank) % 2 == 0, cam.WorldToScreenPoint(world)));
            }
            // For each figure, points up its body and the colour of cell the camera would see there without it.
            var figs = new List<List<(Vector3 Screen, bool LightCell)>>();
            foreach (var blob in BlobShadow.all)
            {
                var p = blob.transform.position;
                var strip = new List<(Vector3, bool)>();
                for (int k = 0; k <= 8; k++)
                {
                    var s = cam.WorldToScreenPoint(p + new Vector3(0, 0.12f + 0.38f * k / 8, 0));
                    var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
                    float t = -ray.origin.Y / ray.direction.Y;
                    var ground = ray.origin + ray.direction * t;
                    int file = (int)MathF.Floor(ground.X + 4f), rank = (int)MathF.Floor(ground.Z + 4f) + 1;
                    strip.Add((s, (file + rank) % 2 == 0));
                }
                figs.Add(strip);
            }
            return (empty, figs);
        });

        var light = cells.Where(c => c.Light).Select(c => shot.Mean(shot.Pixel(c.Screen).X, shot.Pixel(c.Screen).Y, 3)).ToList();
        var dark = cells.Where(c => !c.Light).Select(c => shot.Mean(shot.Pixel(c.Screen).X, shot.Pixel(c.Screen).Y, 3)).ToList();
        // Light cells: bright cream (a cool sun pales them, but never turns them blue); dark cells: warm walnut.
        int boardLike = light.Count(c => PixelStats.Luma(c) > 120 && c.X >= c.Z) + dark.Count(c => c.X > c.Z + 25 && c.X > c.Y);
        Assert.True(boardLike >= cells.Count - 2, $"empty cells that look like board: {boardLike}/{cells.Count} ({string.Join(" ", light.Concat(dark).Select(v => $"{v.X:F0},{v.Y:F0},{v.Z:F0}"))})");
        float lightLuma = light.Average(PixelStats.Luma), darkLuma = dark.Average(PixelStats.Luma);
        Assert.True(lightLuma > darkLuma + 40, $"light cells {lightLuma:F0} should be clearly brighter than dark ones {darkLuma:F0}");

        Assert.True(figures.Count >= 32, $"figures with a blob shadow: {figures.Count}");
        var lightMean = light.Aggregate(Vector3.Zero, (a, v) => a + v) / light.Count;
        var darkMean = dark.Aggregate(Vector3.Zero, (a, v) => a + v) / dark.Count;
        int seen = 0;
        foreach (var strip in figures)
        {
            int differs = 0;
            foreach (var (screen, lightCell) in strip)
            {
                var (x, y) = shot.Pixel(screen);
                var c = shot.Mean(x, y, 1);
                if (Vector3.Distance(c, lightCell ? lightMean : darkMean) > 45) differs++;
            }
            if (differs * 3 >= strip.Count) seen++;
        }
        Assert.True(seen >= figures.Count * 3 / 4, $"figures standing out from the board at their projected place: {seen}/{figures.Count}");
    }

    [Fact]
    public void Maps_look_different()
    {
        if (PresenterProcess.SkipReason is { } why) { output.WriteLine("SKIPPED: " + why); return; }
        var tops = new List<Vector3>();
        for (int map = 0; map < MapBuilder.Count; map++)
        {
            var shot = Shoot($"map{map}", "--scene", ShowcaseScene.Name, "--map", map.ToString())!;
            tops.Add(shot.MeanRect(0, 0, 1280, 140));
        }
        for (int a = 0; a < tops.Count; a++)
            for (int b = a + 1; b < tops.Count; b++)
                Assert.True(Vector3.Distance(tops[a], tops[b]) > 20, $"maps {a} and {b} have the same backdrop colour ({tops[a]} vs {tops[b]})");
    }

    [Fact]
    public void Unknown_scene_is_refused_with_a_message()
    {
        if (PresenterProcess.SkipReason is { } why) { output.WriteLine("SKIPPED: " + why); return; }
        var r = PresenterProcess.Run(300, "--scene", "no-such-scene", "--screenshot", Path.Combine(Path.GetTempPath(), "never.png"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no scene named 'no-such-scene'", r.Stderr);
    }
}
