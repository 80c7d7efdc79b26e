using System.Runtime.CompilerServices;
using Warband.Engine;

namespace Warband.Game.Match;

/// <summary>
/// A position's text (the rules engine's FEN form) held inline, not as a string: the undo history
/// keeps one before each of the player's moves without allocating; the string is made when it is used.
/// </summary>
public struct PositionText
{
    /// <summary>The longest text kept: the engine's form, or a standard FEN with its move counters.</summary>
    public const int Capacity = 100;

    [InlineArray(Capacity)]
    private struct Chars
    {
        private char first;
    }

    private Chars chars;
    private int length;

    /// <summary>The position of <paramref name="board"/>, with the piece on <paramref name="exclude"/> left out (-1: none).</summary>
    public static PositionText Of(Board board, int exclude)
    {
        var text = new PositionText();
        text.length = FEN.Write(board, exclude, text.chars);
        return text;
    }

    /// <summary>A text made elsewhere (a saved game's positions).</summary>
    public static PositionText Of(string fen)
    {
        if (fen.Length > Capacity) throw new ArgumentException($"a position text has at most {Capacity} characters", nameof(fen));
        var text = new PositionText();
        fen.AsSpan().CopyTo(text.chars);
        text.length = fen.Length;
        return text;
    }

    public readonly int Length => length;

    public override readonly string ToString() => new(((ReadOnlySpan<char>)chars)[..length]);
}
