namespace Warband.Kit;

/// <summary>Algebraic names of squares 0..63 (a8 = 0, h1 = 63).</summary>
public static class SquareNames
{
    public static string Name(int square) =>
        square is < 0 or > 63 ? "-" : $"{(char)('a' + square % 8)}{(char)('8' - square / 8)}";

    /// <summary>Square of a name such as "e4"; -1 when it is not one.</summary>
    public static int Parse(ReadOnlySpan<char> name)
    {
        if (name.Length != 2) return -1;
        int file = name[0] - 'a', rank = name[1] - '1';
        if (file is < 0 or > 7 || rank is < 0 or > 7) return -1;
        return (7 - rank) * 8 + file;
    }
}
