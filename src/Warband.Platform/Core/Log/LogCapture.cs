namespace Warband.Platform.Core;

/// <summary>Lines collected by <see cref="Debug.Capture"/> until disposed.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = new();
    private readonly Action<LogCapture?> restore;
    private bool disposed;

    internal LogCapture(LogCapture? outer, Action<LogCapture?> restore)
    {
        Outer = outer;
        this.restore = restore;
    }

    internal LogCapture? Outer { get; }

    /// <summary>A snapshot of the lines so far, in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    internal void Add(string line)
    {
        if (disposed) return;
        lock (lines) lines.Add(line);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        restore(Outer);
    }
}
