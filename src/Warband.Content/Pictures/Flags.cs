/*
 * Paints each country's flag with its own small drawing routine, looked up by code. Draw checks
 * the code with Has, makes a blank canvas, runs the routine from Painters on it and adds a thin
 * edge. Routines paint from back to front, so the order of their calls decides what shows; common
 * layouts share Vertical, Horizontal, Horizontal5 and Nordic. Coordinates are pixels with y
 * pointing down, and many are plain numbers made for 60 x 40, so Width and Height can't be changed
 * alone.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>
/// Country flags drawn by code, 60 x 40, by ISO 3166 two-letter code ("Flags/" + code). Simplified
/// where the real emblem is too fine for the size; the layout and colours are the country's.
/// </summary>
public static class Flags
{
    public const int Width = 60;
    public const int Height = 40;

    private delegate void Painter(Canvas c);

    private static Color32 H(string hex) => Canvas.Hex(hex);

    private static readonly Color32 W = new(255, 255, 255);
    private static readonly Color32 Red = H("#D52B1E");
    private static readonly Color32 Blue = H("#0A3A8C");
    private static readonly Color32 Yellow = H("#FCD116");
    private static readonly Color32 Green = H("#009A44");
    private static readonly Color32 Black = H("#111111");

    /// <summary>
    /// Keys must be two upper-case letters: Has upper-cases its input before the look-up, and Codes
    /// lists only keys of length 2. Nothing is added after initialisation, so the parallel draws of
    /// PictureBank.WarmUp can read it together.
    /// </summary>
    private static readonly Dictionary<string, Painter> Painters = new()
    {
        ["VN"] = c => { c.Clear(H("#DA251D")); c.Star(30, 21, 12, H("#FFFF00")); },
        ["US"] = c =>
        {
            // Each stripe is 40/13, about 3.08 pixels, plus 0.5 so that no seam shows; the next
            // stripe covers the excess. With 13 stripes and red on even indices, red is both first
            // and last.
            for (int i = 0; i < 13; i++) c.FillRect(0, i * Height / 13f, Width, Height / 13f + 0.5f, i % 2 == 0 ? H("#B22234") : W);
            // Seven stripes are 21.54 high, so the canton ends where the seventh does.
            c.FillRect(0, 0, 26, 21.5f, H("#3C3B6E"));
            // Odd rows move right by 2.5, half the star spacing, which staggers the stars.
            for (int y = 0; y < 4; y++) for (int x = 0; x < 5; x++) c.Star(3 + x * 5 + (y % 2) * 2.5f, 3 + y * 5, 1.6f, W);
        },
        ["GB"] = c =>
        {
            c.Clear(H("#012169"));
            // The diagonals come before the upright cross, which has to cover them in the middle.
            c.Line(new(0, 0), new(Width, Height), 8, W); c.Line(new(Width, 0), new(0, Height), 8, W);
            c.Line(new(0, 0), new(Width, Height), 3, H("#C8102E")); c.Line(new(Width, 0), new(0, Height), 3, H("#C8102E"));
            c.FillRect(24, 0, 12, Height, W); c.FillRect(0, 14, Width, 12, W);
            // Centred on the white arms: 26.5 to 33.5 within 24 to 36 leaves 2.5 pixels of white
            // on each side.
            c.FillRect(26.5f, 0, 7, Height, H("#C8102E")); c.FillRect(0, 16.5f, Width, 7, H("#C8102E"));
        },
        ["FR"] = c => Vertical(c, H("#002395"), W, H("#ED2939")),
        ["IT"] = c => Vertical(c, H("#009246"), W, H("#CE2B37")),
        ["IE"] = c => Vertical(c, H("#169B62"), W, H("#FF883E")),
        ["BE"] = c => Vertical(c, Black, H("#FDDA24"), H("#EF3340")),
        ["RO"] = c => Vertical(c, H("#002B7F"), Yellow, H("#CE1126")),
        ["NG"] = c => Vertical(c, H("#008751"), W, H("#008751")),
        ["MX"] = c => { Vertical(c, H("#006847"), W, H("#CE1126")); c.FillCircle(30, 20, 5, H("#8C5A2B")); },
        ["DE"] = c => Horizontal(c, Black, H("#DD0000"), H("#FFCE00")),
        ["RU"] = c => Horizontal(c, W, H("#0039A6"), H("#D52B1E")),
        ["NL"] = c => Horizontal(c, H("#AE1C28"), W, H("#21468B")),
        ["AT"] = c => Horizontal(c, H("#ED2939"), W, H("#ED2939")),
        ["HU"] = c => Horizontal(c, H("#CE2939"), W, H("#477050")),
        ["BG"] = c => Horizontal(c, W, H("#00966E"), H("#D62612")),
        ["LT"] = c => Horizontal(c, H("#FDB913"), H("#006A44"), H("#C1272D")),
        ["EE"] = c => Horizontal(c, H("#0072CE"), Black, W),
        ["CO"] = c => { c.Clear(H("#CE1126")); c.FillRect(0, 0, Width, 20, Yellow); c.FillRect(0, 20, Width, 10, H("#003893")); },
        ["UA"] = c => { c.Clear(H("#FFD500")); c.FillRect(0, 0, Width, 20, H("#005BBB")); },
        ["PL"] = c => { c.Clear(H("#DC143C")); c.FillRect(0, 0, Width, 20, W); },
        ["ID"] = c => { c.Clear(W); c.FillRect(0, 0, Width, 20, H("#CE1126")); },
        ["ES"] = c => { c.Clear(H("#AA151B")); c.FillRect(0, 10, Width, 20, H("#F1BF00")); },
        ["TH"] = c => { Horizontal5(c, H("#A51931"), W, H("#2D2A4A"), W, H("#A51931")); },
        ["AR"] = c => { Horizontal(c, H("#74ACDF"), W, H("#74ACDF")); c.FillCircle(30, 20, 4.5f, H("#F6B40E")); },
        ["IN"] = c => { Horizontal(c, H("#FF9933"), W, H("#138808")); c.Ring(30, 20, 5, 1.2f, H("#000080")); },
        ["SE"] = c => Nordic(c, H("#006AA7"), H("#FECC00"), default),
        ["NO"] = c => Nordic(c, H("#BA0C2F"), W, H("#00205B")),
        ["DK"] = c => Nordic(c, H("#C8102E"), W, default),
        ["FI"] = c => Nordic(c, W, H("#002F6C"), default),
        ["IS"] = c => Nordic(c, H("#02529C"), W, H("#DC1E35")),
        ["CH"] = c => { c.Clear(H("#DA291C")); c.FillRect(26, 8, 8, 24, W); c.FillRect(18, 16, 24, 8, W); },
        ["JP"] = c => { c.Clear(W); c.FillCircle(30, 20, 12, H("#BC002D")); },
        ["BD"] = c => { c.Clear(H("#006A4E")); c.FillCircle(27, 20, 12, H("#F42A41")); },
        ["KR"] = c =>
        {
            c.Clear(W);
            c.FillCircle(30, 20, 10, H("#0047A0"));
            // The larger of two signed distances gives the overlap of two shapes: inside the disc
            // and above y = 20. At (30, 15) both are -5, so red is painted; at (30, 25) the second
            // is 5, so the blue stays.
            c.Fill(20, 10, 40, 20, p => MathF.Max(Vector2.Distance(p, new(30, 20)) - 10, p.Y - 20), H("#CD2E3A"));
            c.FillCircle(25, 20, 5, H("#CD2E3A")); c.FillCircle(35, 20, 5, H("#0047A0"));
            foreach (var (x, y) in new[] { (10f, 8f), (50f, 8f), (10f, 32f), (50f, 32f) }) c.FillRect(x - 4, y - 3, 8, 6, Black);
        },
        ["CN"] = c =>
        {
            c.Clear(H("#DE2910"));
            c.Star(11, 11, 6, H("#FFDE00"));
            foreach (var (x, y) in new[] { (21f, 4f), (24f, 9f), (24f, 15f), (21f, 19f) }) c.Star(x, y, 2, H("#FFDE00"));
        },
        ["TR"] = c =>
        {
            c.Clear(H("#E30A17"));
            // A disc in the field colour covers part of the white one and leaves a crescent. It
            // reaches x = 35, past the white edge at 34, so the crescent opens to the right. If
            // the field colour changes, this disc must change with it.
            c.FillCircle(24, 20, 10, W); c.FillCircle(27, 20, 8, H("#E30A17"));
            c.Star(38, 20, 5, W, MathF.PI / 10);
        },
        ["BR"] = c =>
        {
            c.Clear(H("#009C3B"));
            c.FillPolygon([new(30, 4), new(56, 20), new(30, 36), new(4, 20)], H("#FFDF00"));
            c.FillCircle(30, 20, 9, H("#002776"));
            c.Line(new(21, 18), new(39, 22), 1.5f, W);
        },
        ["CA"] = c =>
        {
            c.Clear(W);
            c.FillRect(0, 0, 15, Height, H("#D80621")); c.FillRect(45, 0, 15, Height, H("#D80621"));
            c.Star(30, 19, 11, H("#D80621"), 0, 7, 0.5f);
            c.FillRect(29, 24, 2, 9, H("#D80621"));
        },
        ["AU"] = c =>
        {
            c.Clear(H("#012169"));
            c.FillRect(0, 0, 30, 20, H("#012169"));
            c.Line(new(0, 0), new(30, 20), 4, W); c.Line(new(30, 0), new(0, 20), 4, W);
            c.FillRect(12, 0, 6, 20, W); c.FillRect(0, 7, 30, 6, W);
            c.FillRect(13.5f, 0, 3, 20, H("#E4002B")); c.FillRect(0, 8.5f, 30, 3, H("#E4002B"));
            c.Star(15, 31, 5, W, 0, 7, 0.45f);
            foreach (var (x, y) in new[] { (45f, 8f), (38f, 18f), (52f, 16f), (45f, 33f) }) c.Star(x, y, 2.5f, W, 0, 7, 0.45f);
        },
        ["GR"] = c =>
        {
            // Nine stripes of 4.44 pixels, with the same half-pixel overlap as the US stripes;
            // blue is first and last.
            for (int i = 0; i < 9; i++) c.FillRect(0, i * Height / 9f, Width, Height / 9f + 0.5f, i % 2 == 0 ? H("#0D5EAF") : W);
            // Five stripes are 22.2 high, so the canton ends on a stripe edge.
            c.FillRect(0, 0, 22, 22.2f, H("#0D5EAF"));
            c.FillRect(8.8f, 0, 4.4f, 22.2f, W); c.FillRect(0, 8.9f, 22, 4.4f, W);
        },
        ["PT"] = c => { c.Clear(H("#FF0000")); c.FillRect(0, 0, 24, Height, H("#006600")); c.FillCircle(24, 20, 7, Yellow); c.FillCircle(24, 20, 4, H("#FF0000")); },
        ["CZ"] = c =>
        {
            c.Clear(H("#D7141A")); c.FillRect(0, 0, Width, 20, W);
            c.FillPolygon([new(0, 0), new(30, 20), new(0, 40)], H("#11457E"));
        },
        ["PH"] = c =>
        {
            c.Clear(H("#CE1126")); c.FillRect(0, 0, Width, 20, H("#0038A8"));
            c.FillPolygon([new(0, 0), new(34, 20), new(0, 40)], W);
            c.FillCircle(11, 20, 4, H("#FCD116"));
        },
        ["ZA"] = c =>
        {
            c.Clear(H("#002395")); c.FillRect(0, 0, Width, 20, H("#DE3831"));
            // Distance to a segment minus 7 is a round-ended bar 14 wide, the same as the
            // rectangle from y = 13 to 27 below, so the three white arms join evenly.
            c.Fill(0, 0, Width, Height, p => Sdf.Segment(p, new(0, 0), new(26, 20)) - 7, W);
            c.Fill(0, 0, Width, Height, p => Sdf.Segment(p, new(0, 40), new(26, 20)) - 7, W);
            c.FillRect(26, 13, 34, 14, W);
            // The green bars are 8 wide over the white 14, which leaves a 3 pixel white border.
            // They follow all the white, or white would cross the green at the joint.
            c.Fill(0, 0, Width, Height, p => Sdf.Segment(p, new(0, 0), new(26, 20)) - 4, H("#007A4D"));
            c.Fill(0, 0, Width, Height, p => Sdf.Segment(p, new(0, 40), new(26, 20)) - 4, H("#007A4D"));
            c.FillRect(26, 16, 34, 8, H("#007A4D"));
            c.FillPolygon([new(0, 6), new(18, 20), new(0, 34)], Yellow);
            c.FillPolygon([new(0, 9), new(14, 20), new(0, 31)], Black);
        },
        ["EG"] = c => { Horizontal(c, H("#CE1126"), W, Black); c.FillCircle(30, 20, 4, H("#C09300")); },
        ["SA"] = c => { c.Clear(H("#006C35")); c.Line(new(16, 28), new(44, 28), 2, W); c.FillRect(18, 12, 24, 3, W); },
        ["IL"] = c =>
        {
            c.Clear(W); c.FillRect(0, 5, Width, 5, H("#0038B8")); c.FillRect(0, 30, Width, 5, H("#0038B8"));
            // The absolute distance minus 1 keeps only points within 1 pixel of the edge, so a 2
            // pixel outline is drawn instead of a filled triangle. The second triangle points down
            // and completes the star.
            c.Fill(20, 10, 40, 30, p => MathF.Abs(Sdf.Polygon(p, Tri(30, 20, 8, false))) - 1, H("#0038B8"));
            c.Fill(20, 10, 40, 30, p => MathF.Abs(Sdf.Polygon(p, Tri(30, 20, 8, true))) - 1, H("#0038B8"));
        },
        ["NZ"] = c =>
        {
            c.Clear(H("#00247D"));
            c.Line(new(0, 0), new(30, 20), 4, W); c.Line(new(30, 0), new(0, 20), 4, W);
            c.FillRect(12, 0, 6, 20, W); c.FillRect(0, 7, 30, 6, W);
            c.FillRect(13.5f, 0, 3, 20, H("#CC142B")); c.FillRect(0, 8.5f, 30, 3, H("#CC142B"));
            foreach (var (x, y) in new[] { (45f, 8f), (38f, 18f), (52f, 16f), (45f, 32f) }) { c.Star(x, y, 3f, W); c.Star(x, y, 2f, H("#CC142B")); }
        },
        ["MY"] = c =>
        {
            for (int i = 0; i < 14; i++) c.FillRect(0, i * Height / 14f, Width, Height / 14f + 0.5f, i % 2 == 0 ? H("#CC0001") : W);
            c.FillRect(0, 0, 30, 23, H("#010066"));
            c.FillCircle(11, 11.5f, 7, H("#FFCC00")); c.FillCircle(13.5f, 11.5f, 6, H("#010066"));
            c.Star(22, 11.5f, 5, H("#FFCC00"), 0, 7, 0.45f);
        },
        ["SG"] = c =>
        {
            c.Clear(W); c.FillRect(0, 0, Width, 20, H("#EF3340"));
            c.FillCircle(12, 10, 6, W); c.FillCircle(14.5f, 10, 5.5f, H("#EF3340"));
            // Spaces five stars 72 degrees apart round (20, 10); subtracting a quarter turn puts
            // the first at the top, (20, 6.5).
            for (int i = 0; i < 5; i++) c.Star(20 + 3.5f * MathF.Cos(i * MathF.Tau / 5 - MathF.PI / 2), 10 + 3.5f * MathF.Sin(i * MathF.Tau / 5 - MathF.PI / 2), 1.3f, W);
        },
        ["PK"] = c =>
        {
            c.Clear(H("#01411C")); c.FillRect(0, 0, 15, Height, W);
            c.FillCircle(37, 20, 10, W); c.FillCircle(40, 18, 9, H("#01411C"));
            c.Star(43, 15, 4, W, -0.4f);
        },
        ["CL"] = c => { c.Clear(H("#D52B1E")); c.FillRect(0, 0, Width, 20, W); c.FillRect(0, 0, 20, 20, H("#0039A6")); c.Star(10, 10, 5, W); },
        ["PE"] = c => Vertical(c, H("#D91023"), W, H("#D91023")),
        ["VE"] = c => { Horizontal(c, H("#FFCC00"), H("#00247D"), H("#CF142B")); for (int i = 0; i < 8; i++) { float a = MathF.PI * (0.15f + 0.7f * i / 7); c.Star(30 - MathF.Cos(a) * 9, 24 - MathF.Sin(a) * 9, 1.4f, W); } },
        ["KZ"] = c => { c.Clear(H("#00AFCA")); c.FillCircle(30, 18, 7, H("#FEC50C")); c.FillRect(4, 4, 3, 32, H("#FEC50C")); },
    };

    /// <summary>
    /// Corners lie 120 degrees apart at distance r from the centre, the first straight below it
    /// when down is set and straight above it otherwise. Tri(30, 20, 8, false) gives (30, 12),
    /// (36.9, 24) and (23.1, 24).
    /// </summary>
    private static Vector2[] Tri(float cx, float cy, float r, bool down)
    {
        var p = new Vector2[3];
        for (int i = 0; i < 3; i++)
        {
            float a = (down ? MathF.PI / 2 : -MathF.PI / 2) + i * MathF.Tau / 3;
            p[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return p;
    }

    /// <summary>The country codes that have a flag.</summary>
    public static IReadOnlyCollection<string> Codes => Painters.Keys.Where(k => k.Length == 2).ToArray();

    /// <summary>
    /// Invariant upper-casing accepts "vn" for "VN" whatever the user's culture; under Turkish
    /// rules "id" would become "İD" and miss.
    /// </summary>
    public static bool Has(string code) => code.Length == 2 && Painters.ContainsKey(code.ToUpperInvariant());

    /// <summary>The flag of <paramref name="code"/>, or null when there is none (the caller hides the image).</summary>
    public static ImageData? Draw(string code)
    {
        // Must come before the look-up below, which throws for a missing key.
        if (!Has(code)) return null;
        var c = new Canvas(Width, Height);
        Painters[code.ToUpperInvariant()](c);
        // a faint edge so white flags read on white panels
        c.StrokeRoundedRect(0, 0, Width, Height, 0, 1, new Color32(0, 0, 0, 60));
        return c.Image;
    }

    private static void Vertical(Canvas c, Color32 a, Color32 b, Color32 d)
    {
        c.FillRect(0, 0, 20, Height, a); c.FillRect(20, 0, 20, Height, b); c.FillRect(40, 0, 20, Height, d);
    }

    private static void Horizontal(Canvas c, Color32 a, Color32 b, Color32 d)
    {
        // A third of 40 is 13.33, so the bands are 13.4 high and start at 13.3 and 26.6; the small
        // overlap leaves no gap, and the last band still ends at 40.
        c.FillRect(0, 0, Width, 13.4f, a); c.FillRect(0, 13.3f, Width, 13.4f, b); c.FillRect(0, 26.6f, Width, 13.4f, d);
    }

    private static void Horizontal5(Canvas c, Color32 a, Color32 b, Color32 m, Color32 d, Color32 e)
    {
        // Bands are in sixths of the height, 1:1:2:1:1, about 6.67 a sixth; they overlap slightly,
        // and a later band covers the edge of the one before.
        c.FillRect(0, 0, Width, 7, a); c.FillRect(0, 6.7f, Width, 7, b); c.FillRect(0, 13.3f, Width, 13.4f, m);
        c.FillRect(0, 26.6f, Width, 7, d); c.FillRect(0, 33.3f, Width, 6.7f, e);
    }

    private static void Nordic(Canvas c, Color32 field, Color32 cross, Color32 inner)
    {
        c.Clear(field);
        // The upright is centred at x = 20, a third of the width, and the cross bar at y = 20,
        // half the height.
        c.FillRect(16, 0, 8, Height, cross); c.FillRect(0, 16, Width, 8, cross);
        // The default colour means no inner cross. Otherwise 4 pixels on top of 8 leave a 2 pixel
        // border.
        if (inner != default) { c.FillRect(18, 0, 4, Height, inner); c.FillRect(0, 18, Width, 4, inner); }
    }
}
