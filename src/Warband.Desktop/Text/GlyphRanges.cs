namespace Warband.Desktop.Text;

/// <summary>The code points the language files need: Latin with its extensions, Cyrillic, Vietnamese, punctuation.</summary>
public static class GlyphRanges
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1
        (0x0100, 0x017F), // Latin Extended-A
        (0x0180, 0x024F), // Latin Extended-B (Vietnamese ơ, ư and more)
        (0x0300, 0x0323), // combining accents Vietnamese text may use
        (0x0400, 0x0487), // Cyrillic (without the two wide combining number signs)
        (0x048A, 0x04FF),
        (0x1E00, 0x1EFF), // Latin Extended Additional (precomposed Vietnamese)
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, guillemets
        (0x20A0, 0x20BF), // currency signs (₫, €, ₽)
        (0x2190, 0x2193), // arrows
        (0x2605, 0x2606), // stars
        (0x2713, 0x2717), // check and cross marks
        (0x2116, 0x2116), // numero sign (Russian tables)
        (0x2122, 0x2122), // trade mark
    ];

    public static int[] All()
    {
        var list = new List<int>(1400);
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) list.Add(c);
        return list.ToArray();
    }
}
