namespace Warband.Platform.Store;

/// <summary>The store for tests and for runs without a data directory: entries live in memory only.</summary>
public sealed class MemoryStore : EntryTable
{
    /// <summary>How many times Flush ran, so tests can check that a writer flushed.</summary>
    public int FlushCount { get; private set; }

    public override void Flush()
    {
        base.Flush();
        FlushCount++;
    }
}
