/*
 * Gathers the latencies of a run in Stopwatch ticks, along with its fault counts: the list is
 * guarded by its own lock and the counters by Interlocked, so clients may report from several
 * threads while totals are read.
 */
using System.Diagnostics;

namespace Warband.RoomLoad;

/// <summary>Latencies and faults of one run, shared by all clients (recording takes a lock; a run makes a few thousand a second).</summary>
public sealed class LoadStats
{
    private readonly List<long> ticks = new(1 << 20);
    private long outOfOrder;
    private long errors;
    private string? firstError;

    public long OutOfOrderCount => Interlocked.Read(ref outOfOrder);

    public long ErrorCount => Interlocked.Read(ref errors);

    public string? FirstError => firstError;

    public int Count { get { lock (ticks) return ticks.Count; } }

    public void Record(long elapsedTicks)
    {
        lock (ticks) ticks.Add(elapsedTicks);
    }

    public void OutOfOrder() => Interlocked.Increment(ref outOfOrder);

    public void Error(string message)
    {
        // The increment returns 1 to a single caller, so later errors are counted but leave the
        // first message in place.
        if (Interlocked.Increment(ref errors) == 1) firstError = message;
    }

    public (double P50, double P99, double Max) Percentiles()
    {
        long[] sorted;
        // Sorting works on a copy, so recorders wait only for the copying. With 200 samples p50 is
        // index 100 and p99 index 198 of the sorted copy; without samples all three figures are 0.
        lock (ticks) sorted = ticks.ToArray();
        if (sorted.Length == 0) return (0, 0, 0);
        Array.Sort(sorted);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        return (Ms(sorted[(int)(sorted.Length * 0.50)]), Ms(sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]), Ms(sorted[^1]));
    }
}
