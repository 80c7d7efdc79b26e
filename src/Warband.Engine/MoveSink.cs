using System.Runtime.CompilerServices;

namespace Warband.Engine;

/// <summary>
/// Writes generated moves into a slice of a caller's list. A full slice drops further moves instead
/// of writing past its end (only a position with far more pieces than chess allows can fill one).
/// </summary>
internal ref struct MoveSink
{
    private readonly Span<SMove> slice;
    public int Count;

    public MoveSink(Span<SMove> slice)
    {
        this.slice = slice;
        Count = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int move, int score)
    {
        int n = Count;
        if ((uint)n < (uint)slice.Length)
        {
            ref SMove entry = ref slice[n];
            entry.move = move;
            entry.score = score;
            Count = n + 1;
        }
    }
}
