namespace Warband.Server.Storage.Ranks;

/// <summary>
/// Keys in ranking order, answering "how many stand before this key" in O(log n): sorted blocks of
/// at most <see cref="BlockSize"/> keys, found by a binary search over the blocks' last keys, and a
/// Fenwick tree over the block sizes for the count of everything in earlier blocks. Adding or
/// removing moves at most one block's keys. Not thread-safe: the owner locks.
/// </summary>
public sealed class RankOrder
{
    public const int BlockSize = 1024;

    private readonly List<Block> blocks = new();
    // Fenwick tree over blocks[i].Count, 1-based.
    private int[] sizes = new int[1];

    public int Count { get; private set; }

    /// <summary>Builds from keys already in ranking order, each block half full so early adds move little.</summary>
    public static RankOrder FromSorted(IReadOnlyList<RankKey> sorted)
    {
        var order = new RankOrder();
        for (int i = 0; i < sorted.Count; i += BlockSize / 2)
        {
            var block = new Block();
            int n = Math.Min(BlockSize / 2, sorted.Count - i);
            for (int j = 0; j < n; j++) block.Items[j] = sorted[i + j];
            block.Count = n;
            order.blocks.Add(block);
        }
        order.Count = sorted.Count;
        order.Rebuild();
        return order;
    }

    /// <summary>Adds a key that is not yet present.</summary>
    public void Add(RankKey key)
    {
        if (blocks.Count == 0)
        {
            blocks.Add(new Block());
            Rebuild();
        }
        int b = BlockFor(key);
        var block = blocks[b];
        int i = Array.BinarySearch(block.Items, 0, block.Count, key);
        if (i >= 0) throw new InvalidOperationException("the key is already ranked");
        i = ~i;
        Array.Copy(block.Items, i, block.Items, i + 1, block.Count - i);
        block.Items[i] = key;
        block.Count++;
        Count++;
        if (block.Count == BlockSize) Split(b);
        else Grow(b, 1);
    }

    /// <summary>Removes a key; false when it was not there.</summary>
    public bool Remove(RankKey key)
    {
        if (Count == 0) return false;
        int b = BlockFor(key);
        var block = blocks[b];
        int i = Array.BinarySearch(block.Items, 0, block.Count, key);
        if (i < 0) return false;
        Array.Copy(block.Items, i + 1, block.Items, i, block.Count - i - 1);
        block.Count--;
        Count--;
        if (block.Count == 0 && blocks.Count > 1)
        {
            blocks.RemoveAt(b);
            Rebuild();
        }
        else
        {
            Grow(b, -1);
        }
        return true;
    }

    /// <summary>How many keys come before this one in ranking order (the key itself need not be present).</summary>
    public int CountBefore(RankKey key)
    {
        if (Count == 0) return 0;
        int b = BlockFor(key);
        var block = blocks[b];
        int i = Array.BinarySearch(block.Items, 0, block.Count, key);
        return Before(b) + (i >= 0 ? i : ~i);
    }

    /// <summary>The first block whose last key is not before the key; the last block when every key is before it.</summary>
    private int BlockFor(RankKey key)
    {
        int lo = 0, hi = blocks.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var last = blocks[mid];
            if (last.Items[last.Count - 1].CompareTo(key) >= 0) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    private void Split(int b)
    {
        var full = blocks[b];
        var upper = new Block();
        int half = full.Count / 2;
        Array.Copy(full.Items, half, upper.Items, 0, full.Count - half);
        upper.Count = full.Count - half;
        full.Count = half;
        blocks.Insert(b + 1, upper);
        Rebuild();
    }

    private void Rebuild()
    {
        sizes = new int[blocks.Count + 1];
        for (int i = 1; i <= blocks.Count; i++)
        {
            sizes[i] += blocks[i - 1].Count;
            int parent = i + (i & -i);
            if (parent <= blocks.Count) sizes[parent] += sizes[i];
        }
    }

    private void Grow(int block, int by)
    {
        for (int i = block + 1; i < sizes.Length; i += i & -i) sizes[i] += by;
    }

    /// <summary>Keys in the blocks before this one.</summary>
    private int Before(int block)
    {
        int sum = 0;
        for (int i = block; i > 0; i -= i & -i) sum += sizes[i];
        return sum;
    }

    private sealed class Block
    {
        public readonly RankKey[] Items = new RankKey[BlockSize];
        public int Count;
    }
}
