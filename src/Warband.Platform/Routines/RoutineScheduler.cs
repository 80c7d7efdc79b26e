/*
 * Drives routines as stacks of enumerators: a new or restarted routine runs at once to its first
 * wait, and the frame passes take it on from there. StepInner advances the innermost enumerator,
 * and SetWait turns what it yields into a condition that Ready tests in later passes. Ending a
 * routine only marks it; Resume and Compact drop its list slot later, so indexes hold while bodies
 * start or stop other routines mid-pass.
 */
using System.Collections;
using Warband.Platform.Core;

namespace Warband.Platform.Routines;

/// <summary>Runs the timed routines of all components; resumed once a frame after Update.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine?> routines = new(64);
    private static readonly List<Routine> endOfFrame = new();
    private static int holes;

    internal static void Reset()
    {
        // Handles can outlive the reset; with listed left true, Restart would rearm one without
        // adding it, and no pass would reach it.
        foreach (var r in routines)
            if (r != null) r.listed = false;
        routines.Clear();
        endOfFrame.Clear();
        holes = 0;
    }

    internal static int Count => routines.Count - holes;

    internal static Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine not started: '{owner.name}' is inactive.");
            r.done = true;
            return r;
        }
        // Counted before the first step, because a body that ends without yielding reaches Finish,
        // which counts down, inside Step.
        owner.routineCount++;
        r.listed = true;
        routines.Add(r);
        Step(r);
        return r;
    }

    /// <summary>
    /// Runs <paramref name="body"/> on a handle of <paramref name="owner"/> again (stopped first when
    /// it still runs), so a routine started over and over makes no new handle; any other handle
    /// (null, another owner's) starts a new routine.
    /// </summary>
    internal static Routine Restart(Component owner, Routine? handle, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (handle is null || !ReferenceEquals(handle.owner, owner)) return Start(owner, body);
        // Comes before the activity check, so a run still in progress ends even when the new body
        // is refused.
        Finish(handle);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine not started: '{owner.name}' is inactive.");
            return handle;
        }
        handle.Rearm(body);
        owner.routineCount++;
        // An ended handle can still hold its slot; a second entry would have it visited twice per
        // pass.
        if (!handle.listed)
        {
            handle.listed = true;
            routines.Add(handle);
        }
        Step(handle);
        return handle;
    }

    internal static void StopAll(Component owner)
    {
        if (owner.routineCount == 0) return;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r != null && !r.done && ReferenceEquals(r.owner, owner)) Finish(r);
        }
    }

    /// <summary>
    /// Marks a routine ended, whether its body ran out, threw or was stopped. The early return
    /// keeps routineCount from being lowered twice. A routine waiting on this one is not stepped
    /// here.
    /// </summary>
    internal static void Finish(Routine r)
    {
        if (r.done) return;
        r.done = true;
        r.owner.routineCount--;
        r.stack.Clear();
        r.waitPredicate = null;
        r.waitOn = null;
    }

    /// <summary>The per-frame pass: resumes every routine whose wait is over.</summary>
    internal static void Resume()
    {
        Compact();
        // Routines added during the pass lie beyond this count; they have already run to their
        // first wait.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r is null) continue;
            if (r.done) { r.listed = false; routines[i] = null; holes++; continue; }
            if (r.waitKind == WaitKind.EndOfFrame) continue;
            if (Ready(r)) Step(r);
        }
    }

    /// <summary>End of frame: resumes routines that waited for it.</summary>
    internal static void ResumeEndOfFrame()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r is null || r.done || r.waitKind != WaitKind.EndOfFrame || r.waitFrame != Time.frameCount) continue;
            Step(r);
        }
    }

    private static void Compact()
    {
        if (holes == 0) return;
        int j = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r is null) continue;
            if (r.done) { r.listed = false; continue; }
            routines[j++] = r;
        }
        routines.RemoveRange(j, routines.Count - j);
        holes = 0;
    }

    private static bool Ready(Routine r)
    {
        // A wait yielded in frame 10 ends in frame 11 at the earliest, even for zero seconds. This
        // also keeps a waiter already stepped by StepInner from being stepped again later in the
        // pass.
        if (Time.frameCount <= r.waitFrame) return false;
        switch (r.waitKind)
        {
            case WaitKind.NextFrame: return true;
            // The small tolerance lets a wait end when rounding leaves the clock a hair short of
            // the deadline, instead of costing another frame.
            case WaitKind.Seconds: return Time.timeAsDouble >= r.waitUntil - 1e-6;
            case WaitKind.Realtime: return Time.realtimeSinceStartupAsDouble >= r.waitUntil - 1e-6;
            case WaitKind.Until: return Evaluate(r, expected: true);
            // If the predicate throws, this yields true for a routine Evaluate has just finished;
            // StepInner then does nothing because done is set.
            case WaitKind.While: return !Evaluate(r, expected: true);
            case WaitKind.Routine:
            case WaitKind.Waitable: return r.waitOn is null || !r.waitOn.keepWaiting;
            default: return true;
        }
    }

    private static bool Evaluate(Routine r, bool expected)
    {
        try { return r.waitPredicate!() == expected; }
        catch (Exception e)
        {
            EngineRuntime.Report(e);
            Finish(r);
            return false;
        }
    }

    private static void Step(Routine r)
    {
        var mark = Hosting.AllocationProbe.Begin();
        object? source = Hosting.AllocationProbe.Enabled && r.stack.Count > 0 ? r.stack[0] : null;
        StepInner(r);
        Hosting.AllocationProbe.End(mark, "routine", source);
    }

    private static void StepInner(Routine r)
    {
        while (!r.done)
        {
            var top = r.stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                EngineRuntime.Report(e);
                Finish(r);
                return;
            }
            // The body may have stopped its own routine; Finish emptied the stack, so removing its
            // top would throw.
            if (r.done) return;
            if (!more)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                if (r.stack.Count == 0)
                {
                    Finish(r);
                    // A parent waiting on this routine goes on in the same frame.
                    var w = r.waiter;
                    r.waiter = null;
                    // The waiter may have been stopped or have moved on to another wait, so it
                    // must still be waiting on this routine.
                    if (w != null && !w.done && ReferenceEquals(w.waitOn, r)) Step(w);
                    return;
                }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                // The nested enumerator starts in the same frame: stack [A] becomes [A, B], and
                // when B ends A goes on without a wait.
                r.stack.Add(nested);
                continue;
            }
            SetWait(r, y);
            return;
        }
    }

    private static void SetWait(Routine r, object? y)
    {
        r.waitFrame = Time.frameCount;
        r.waitPredicate = null;
        r.waitOn = null;
        switch (y)
        {
            case WaitInstruction w:
                r.waitKind = w.kind;
                // The deadline counts from the yield, so one instruction can serve many routines:
                // 2 seconds yielded at 10.0 gives 12.0.
                if (w.kind == WaitKind.Seconds) r.waitUntil = Time.timeAsDouble + w.seconds;
                else if (w.kind == WaitKind.Realtime) r.waitUntil = Time.realtimeSinceStartupAsDouble + w.seconds;
                r.waitPredicate = w.predicate;
                break;
            case Routine other:
                r.waitKind = WaitKind.Routine;
                r.waitOn = other;
                // Holds one waiter: a second routine yielding the same one takes this place, and
                // the first is resumed through Ready instead.
                other.waiter = r;
                break;
            case IWaitable waitable:
                r.waitKind = WaitKind.Waitable;
                r.waitOn = waitable;
                break;
            default:
                // Null and values that match no case above wait one frame.
                r.waitKind = WaitKind.NextFrame;
                break;
        }
    }
}
