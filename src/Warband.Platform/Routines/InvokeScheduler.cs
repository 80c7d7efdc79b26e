/*
 * Holds pending calls in one list and makes the due ones when Run passes over it. Add resolves the
 * method once and stores its due time; Cancel only flags entries, and Run removes the flagged ones
 * after its loop. Adding raises the target's invokeCount and cancelling lowers it, so Cancel and
 * IsInvoking can skip the search at zero.
 */
using System.Reflection;
using Warband.Platform.Core;

namespace Warband.Platform.Routines;

/// <summary>Delayed calls by method name (Invoke, InvokeRepeating), timed in game seconds.</summary>
internal static class InvokeScheduler
{
    private sealed class Entry
    {
        internal Component target = null!;
        internal string name = "";
        internal MethodInfo method = null!;
        internal double at;
        internal float repeat;
        internal int frame;
        internal bool cancelled;
    }

    private static readonly List<Entry> entries = new();

    internal static void Reset() => entries.Clear();

    internal static void Add(Component target, string name, float delay, float repeat)
    {
        var m = MessageDispatch.Find(target.GetType(), name);
        if (m is null || m.GetParameters().Length != 0)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        target.invokeCount++;
        entries.Add(new Entry
        {
            target = target,
            name = name,
            method = m,
            at = Time.timeAsDouble + Math.Max(0f, delay),
            repeat = repeat,
            frame = Time.frameCount,
        });
    }

    internal static void Cancel(Component target, string? name)
    {
        if (target.invokeCount == 0) return;
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.target, target) && (name is null || e.name == name))
            {
                // Flagged rather than removed, since a method called by Run may cancel entries
                // while Run is still indexing the list.
                e.cancelled = true;
                target.invokeCount--;
            }
    }

    internal static bool IsInvoking(Component target, string? name)
    {
        if (target.invokeCount == 0) return false;
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.target, target) && (name is null || e.name == name)) return true;
        return false;
    }

    /// <summary>Per-frame pass: calls every due entry (in the order they were scheduled).</summary>
    internal static void Run()
    {
        if (entries.Count == 0) return;
        double now = Time.timeAsDouble;
        int frame = Time.frameCount;
        // Calls added during the pass land beyond n and are left for a later one.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            // The frame test holds back even a zero-delay call until a frame after the one that
            // scheduled it.
            if (e.cancelled || e.frame >= frame || now < e.at - 1e-6) continue;
            if (e.target.destroyed) { e.cancelled = true; e.target.invokeCount--; continue; }
            // Adding to the due time rather than to now keeps the rhythm after a late frame: due
            // at 1.0 with repeat 0.5 but run at 1.2, it is next due at 1.5. A one-off entry is
            // retired before its call, so the method can schedule itself again.
            if (e.repeat > 0f) e.at += e.repeat;
            else { e.cancelled = true; e.target.invokeCount--; }
            MessageDispatch.Call(e.target, e.method, null);
        }
        entries.RemoveAll(e => e.cancelled);
    }
}
