/*
 * Drives the game through login, lobby and match with a headless host and times each step. The
 * public Run sets the scene going and triggers each transition; the private Run then steps frames
 * until a condition holds, sorting their times into the covered or the open list. Both lists are
 * shared by the phases of a round and cleared when the next round begins, so Report must come
 * before that. The game is reached through static instances, so each phase relies on the one
 * before having brought up its scene.
 */
using System.Diagnostics;
using Warband.Content.Scenes;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Store;

namespace Warband.Bench.Road;

/// <summary>
/// The offline road without a window: a cold start from the login scene to an interactive lobby,
/// then lobby -> match -> lobby, timing every frame's game work. Frames while a cover is fully
/// opaque (the covered loading phase) are reported apart from the others.
/// </summary>
public static class RoadBenchCommand
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 2;
        // Set before any scene is loaded, so preferences written during the run, such as
        // AVATAR_INDEX, go to this store.
        Prefs.Backing = new MemoryStore();
        ContentScenes.Register();
        using var host = new HeadlessHost(1280, 720);
        var cold = Stopwatch.StartNew();
        host.LoadScene("Login");
        host.Step(1);
        Console.WriteLine($"login scene built and first frame      {cold.Elapsed.TotalMilliseconds,8:0.0} ms");
        Warband.Game.Web.LoginController.Instance!.PlayAsGuest();
        var covered = new List<double>();
        var open = new List<double>();
        // The scene name alone is not enough: the fade must also be down to zero. While FadeMenu
        // or its fade is null the pattern does not match, and the lobby counts as not ready.
        Func<bool> lobbyReady = () => SceneManager.GetActiveScene().name == "LobbyScene" && FadeMenu.Instance?.fade is { alpha: <= 0f };
        int framesToLobby = Run(host, lobbyReady, covered, open, 1200);
        Console.WriteLine($"guest tap -> interactive lobby           {framesToLobby,8} frames of 1/60 s game time, {cold.Elapsed.TotalMilliseconds,8:0.0} ms wall since start");
        Report("login -> lobby", covered, open);

        for (int round = 0; round < rounds; round++)
        {
            covered.Clear();
            open.Clear();
            // Looked up anew each round, because the round before left the lobby for the match and
            // came back.
            var menu = MenuController.Instance!;
            Prefs.SetInt("AVATAR_INDEX", 0);
            menu.typeGame = TypePlay.Single;
            var wall = Stopwatch.StartNew();
            menu.StartWithColor(0);
            // Here a missing fade counts as uncovered, and a fade that is still partly visible is
            // enough: the match is taken as playable as soon as the cover is no longer fully
            // opaque.
            int toMatch = Run(host, () => GameManager.Instance != null && SceneManager.GetActiveScene().name == "MainGame"
                && FadeMenu.Instance?.fade is not { alpha: >= 1f }, covered, open, 3000);
            // The condition never holds, so exactly 120 more frames run. They enter the round's
            // frame statistics but not toMatch.
            Run(host, () => false, covered, open, 120);
            Console.WriteLine($"round {round}: lobby -> playable match   {toMatch,8} frames, {wall.Elapsed.TotalMilliseconds,8:0.0} ms wall");
            GameManager.Instance!.BackMenu();
            wall.Restart();
            int toLobby = Run(host, lobbyReady, covered, open, 3000);
            Console.WriteLine($"round {round}: match -> interactive lobby {toLobby,8} frames, {wall.Elapsed.TotalMilliseconds,8:0.0} ms wall");
            Run(host, () => false, covered, open, 120);
            Report($"round {round}", covered, open);
        }
        return 0;
    }

    /// <summary>
    /// Returns the number of frames stepped before the condition held, or maxFrames when the limit
    /// ran out. The condition is tested before each step, so one that already holds gives 0 and
    /// adds no time to either list.
    /// </summary>
    private static int Run(HeadlessHost host, Func<bool> until, List<double> covered, List<double> open, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (until()) return i;
            bool opaque = Opaque();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            (opaque || Opaque() ? covered : open).Add(ms);
        }
        return maxFrames;
    }

    // a frame counts as covered when a cover or the loading panel hides the screen at its start or end
    private static bool Opaque() =>
        FadeMenu.Instance?.fade is { alpha: >= 1f } || Fade.Instance?.fade is { alpha: >= 1f } || GameManager.Instance?.cover is { activeSelf: true };

    private static void Report(string what, List<double> covered, List<double> open)
    {
        static string Line(List<double> v)
        {
            // Without this return the indexing below would fail on an empty array.
            if (v.Count == 0) return "none";
            var s = v.OrderBy(x => x).ToArray();
            // With 250 frames the median is s[125] and p99 is s[247]. With 50 frames p99 is s[49],
            // the same value as the maximum.
            return $"{v.Count} frames, median {s[s.Length / 2]:0.00} ms, p99 {s[(int)(s.Length * 0.99)]:0.00} ms, max {s[^1]:0.00} ms";
        }
        Console.WriteLine($"  {what}: uncovered frames: {Line(open)}");
        Console.WriteLine($"  {what}: covered frames:   {Line(covered)}");
    }
}
