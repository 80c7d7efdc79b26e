using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Scenes;
using Warband.Platform.Threading;
using Warband.Platform.Tweens;

namespace Warband.Platform.Hosting;

/// <summary>
/// One frame of the engine, driven by a host (the window or <see cref="HeadlessHost"/>). Order:
/// time; queued main-thread callbacks; input (UI routers first); early hooks; pending Starts;
/// fixed steps (0.02 s of scaled time, accumulated); Update; delayed calls; routines; tweens;
/// animators; LateUpdate; late hooks; end-of-frame routines; destroys; scene loads.
/// </summary>
public sealed class GameLoop
{
    private double fixedAccumulator;

    /// <summary>Runs one frame that took <paramref name="unscaledDeltaTime"/> seconds of real time.</summary>
    public void Step(float unscaledDeltaTime, InputFrame? input = null)
    {
        var mark = AllocationProbe.Begin();
        Time.BeginFrame(unscaledDeltaTime);
        SceneManager.BeginFrame();
        try { MainThreadDispatcher.RunPending(); }
        catch (Exception e) { EngineRuntime.Report(e); }
        Input.Apply(input);
        FrameHooks.RunEarly();
        EngineRuntime.ProcessStarts();
        AllocationProbe.End(mark, "loop", "callbacks, input, early hooks, starts");

        mark = AllocationProbe.Begin();
        fixedAccumulator += Time.deltaTime;
        float step = Time.fixedDeltaTime;
        if (step > 0f)
        {
            while (fixedAccumulator >= step - 1e-7)
            {
                fixedAccumulator -= step;
                Time.AdvanceFixed();
                Time.inFixedStep = true;
                try { EngineRuntime.RunFixedUpdates(); }
                finally { Time.inFixedStep = false; }
                EngineRuntime.ProcessStarts();
            }
        }

        EngineRuntime.ProcessStarts();
        EngineRuntime.RunUpdates();
        InvokeScheduler.Run();
        AllocationProbe.End(mark, "loop", "fixed steps, updates, delayed calls");
        mark = AllocationProbe.Begin();
        RoutineScheduler.Resume();
        AllocationProbe.End(mark, "loop", "routines (waits)");
        mark = AllocationProbe.Begin();
        TweenRunner.Run();
        AllocationProbe.End(mark, "loop", "tweens");
        mark = AllocationProbe.Begin();
        Animator.UpdateAll();
        AllocationProbe.End(mark, "loop", "animators");
        mark = AllocationProbe.Begin();
        EngineRuntime.RunLateUpdates();
        FrameHooks.RunLate();
        RoutineScheduler.ResumeEndOfFrame();
        EngineRuntime.ProcessDestroys();
        SceneManager.EndFrame();
        input?.EndFrame();
        AllocationProbe.End(mark, "loop", "late updates, late hooks, destroys, scene loads");
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetApplicationPause(bool paused)
    {
        Application.isPaused = paused;
        EngineRuntime.Broadcast(0, paused);
    }

    public void SetApplicationFocus(bool focused)
    {
        Application.isFocused = focused;
        EngineRuntime.Broadcast(1, focused);
    }

    /// <summary>Tells every active component the application is quitting.</summary>
    public void Quit() => EngineRuntime.Broadcast(2, true);
}
