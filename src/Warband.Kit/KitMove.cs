namespace Warband.Kit;

/// <summary>
/// One move as the kit reports it: squares numbered like the rules engine (a8 = 0 … h1 = 63),
/// the search value (a pawn is 1000, positive favours White) and the move's positional value.
/// </summary>
public readonly struct KitMove : IEquatable<KitMove>
{
    public readonly byte from;
    public readonly byte to;
    public readonly int value;
    public readonly sbyte positionalValue;

    /// <summary>The rules engine's move word behind this move (0 when built from squares only).</summary>
    public readonly int word;

    public KitMove(byte from, byte to, int value = 0, sbyte positionalValue = 0, int word = 0)
    {
        this.from = from;
        this.to = to;
        this.value = value;
        this.positionalValue = positionalValue;
        this.word = word;
    }

    public KitMove WithValue(int newValue) => new(from, to, newValue, positionalValue, word);

    public bool Equals(KitMove other) => from == other.from && to == other.to && word == other.word;

    public override bool Equals(object? obj) => obj is KitMove m && Equals(m);

    public override int GetHashCode() => HashCode.Combine(from, to, word);

    public static bool operator ==(KitMove a, KitMove b) => a.Equals(b);

    public static bool operator !=(KitMove a, KitMove b) => !a.Equals(b);

    public override string ToString() => $"{SquareNames.Name(from)}{SquareNames.Name(to)} ({value})";
}
