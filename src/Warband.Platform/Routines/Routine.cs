using System.Collections;
using Warband.Platform.Core;

namespace Warband.Platform.Routines;

/// <summary>A running timed routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine : IWaitable
{
    internal readonly Component owner;
    internal readonly List<IEnumerator> stack = new(2);
    internal WaitKind waitKind;
    internal int waitFrame;
    internal double waitUntil;
    internal Func<bool>? waitPredicate;
    internal IWaitable? waitOn;
    internal bool done;
    /// <summary>A routine that yielded this one and resumes the moment it ends.</summary>
    internal Routine? waiter;

    /// <summary>In the scheduler's list (a routine that ended stays there until the next pass drops it).</summary>
    internal bool listed;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Add(body);
    }

    /// <summary>A handle that has not run yet, for <see cref="Component.RestartRoutine"/>.</summary>
    internal Routine(Component owner)
    {
        this.owner = owner;
        done = true;
    }

    /// <summary>Ready to run <paramref name="body"/> from its start (the routine has ended).</summary>
    internal void Rearm(IEnumerator body)
    {
        stack.Clear();
        stack.Add(body);
        waitKind = default;
        waitFrame = 0;
        waitUntil = 0;
        waitPredicate = null;
        waitOn = null;
        waiter = null;
        done = false;
    }

    /// <summary>True until the routine finished or was stopped.</summary>
    public bool isRunning => !done;

    bool IWaitable.keepWaiting => !done;

    public void Stop()
    {
        if (done) return;
        RoutineScheduler.Finish(this);
    }
}
