using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Services;

namespace Warband.Platform.UI;

/// <summary>
/// A text label. Markup (<c>&lt;color=...&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>,
/// <c>&lt;size=N&gt;</c>) is applied when <see cref="supportRichText"/> is on. Lines break at line
/// feeds and, with <see cref="HorizontalWrapMode.Wrap"/>, at the rectangle's width, measured by
/// <see cref="PlatformServices.FontMetrics"/>. The layout is cached until something it depends on changes.
/// </summary>
public class Text : Graphic
{
    public string text = "";
    public Font? font;
    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public float lineSpacing = 1f;
    public bool supportRichText = true;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    // One cached layout for the unwrapped text (preferred sizes) and one for the drawn width,
    // so layout passes and drawing each frame reuse them without rebuilding.
    private readonly LayoutCache unwrapped = new();
    private readonly LayoutCache wrapped = new();
    private int bestFitSize = -1;
    private (string, Font?, FontStyle, float, float, float, bool, int, int, HorizontalWrapMode, IFontMetrics) bestFitMemo;

    public Text()
    {
        raycastTarget = true;
        color = new Color(0.196f, 0.196f, 0.196f);
    }

    /// <summary>The size in use: <see cref="fontSize"/>, or the best fit when that is on.</summary>
    public int effectiveFontSize
    {
        get
        {
            if (!resizeTextForBestFit) return fontSize;
            var r = rectTransform.rect;
            var key = (text ?? "", font, fontStyle, r.width, r.height, lineSpacing, supportRichText, resizeTextMinSize, resizeTextMaxSize, horizontalOverflow, PlatformServices.FontMetrics);
            if (bestFitSize > 0 && bestFitMemo.Equals(key)) return bestFitSize;
            int lo = Math.Max(1, resizeTextMinSize), hi = Math.Max(lo, resizeTextMaxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var l = Layout(mid, WrapWidth(r.width));
                if (l.Height <= r.height + 0.001f && (horizontalOverflow == HorizontalWrapMode.Wrap || l.Width <= r.width + 0.001f)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            bestFitMemo = key;
            bestFitSize = best;
            return best;
        }
    }

    /// <summary>The lines as drawn now.</summary>
    public TextLayout GetLayout() => Layout(effectiveFontSize, WrapWidth(rectTransform.rect.width));

    /// <summary>Width of the longest line without wrapping.</summary>
    public float preferredWidth => Layout(fontSize, float.PositiveInfinity).Width;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight => Layout(fontSize, WrapWidth(rectTransform.rect.width)).Height;

    /// <summary>The text without markup.</summary>
    public string plainText => supportRichText ? RichText.StripTags(text) : text;

    /// <summary>Top-left corner of line <paramref name="index"/> in the rectangle's own space (y up), aligned as set.</summary>
    public Vector2 GetLineOrigin(TextLayout layout, int index)
    {
        var r = rectTransform.rect;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float lineWidth = layout.Lines[index].Width;
        float x = col switch { 0 => r.xMin, 1 => r.center.X - lineWidth / 2f, _ => r.xMax - lineWidth };
        float top = row switch { 0 => r.yMax, 1 => r.center.Y + layout.Height / 2f, _ => r.yMin + layout.Height };
        return new Vector2(x, top - index * layout.LineHeight);
    }

    /// <summary>How many lines fit in the rectangle (all of them when the text may overflow).</summary>
    public int VisibleLineCount(TextLayout layout)
    {
        if (verticalOverflow == VerticalWrapMode.Overflow || layout.LineHeight <= 0) return layout.Lines.Count;
        return Math.Min(layout.Lines.Count, (int)MathF.Floor(rectTransform.rect.height / layout.LineHeight + 0.001f));
    }

    private float WrapWidth(float width) => horizontalOverflow == HorizontalWrapMode.Wrap ? Math.Max(width, 0f) : float.PositiveInfinity;

    private TextLayout Layout(int size, float width)
    {
        var slot = float.IsPositiveInfinity(width) ? unwrapped : wrapped;
        var metrics = PlatformServices.FontMetrics;
        var t = text ?? "";
        if (slot.Matches(t, font, size, fontStyle, width, lineSpacing, supportRichText, metrics)) return slot.layout!;
        var runs = RichText.Parse(t, supportRichText);
        if (fontStyle != FontStyle.Normal)
        {
            bool b = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, i = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
            for (int k = 0; k < runs.Count; k++) runs[k] = runs[k] with { Bold = runs[k].Bold || b, Italic = runs[k].Italic || i };
        }
        var layout = TextLayout.Build(runs, metrics, font, size, width, lineSpacing);
        slot.Store(layout, t, font, size, fontStyle, width, lineSpacing, supportRichText, metrics);
        return layout;
    }

    private sealed class LayoutCache
    {
        public TextLayout? layout;
        private string? text;
        private Font? font;
        private int size;
        private FontStyle style;
        private float width, spacing;
        private bool rich;
        private IFontMetrics? metrics;

        public bool Matches(string t, Font? f, int sz, FontStyle st, float w, float sp, bool r, IFontMetrics m) =>
            layout != null && string.Equals(text, t, StringComparison.Ordinal) && ReferenceEquals(font, f) && size == sz && style == st
            && width.Equals(w) && spacing.Equals(sp) && rich == r && ReferenceEquals(metrics, m);

        public void Store(TextLayout l, string t, Font? f, int sz, FontStyle st, float w, float sp, bool r, IFontMetrics m) =>
            (layout, text, font, size, style, width, spacing, rich, metrics) = (l, t, f, sz, st, w, sp, r, m);
    }
}
