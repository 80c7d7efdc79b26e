using System.Diagnostics;
using System.Globalization;

namespace Warband.Desktop.Diagnostics;

/// <summary>
/// What --frames prints: every frame's time from the first one on (the first frame is also named
/// on its own: it compiles shaders and uploads meshes), where the time goes part by part, the draw
/// work, and the process's CPU time per frame over all its threads (the software renderer's and
/// the embedded server's included), which other load on the machine disturbs less than seconds.
/// </summary>
public sealed class FrameReport
{
    private readonly FrameStats total;
    private readonly FrameStats step = new(), collect = new(), draw = new(), present = new();
    private long draws, indices;
    private double first = double.NaN;
    private TimeSpan cpuStart;
    private readonly Stopwatch wall = new();

    public FrameReport(int capacity) => total = new FrameStats(capacity);

    public int Count => total.Count;

    /// <summary>Call right before the first frame.</summary>
    public void Start()
    {
        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        wall.Restart();
    }

    public void Add(double frameMs, double stepMs, double collectMs, double drawMs, double presentMs, int drawCalls, long drawnIndices)
    {
        if (total.Count == 0) first = frameMs;
        total.Add(frameMs);
        step.Add(stepMs);
        collect.Add(collectMs);
        draw.Add(drawMs);
        present.Add(presentMs);
        draws += drawCalls;
        indices += drawnIndices;
    }

    public double Average => total.Average;

    public double Percentile(double p) => total.Percentile(p);

    /// <summary>Two lines: the frame times, then the parts, draw work and CPU.</summary>
    public string Report(string size, string renderer, double packMs, double shadowMs)
    {
        int n = Math.Max(1, total.Count);
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / n;
        return string.Create(CultureInfo.InvariantCulture,
            $"{total.Report()}, first frame: {first:F2} ms ({size}, {draws / n} draws and {indices / n} indices a frame on average, {renderer})\n"
            + $"  average per part: step {step.Average:F2} ms, collect {collect.Average:F2} ms, draw calls {draw.Average:F2} ms (pack {packMs / n:F2}, shadow pass {shadowMs / n:F2}), "
            + $"finish and present {present.Average:F2} ms; process CPU {cpu:F1} ms a frame, all threads");
    }
}
