/*
 * Draws the chat faces one frame at a time, each call on a fresh canvas with no state kept between
 * calls. Draw turns the frame number into a loop position and a sine swing, paints the shared head
 * from them, and then a switch on the name adds the features, with help from Eyes, Heart and Puff.
 * PictureBank checks name and frame before it calls Draw.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>
/// The chat's animated faces: each a folder "GIFs/&lt;Name&gt;" of <see cref="FrameCount"/> frames
/// (96 x 96), played at 0.05 s a frame and looping.
/// </summary>
public static class Faces
{
    public const int Size = 96;
    public const int FrameCount = 16;

    /// <summary>
    /// PictureBank accepts only these names for a face. A new one also needs its own case in Draw,
    /// or it is drawn with the heart eyes of the default case.
    /// </summary>
    public static readonly string[] Names = ["Happy", "Laugh", "Angry", "Cry", "Wow", "Cool", "Think", "Love"];

    /// <summary>Asset folders of the faces, in picker order.</summary>
    public static IEnumerable<string> Folders => Names.Select(n => "GIFs/" + n);

    public static ImageData Draw(string name, int frame)
    {
        // Runs from 0 to 15/16, so frame 16 would equal frame 0 and the loop closes without a
        // repeated picture.
        float t = frame / (float)FrameCount;
        // One full swing a loop: 0 at frame 0, 1 at frame 4, 0 at frame 8 and -1 at frame 12.
        float s = MathF.Sin(t * MathF.Tau);
        var c = new Canvas(Size, Size);
        var face = name == "Angry" ? new Color32(0xF0, 0x70, 0x50) : new Color32(0xFF, 0xD0, 0x4A);
        var dark = new Color32(0x5A, 0x3A, 0x20);
        // The absolute value gives Happy and Laugh two hops a loop, up to 4 pixels at frames 4 and
        // 12; Angry keeps the sign and shakes both ways.
        float bounce = name is "Laugh" or "Happy" ? MathF.Abs(s) * 4 : name == "Angry" ? s * 1.5f : 0;
        float cx = 48 + (name == "Angry" ? s * 2 : 0), cy = 50 - bounce;
        c.FillCircle(cx, cy + 3, 40, Canvas.Shade(face, 0.75f));
        c.FillCircle(cx, cy, 40, face);
        c.FillCircle(cx - 14, cy - 16, 10, new Color32(255, 255, 255, 70));
        switch (name)
        {
            case "Happy":
                Eyes(c, cx, cy, dark, 5);
                // Angles grow clockwise because y points down, so 0.3 to pi - 0.3 is the lower
                // half of the circle, a smile. The frowns use the upper half, between pi and tau.
                c.Arc(cx, cy + 4, 18, 5, 0.3f, MathF.PI - 0.3f, dark);
                break;
            case "Laugh":
                c.Arc(cx - 14, cy - 8, 6, 4, MathF.PI + 0.3f, MathF.Tau - 0.3f, dark);
                c.Arc(cx + 14, cy - 8, 6, 4, MathF.PI + 0.3f, MathF.Tau - 0.3f, dark);
                c.FillEllipse(cx, cy + 14, 18, 10 + MathF.Abs(s) * 4, dark);
                c.FillEllipse(cx, cy + 19 + MathF.Abs(s) * 2, 10, 4, new Color32(0xE0, 0x60, 0x60));
                break;
            case "Angry":
                Eyes(c, cx, cy, dark, 4);
                c.Line(new(cx - 22, cy - 20), new(cx - 6, cy - 13), 4, dark);
                c.Line(new(cx + 22, cy - 20), new(cx + 6, cy - 13), 4, dark);
                c.Arc(cx, cy + 26, 14, 4, MathF.PI + 0.5f, MathF.Tau - 0.5f, dark);
                if (frame % 8 < 4) Puff(c, cx + 30, cy - 30);
                break;
            case "Cry":
                Eyes(c, cx, cy, dark, 4);
                c.Arc(cx, cy + 26, 14, 4, MathF.PI + 0.5f, MathF.Tau - 0.5f, dark);
                float drop = t * 40;
                c.FillEllipse(cx - 14, cy - 2 + drop, 4, 6, new Color32(0x4A, 0xA8, 0xF0));
                // Half a loop away from the left tear: at frame 0 it is 20 down, and at frame 8
                // the remainder takes it back to 0.
                c.FillEllipse(cx + 14, cy - 2 + (drop + 20) % 40, 4, 6, new Color32(0x4A, 0xA8, 0xF0));
                break;
            case "Wow":
                c.FillCircle(cx - 14, cy - 8, 7, new Color32(255, 255, 255));
                c.FillCircle(cx + 14, cy - 8, 7, new Color32(255, 255, 255));
                c.FillCircle(cx - 14, cy - 8, 3.5f, dark);
                c.FillCircle(cx + 14, cy - 8, 3.5f, dark);
                c.FillEllipse(cx, cy + 16, 7 + MathF.Abs(s) * 3, 9 + MathF.Abs(s) * 3, dark);
                break;
            case "Cool":
                c.FillRoundedRect(cx - 28, cy - 16, 24, 14, 5, dark);
                c.FillRoundedRect(cx + 4, cy - 16, 24, 14, 5, dark);
                c.FillRect(cx - 6, cy - 13, 12, 4, dark);
                c.Line(new(cx - 22 + (t * 40 % 20), cy - 14), new(cx - 18 + (t * 40 % 20), cy - 5), 2, new Color32(255, 255, 255, 160));
                c.Arc(cx, cy + 6, 15, 4, 0.5f, MathF.PI - 0.9f, dark);
                break;
            case "Think":
                Eyes(c, cx + 4 * s, cy - 4, dark, 4);
                c.Line(new(cx - 8, cy + 20), new(cx + 12, cy + 17), 4, dark);
                // Integer division holds each step for four frames; the remainder moves the alphas
                // 120, 160 and 200 along the three circles.
                for (int i = 0; i < 3; i++) c.FillCircle(cx + 30 + i * 6, cy - 30 - i * 8, 3 + i * 1.5f, new Color32(255, 255, 255, (byte)(120 + 40 * ((frame / 4 + i) % 3))));
                break;
            default:
                Heart(c, cx - 14, cy - 8, 8 + MathF.Abs(s) * 2);
                Heart(c, cx + 14, cy - 8, 8 + MathF.Abs(s) * 2);
                c.Arc(cx, cy + 6, 16, 5, 0.4f, MathF.PI - 0.4f, dark);
                break;
        }
        return c.Image;
    }

    /// <summary>
    /// Takes the centre of the head, not of an eye, so the eyes follow the bounce; Think shifts
    /// that centre to make them glance sideways.
    /// </summary>
    private static void Eyes(Canvas c, float cx, float cy, Color32 col, float r)
    {
        c.FillEllipse(cx - 14, cy - 8, r, r * 1.3f, col);
        c.FillEllipse(cx + 14, cy - 8, r, r * 1.3f, col);
    }

    /// <summary>
    /// Two overlapping circles make the lobes and a triangle the point. All sizes scale with r,
    /// which lets the heart eyes pulse between 8 and 10.
    /// </summary>
    private static void Heart(Canvas c, float x, float y, float r)
    {
        var red = new Color32(0xE8, 0x30, 0x50);
        c.FillCircle(x - r * 0.5f, y - r * 0.2f, r * 0.55f, red);
        c.FillCircle(x + r * 0.5f, y - r * 0.2f, r * 0.55f, red);
        c.FillPolygon([new Vector2(x - r * 1.02f, y), new Vector2(x + r * 1.02f, y), new Vector2(x, y + r * 1.1f)], red);
    }

    private static void Puff(Canvas c, float x, float y)
    {
        var w = new Color32(255, 255, 255, 200);
        c.FillCircle(x, y, 6, w);
        c.FillCircle(x + 6, y - 4, 5, w);
        c.FillCircle(x - 5, y - 5, 4, w);
    }
}
