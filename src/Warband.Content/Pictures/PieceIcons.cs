/*
 * Draws a piece seen flat as three fills of one distance function: shadow, outline, then body.
 * Draw picks the function by kind, and each piece function joins simple shapes from Sdf by taking
 * the smallest distance, which is negative inside any of them. Coordinates are pixels on the 64 x
 * 64 canvas with y growing downwards, and the pieces share Base so that they stand on the same
 * foot.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>
/// The flat top-view sprites of the pieces (the 2D view): classic silhouettes, ivory with a dark
/// edge for White, ebony with a light edge for Black.
/// </summary>
public static class PieceIcons
{
    public const int Size = 64;

    /// <summary><paramref name="kind"/>: 0 pawn, 1 bishop, 2 knight, 3 rook, 4 queen, 5 king (the presentation order).</summary>
    public static ImageData Draw(int kind, bool white)
    {
        var c = new Canvas(Size, Size);
        // Any kind outside 0 to 4, negatives included, draws the king.
        Func<Vector2, float> shape = kind switch
        {
            0 => Pawn,
            1 => Bishop,
            2 => Knight,
            3 => Rook,
            4 => Queen,
            _ => King,
        };
        var fill = white ? new Color32(0xF3, 0xEB, 0xDD) : new Color32(0x2B, 0x23, 0x20);
        var edge = white ? new Color32(0x2B, 0x23, 0x20) : new Color32(0xE0, 0xD4, 0xC0);
        // Sampling 2 px higher moves the shape 2 px down, and taking off 2.5 grows it by that
        // much. The foot ends at y = 58, so the shadow reaches 58 + 2.5 + 2 = 62.5, still inside
        // 64. It must come first, since the other two fills cover it.
        c.Fill(0, 0, Size, Size, p => shape(p + new Vector2(0, -2)) - 2.5f, new Color32(0, 0, 0, 70));
        c.Fill(0, 0, Size, Size, p => shape(p) - 2.5f, edge);
        c.Fill(0, 0, Size, Size, shape, fill);
        return c.Image;
    }

    private static float Box(Vector2 p, float cx, float cy, float hw, float hh, float r = 1) => Sdf.RoundedRect(p - new Vector2(cx, cy), new Vector2(hw, hh), r);
    private static float Circle(Vector2 p, float cx, float cy, float r) => Vector2.Distance(p, new Vector2(cx, cy)) - r;
    private static float Poly(Vector2 p, params Vector2[] v) => Sdf.Polygon(p, v);

    private static float Base(Vector2 p) => MathF.Min(Box(p, 32, 54, 18, 4, 2), Box(p, 32, 48, 14, 3, 1.5f));

    private static float Pawn(Vector2 p) => Min(Base(p), Poly(p, new(22, 46), new(28, 28), new(36, 28), new(42, 46)), Circle(p, 32, 22, 8));

    private static float Rook(Vector2 p)
    {
        float d = Min(Base(p), Box(p, 32, 32, 11, 14, 1), Box(p, 32, 16, 15, 4, 1));
        // Three battlements centred on x = 20, 32 and 44, each 7 px wide, which leaves gaps of 5
        // px.
        for (int i = 0; i < 3; i++) d = MathF.Min(d, Box(p, 20 + i * 12, 10, 3.5f, 4, 0.5f));
        return d;
    }

    private static float Bishop(Vector2 p)
    {
        float body = Min(Base(p), Poly(p, new(23, 46), new(28, 32), new(36, 32), new(41, 46)), Sdf.Ellipse(p - new Vector2(32, 24), new Vector2(9, 12)));
        float slit = Sdf.Segment(p, new(35, 16), new(30, 24)) - 1.5f;
        // The maximum with the negated slit cuts it out of the body; the ball joins afterwards, so
        // the slit can't cut it.
        return MathF.Min(MathF.Max(body, -slit), Circle(p, 32, 9, 3.5f));
    }

    private static float Knight(Vector2 p) => MathF.Min(Base(p), Poly(p,
        new(22, 46), new(24, 30), new(20, 28), new(14, 30), new(12, 24), new(24, 12), new(28, 6), new(32, 10),
        new(42, 14), new(46, 26), new(44, 46)));

    private static float Queen(Vector2 p)
    {
        float d = Min(Base(p), Poly(p, new(22, 46), new(16, 18), new(26, 30), new(32, 14), new(38, 30), new(48, 18), new(42, 46)));
        foreach (var x in new[] { 16f, 32, 48 }) d = MathF.Min(d, Circle(p, x, x == 32 ? 12 : 16, 3.5f));
        return d;
    }

    private static float King(Vector2 p) => Min(Base(p), Poly(p, new(22, 46), new(18, 24), new(46, 24), new(42, 46)),
        Box(p, 32, 20, 12, 4, 2), Box(p, 32, 10, 2.5f, 8, 0.5f), Box(p, 32, 8, 7, 2.5f, 0.5f));

    private static float Min(params float[] d) => d.Min();
}
