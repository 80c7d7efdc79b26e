namespace Warband.Desktop.Diagnostics;

/// <summary>Collects frame times and reports their average and 95th percentile.</summary>
public sealed class FrameStats
{
    private readonly List<double> samples;

    public FrameStats(int capacity = 1024) => samples = new List<double>(capacity);

    public int Count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    public double Average => samples.Count == 0 ? 0 : samples.Average();

    /// <summary>Nearest-rank percentile (p in 0..100): the smallest sample with p % of samples at or below it.</summary>
    public double Percentile(double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Max => samples.Count == 0 ? 0 : samples.Max();

    public string Report() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"frames: {Count}, average: {Average:F2} ms, p95: {Percentile(95):F2} ms, max: {Max:F2} ms");
}
