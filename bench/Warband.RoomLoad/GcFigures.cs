using System.Globalization;

namespace Warband.RoomLoad;

/// <summary>
/// What the server's garbage collector has done so far: bytes allocated, collections per generation
/// and time paused. Unlike wall time these barely move with the machine's other load, so two runs'
/// differences show what the code costs.
/// </summary>
public readonly record struct GcFigures(long Allocated, int Gen0, int Gen1, int Gen2, double PausedMs, long HeapBytes)
{
    public static GcFigures Now() => new(GC.GetTotalAllocatedBytes(), GC.CollectionCount(0), GC.CollectionCount(1),
        GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds, GC.GetGCMemoryInfo().HeapSizeBytes);

    public string ToLine() => string.Join(' ', new object[] { Allocated, Gen0, Gen1, Gen2, PausedMs, HeapBytes }
        .Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));

    public static GcFigures Parse(string line)
    {
        var f = line.Split(' ');
        var inv = CultureInfo.InvariantCulture;
        return new(long.Parse(f[0], inv), int.Parse(f[1], inv), int.Parse(f[2], inv), int.Parse(f[3], inv), double.Parse(f[4], inv), long.Parse(f[5], inv));
    }

    public static GcFigures operator -(GcFigures a, GcFigures b) =>
        new(a.Allocated - b.Allocated, a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.PausedMs - b.PausedMs, a.HeapBytes);
}
