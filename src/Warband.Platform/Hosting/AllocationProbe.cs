using System.Runtime.CompilerServices;

namespace Warband.Platform.Hosting;

/// <summary>
/// Where the main thread's allocations come from (benchmarks): while <see cref="Enabled"/>, the
/// frame loop sums the bytes each source allocated — a pass of the loop, a component's per-frame
/// call, a routine's step, a tween's end, an animation event. Nested sources count apart: a routine
/// started inside an Update is charged to the routine, the rest to the component. Off by default,
/// when each hook costs the test of one field.
/// </summary>
public static class AllocationProbe
{
    public static bool Enabled { get; set; }

    private static readonly Dictionary<(string Kind, string Source), (long Bytes, long Times)> totals = new();
    private static long claimed;

    /// <summary>A measurement under way: the thread's count and what inner sources had claimed when it began.</summary>
    public readonly struct Mark
    {
        internal readonly long Allocated, Claimed;
        internal Mark(long allocated, long claimedSoFar) { Allocated = allocated; Claimed = claimedSoFar; }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Mark Begin() => Enabled ? new Mark(GC.GetAllocatedBytesForCurrentThread(), claimed) : default;

    /// <summary>Charges what was allocated since <paramref name="mark"/>, less what inner sources took, to a source.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void End(in Mark mark, string kind, object? source, string? detail = null)
    {
        if (Enabled) Charge(mark, kind, source, detail);
    }

    private static void Charge(in Mark mark, string kind, object? source, string? detail)
    {
        long all = GC.GetAllocatedBytesForCurrentThread() - mark.Allocated;
        long own = all - (claimed - mark.Claimed);
        claimed = mark.Claimed + all;
        if (own <= 0) return;
        // the name is found after the count (a delegate's method is looked up the first time it is asked for)
        string name = source switch
        {
            null => "",
            Type t => t.Name,
            string s => s,
            Delegate d => d.Method.DeclaringType?.Name + "." + d.Method.Name,
            _ => source.GetType().Name,
        };
        if (detail is not null) name += "." + detail;
        var key = (kind, name);
        totals.TryGetValue(key, out var v);
        totals[key] = (v.Bytes + own, v.Times + 1);
        // the probe's own bookkeeping is not the game's
        claimed += GC.GetAllocatedBytesForCurrentThread() - mark.Allocated - all;
    }

    /// <summary>The sources that allocated, most bytes first.</summary>
    public static IReadOnlyList<(string Kind, string Source, long Bytes, long Times)> Report() =>
        totals.Select(kv => (kv.Key.Kind, kv.Key.Source, kv.Value.Bytes, kv.Value.Times)).OrderByDescending(r => r.Bytes).ToList();

    public static void Clear()
    {
        totals.Clear();
        claimed = 0;
    }
}
