using Warband.Content.Tooling;
using System.Diagnostics;
using Warband.Content.Scenes;
using Warband.Content.Scenes.MainGame;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Hosting;

namespace Warband.Bench.Match;

/// <summary>
/// Frame cost of a duel against the computer without a window: the first move's capture opens a
/// fight that both sides play out (the player's turns by the script); frames on the board and
/// frames of the fight are reported apart, with the bytes allocated per fight frame on the main thread.
/// </summary>
public static class DuelFrameCommand
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3600;
        ContentScenes.Register();
        using var host = new HeadlessHost(1280, 720);
        MainGameStartup.Moves = "duel:e2e4,d7d5,e4d5";
        MainGameStartup.AutoFight = true;
        MainGameStartup.AutoPlay = true;
        var menu = LobbyDefaults.Ensure();
        menu.AILevel = 0;
        var build = Stopwatch.StartNew();
        host.LoadScene(MainGameScene.Name);
        host.Step(1);
        Console.WriteLine($"scene build and first frame: {build.Elapsed.TotalMilliseconds:0.0} ms");
        host.Step(30);
        var board = new List<double>();
        var fight = new List<double>();
        long fightBytes = 0;
        int quiet = 0;
        int fights = 0;
        bool wasFighting = false;
        for (int i = 0; i < frames && GameManager.Instance is { wasOver: false }; i++)
        {
            bool fighting = FightingController.Instance is { Running: true };
            if (fighting && !wasFighting) fights++;
            wasFighting = fighting;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (fighting)
            {
                fight.Add(ms);
                fightBytes += bytes;
                if (bytes == 0) quiet++;
            }
            else board.Add(ms);
        }
        FrameReport.Print("board frames", board);
        FrameReport.Print($"fight frames ({fights} fights)", fight);
        Console.WriteLine($"bytes per fight frame (main thread): {fightBytes / Math.Max(1, fight.Count)} on average; {quiet} of {fight.Count} fight frames allocate nothing (the others start a walk, a strike, a hit effect or a message)");
        return 0;
    }
}
