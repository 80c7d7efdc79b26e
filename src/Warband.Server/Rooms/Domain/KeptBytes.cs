namespace Warband.Server.Rooms.Domain;

/// <summary>
/// Where a room keeps the encoded bytes of its buffered calls: packed into a few chunks of the
/// collector's pinned heap, which it never copies from one generation to the next, so a room's
/// buffer costs the young-generation collections nothing however long the match runs. Chunks are
/// not reused: each lives while a kept message still points into it.
/// </summary>
public sealed class KeptBytes
{
    private const int FirstChunk = 1024;
    private const int LargestChunk = 16 * 1024;
    private byte[]? chunk;
    private int used;

    public ReadOnlyMemory<byte> Copy(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > LargestChunk / 4) return bytes.ToArray();
        if (chunk == null || chunk.Length - used < bytes.Length)
        {
            chunk = GC.AllocateUninitializedArray<byte>(chunk == null ? FirstChunk : Math.Min(LargestChunk, chunk.Length * 2), pinned: true);
            used = 0;
        }
        bytes.CopyTo(chunk.AsSpan(used));
        var kept = chunk.AsMemory(used, bytes.Length);
        used += bytes.Length;
        return kept;
    }

    /// <summary>Later bytes go to new chunks, so those of calls let go of are freed with their chunks.</summary>
    public void Restart()
    {
        chunk = null;
        used = 0;
    }
}
