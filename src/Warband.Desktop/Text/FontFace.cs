using System.Numerics;
using Raylib_cs;

namespace Warband.Desktop.Text;

/// <summary>
/// One loaded face: its glyph atlas, a fast code point lookup, measuring and drawing of glyph runs
/// (quads straight into raylib's batch, with an optional slant for italic).
/// </summary>
public sealed class FontFace : IDisposable
{
    private const int DirectRange = 0x2200;
    private readonly int[] direct = new int[DirectRange];
    private readonly Dictionary<int, int> others = new();
    private readonly float[] advance;
    private readonly int fallback;
    private readonly bool owned;
    private readonly bool metricsOnly;

    public Font Font { get; }
    public int BaseSize => Font.BaseSize;
    public bool IsSystemFont => owned;
    public string Source { get; }
    public int GlyphCount => Font.GlyphCount;

    /// <summary>Line distance as a multiple of the font size (DejaVu's ascent plus descent).</summary>
    public float LineFactor { get; }

    /// <summary>
    /// Raylib sizes a face by ascent-to-descent height; the game sizes text by the em, so a size is
    /// scaled by this factor before it reaches the atlas.
    /// </summary>
    public float EmScale { get; }

    private FontFace(Font font, bool owned, string source, float lineFactor, float emScale, bool metricsOnly = false)
    {
        this.metricsOnly = metricsOnly;
        EmScale = emScale;
        Font = font;
        this.owned = owned;
        Source = source;
        LineFactor = lineFactor;
        Array.Fill(direct, -1);
        advance = new float[font.GlyphCount];
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                if (g.Value is >= 0 and < DirectRange) direct[g.Value] = i;
                else others[g.Value] = i;
                advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs != null ? font.Recs[i].Width : g.Image.Width;
            }
        }
        int q = Index('?');
        fallback = q >= 0 ? q : 0;
    }

    public static unsafe FontFace? Load(string path, int baseSize)
    {
        var codepoints = GlyphRanges.All();
        var font = Raylib.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        // DejaVu Sans: ascent 0.928 em, descent 0.236 em, no line gap.
        return new FontFace(font, true, path, 1.164f, 1.164f);
    }

    /// <summary>
    /// The same face's measures without its atlas (no window needed): the advances the window's
    /// face measures with, for laying text out where nothing is drawn (layout checks).
    /// </summary>
    public static unsafe FontFace? LoadMetrics(string path, int baseSize)
    {
        var data = File.ReadAllBytes(path);
        var codepoints = GlyphRanges.All();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, baseSize, c, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var font = new Font { BaseSize = baseSize, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = null, GlyphPadding = 0 };
        return new FontFace(font, false, path, 1.164f, 1.164f, metricsOnly: true);
    }

    public static FontFace Default() => new(Raylib.GetFontDefault(), false, "raylib default", 1.2f, 1f);

    private int Index(int codepoint)
    {
        if ((uint)codepoint < DirectRange) return direct[codepoint];
        return others.TryGetValue(codepoint, out var i) ? i : -1;
    }

    private int GlyphFor(int codepoint)
    {
        int i = Index(codepoint);
        return i >= 0 ? i : fallback;
    }

    public bool HasGlyph(int codepoint) => Index(codepoint) >= 0;

    /// <summary>Advance width of a run at a pixel size, without allocating.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float scale = size * EmScale / BaseSize;
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r') continue;
            w += advance[GlyphFor(cp)] * scale;
        }
        return w;
    }

    /// <summary>Draws a run with its top-left at (x, y) in screen pixels; returns the pen's end x.</summary>
    public unsafe float Draw(ReadOnlySpan<char> text, float x, float y, float size, Color color, float slant = 0f, float embolden = 0f)
    {
        float scale = size * EmScale / BaseSize;
        float pad = Font.GlyphPadding;
        float tw = Font.Texture.Width, th = Font.Texture.Height;
        Rlgl.SetTexture(Font.Texture.Id);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r') continue;
            int gi = GlyphFor(cp);
            if (cp != ' ' && cp != '\t')
            {
                var g = Font.Glyphs[gi];
                var rec = Font.Recs[gi];
                float dx = x + (g.OffsetX - pad) * scale, dy = y + (g.OffsetY - pad) * scale;
                float dw = (rec.Width + 2 * pad) * scale, dh = (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                // Slant shifts the top of the glyph right, relative to the baseline.
                float baseY = y + size * EmScale * 0.8f;
                float sTop = (baseY - dy) * slant, sBottom = (baseY - dy - dh) * slant;
                Quad(dx, dy, dw, dh, u0, v0, u1, v1, sTop, sBottom, color);
                if (embolden > 0) Quad(dx + embolden, dy, dw, dh, u0, v0, u1, v1, sTop, sBottom, color);
            }
            x += advance[gi] * scale;
        }
        Rlgl.SetTexture(0);
        return x;
    }

    private static void Quad(float x, float y, float w, float h, float u0, float v0, float u1, float v1, float sTop, float sBottom, Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x + sTop, y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x + sBottom, y + h);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w + sBottom, y + h);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w + sTop, y);
        Rlgl.End();
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    public unsafe void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
        else if (metricsOnly) Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
    }
}
