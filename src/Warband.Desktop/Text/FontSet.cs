using Raylib_cs;
using PlatformFont = Warband.Platform.UI.Font;

namespace Warband.Desktop.Text;

/// <summary>
/// The faces the interface draws with: DejaVu Sans regular and bold when the system has them,
/// raylib's built-in face otherwise (then bold is drawn twice with a small offset).
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Atlas size in pixels; text is drawn scaled from it with mipmaps.</summary>
    public const int AtlasSize = 48;

    public FontFace Regular { get; }
    public FontFace Bold { get; }
    public bool HasRealBold { get; }

    private FontSet(FontFace regular, FontFace? bold)
    {
        Regular = regular;
        Bold = bold ?? regular;
        HasRealBold = bold is not null;
    }

    public static FontSet Load()
    {
        FontFace? regular = null, bold = null;
        if (FontLocator.Regular() is { } r) regular = FontFace.Load(r, AtlasSize);
        if (regular is not null && FontLocator.Bold() is { } b) bold = FontFace.Load(b, AtlasSize);
        if (regular is null) Console.Error.WriteLine("Warband: DejaVu Sans not found (install fonts-dejavu-core); using the built-in font");
        return new FontSet(regular ?? FontFace.Default(), bold);
    }

    /// <summary>The window's faces as measures only (no window needed): layout checks of the interface's texts.</summary>
    public static FontSet? LoadMetrics()
    {
        if (FontLocator.Regular() is not { } r || FontFace.LoadMetrics(r, AtlasSize) is not { } regular) return null;
        var bold = FontLocator.Bold() is { } b ? FontFace.LoadMetrics(b, AtlasSize) : null;
        return new FontSet(regular, bold);
    }

    /// <summary>The face for a font reference; every named font maps onto the system face for now.</summary>
    public FontFace Face(PlatformFont? font, bool bold) => bold ? Bold : Regular;

    /// <summary>Extra pixels a fake bold is offset by.</summary>
    public float FakeBoldOffset(bool bold, float size) => bold && !HasRealBold ? Math.Max(1f, size / 24f) : 0f;

    public void Dispose()
    {
        if (!ReferenceEquals(Bold, Regular)) Bold.Dispose();
        Regular.Dispose();
    }
}
