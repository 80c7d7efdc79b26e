namespace Warband.Bench.Match;

/// <summary>One line of frame times: count, average, 95th percentile and the worst.</summary>
public static class FrameReport
{
    public static void Print(string what, List<double> ms)
    {
        if (ms.Count == 0)
        {
            Console.WriteLine($"{what}: none");
            return;
        }
        var sorted = ms.OrderBy(x => x).ToArray();
        Console.WriteLine($"{what}: {ms.Count} frames, average {ms.Average():0.000} ms, p95 {sorted[(int)(sorted.Length * 0.95)]:0.000} ms, max {sorted[^1]:0.000} ms");
    }
}
