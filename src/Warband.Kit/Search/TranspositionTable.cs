namespace Warband.Kit.Search;

/// <summary>
/// Fixed-size hash table of searched positions: best move, bound and depth. One per searcher,
/// cleared at the start of every search so that a search's result depends only on its position.
/// </summary>
internal sealed class TranspositionTable
{
    public const byte Exact = 1, Lower = 2, Upper = 3;

    private struct Entry
    {
        public ulong Key;
        public int Move;
        public short Score;
        public sbyte Depth;
        public byte Bound;
    }

    private readonly Entry[] _entries;
    private readonly ulong _mask;

    public TranspositionTable(int bits)
    {
        _entries = new Entry[1 << bits];
        _mask = (ulong)_entries.Length - 1;
    }

    public void Clear() => Array.Clear(_entries);

    public bool Probe(ulong key, out int move, out int score, out int depth, out byte bound)
    {
        ref Entry e = ref _entries[key & _mask];
        if (e.Key == key && e.Bound != 0)
        {
            move = e.Move;
            score = e.Score;
            depth = e.Depth;
            bound = e.Bound;
            return true;
        }
        move = 0; score = 0; depth = 0; bound = 0;
        return false;
    }

    public void Store(ulong key, int move, int score, int depth, byte bound)
    {
        ref Entry e = ref _entries[key & _mask];
        // Keep a deeper entry of the same position unless this one is exact.
        if (e.Key == key && e.Depth > depth && bound != Exact) return;
        if (move == 0 && e.Key == key) move = e.Move;
        e.Key = key;
        e.Move = move;
        e.Score = (short)score;
        e.Depth = (sbyte)depth;
        e.Bound = bound;
    }
}
