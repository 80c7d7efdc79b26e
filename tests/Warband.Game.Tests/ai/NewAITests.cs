/*
 * Tests the NewAI component inside a HeadlessHost, where host.Step runs the frames that deliver
 * results, unlike tests that call Update on the player themselves. Computer creates the component
 * on a new GameObject and points it at a recorder; each test then makes requests and steps frames
 * until the recorder shows the answer. The HeadlessHost is created before the component and
 * disposed at the end of each test.
 */
using Warband.Game.AI;
using Warband.Kit;
using Warband.Platform.Core;
using Warband.Platform.Hosting;

namespace Warband.Game.Tests.AI;

[Collection("Engine")]
public class NewAITests
{
    private static int Sq(string name) => SquareNames.Parse(name);

    // Steps frames until the condition holds; the worker runs in real time, so frames are paced.
    private static bool RunUntil(HeadlessHost host, Func<bool> condition, int seconds = 30)
    {
        // The limit is wall-clock time, not a frame count, because the worker's speed does not
        // depend on how many frames pass.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            host.Step(1);
            Thread.Sleep(1);
        }
        return true;
    }

    // A computer player component whose calls go to a recorder.
    private static NewAI Computer(NewAI.BoardMode mode, byte depthWeak, byte depthStrong, out RecordingHost recorder)
    {
        recorder = new RecordingHost();
        var ai = new GameObject("AI").AddComponent<NewAI>();
        // The recorder is set before the board is prepared, so every report caused by the test
        // ends up in it.
        ai.Host = recorder;
        ai.InitBoard(mode, depthWeak, depthStrong);
        return ai;
    }

    [Fact]
    public void The_component_delivers_the_computers_move_on_a_later_frame_while_frames_keep_running()
    {
        using var host = new HeadlessHost(800, 480);
        var ai = Computer(NewAI.BoardMode.PlayerVsEngine, 4, 4, out var recorder);
        Assert.Same(ai, NewAI.Instance);
        ai.PlayerMove(Sq("e2"), Sq("e4"));
        ai.MakeAIMove();
        Assert.Empty(recorder.Played);     // never on the calling frame
        Assert.True(RunUntil(host, () => recorder.Played.Count == 1));
        // Black's first move has to start from squares 0 to 15, its two home ranks.
        Assert.True(recorder.Played[0].From < 16);
        Assert.True(ai.whiteTurnToMove);
    }

    [Fact]
    public void Back_to_back_requests_arrive_on_successive_frames_in_order()
    {
        using var host = new HeadlessHost(800, 480);
        var ai = Computer(NewAI.BoardMode.EngineVsPlayer, 1, 2, out var recorder);
        ai.MakeAIMove();
        ai.MakeHint();
        Assert.True(RunUntil(host, () => recorder.Calls.Count >= 1));
        // RunUntil tests its condition after every single frame, so two results delivered in one
        // frame would show up here as two calls.
        Assert.Single(recorder.Calls);
        Assert.StartsWith("played ", recorder.Calls[0]);
        Assert.True(RunUntil(host, () => recorder.Calls.Count >= 2));
        Assert.StartsWith("hint ", recorder.Calls[1]);
    }

    [Fact]
    public void Without_threads_the_search_runs_as_the_components_routine()
    {
        using var host = new HeadlessHost(800, 480);
        var ai = Computer(NewAI.BoardMode.PlayerVsEngine, 4, 4, out var recorder);
        ai.useMultiThreading = false;
        ai.MakeHint();
        host.Step(1);
        Assert.Empty(recorder.Hints);     // spread over frames, one root move each
        // This search advances with the frames, so plain stepping is enough and no time is left
        // for a worker.
        Assert.True(host.RunUntil(() => recorder.Hints.Count == 1, 2000));
        Assert.Null(ai.Player._engineThread);
    }

    [Fact]
    public void The_end_test_reaches_the_match_controller()
    {
        using var host = new HeadlessHost(800, 480);
        var ai = Computer(NewAI.BoardMode.PlayerVsEngine, 1, 2, out var recorder);
        // The mating moves go straight to the inner player's board; only the end test below passes
        // through the component, which is the link being checked.
        foreach (var (f, t) in new[] { ("f2", "f3"), ("e7", "e5"), ("g2", "g4"), ("d8", "h4") })
            ai.Player._makeMove(new KitMove((byte)Sq(f), (byte)Sq(t)));
        ai.checkGameOver(true);
        Assert.Equal(new[] { Warband.Engine.BoardState.WhiteMate }, recorder.Over);
    }
}
