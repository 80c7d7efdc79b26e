/*
 * Draws one interface icon by name on a fresh canvas, in colours from Palette. Draw is a single
 * switch; the two camera icons share Camera and Padlock, and the two sound icons share Speaker.
 * Shapes are layered in call order, and holes are cut after the shape they belong to, because a
 * later fill would close them. Coordinates are pixels on the 64 x 64 canvas, with y pointing down.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>The interface icons, 64 x 64 on a transparent background.</summary>
public static class Icons
{
    public const int Size = 64;

    /// <summary>
    /// PictureBank draws only names from this list, and lists and warms all of them. A name here
    /// without a case in Draw makes Draw throw; a case without a name here can't be reached through
    /// PictureBank.
    /// </summary>
    public static readonly string[] Names =
    [
        "Coin", "Hint", "Settings", "Chat", "Undo", "CameraLock", "CameraFree", "Close", "Back", "Star",
        "SoundOn", "SoundOff", "Music", "Trophy", "Flag", "Switch2D", "Play", "Cart", "Eye", "Spinner", "ResetView",
    ];

    public static ImageData Draw(string name)
    {
        var c = new Canvas(Size, Size);
        var white = Palette.Text;
        switch (name)
        {
            case "Coin":
                // The darker disc, 2 pixels lower, shows only as a rim below the bright one.
                c.FillCircle(32, 33, 26, Canvas.Shade(Palette.Coin, 0.7f));
                c.FillCircle(32, 31, 26, Palette.Coin);
                c.Ring(32, 31, 19, 3, Canvas.Shade(Palette.Coin, 0.8f));
                c.Star(32, 31, 12, new Color32(255, 240, 170));
                break;
            case "Hint":
                c.FillCircle(32, 26, 18, Palette.Hint);
                c.FillRoundedRect(24, 38, 16, 10, 3, Palette.Hint);
                c.FillRoundedRect(25, 50, 14, 5, 2, Canvas.Shade(Palette.Hint, 0.7f));
                c.FillCircle(26, 20, 5, new Color32(220, 255, 255, 200));
                break;
            case "Settings":
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // The eight teeth, 45 degrees apart, run from radius 14 to 26; the hub of
                    // radius 19 drawn after them hides their inner ends.
                    c.Line(new Vector2(32, 32) + d * 14, new Vector2(32, 32) + d * 26, 10, white);
                }
                c.FillCircle(32, 32, 19, white);
                c.PunchCircle(32, 32, 8);
                break;
            case "Chat":
                c.FillRoundedRect(6, 10, 52, 36, 12, white);
                c.FillPolygon([new(16, 42), new(30, 42), new(12, 58)], white);
                for (int i = 0; i < 3; i++) c.PunchCircle(20 + i * 12, 28, 4);
                break;
            case "Undo":
                // Runs clockwise from -162 to 108 degrees, which leaves the lower left open; the
                // arrowhead drawn next covers the start of the arc.
                c.Arc(34, 34, 18, 7, -MathF.PI * 0.9f, MathF.PI * 0.6f, white);
                c.FillPolygon([new(4, 26), new(26, 18), new(18, 40)], white);
                break;
            case "CameraLock":
            case "CameraFree":
                Camera(c, white);
                Padlock(c, name == "CameraLock", Palette.Gold);
                break;
            case "ResetView":
                // a turning arrow round the camera: back to the usual view
                c.Arc(32, 32, 23, 5, -MathF.PI * 0.15f, MathF.PI * 1.45f, white);
                c.FillPolygon([new(60, 24), new(44, 30), new(58, 40)], white);
                c.FillRoundedRect(20, 25, 24, 16, 4, white);
                c.FillRect(25, 21, 8, 5, white);
                // The hole and the smaller disc inside it make a lens ring; the disc has to follow
                // the hole or it would be cut away.
                c.PunchCircle(32, 33, 5);
                c.FillCircle(32, 33, 3, white);
                break;
            case "Close":
                c.Line(new(16, 16), new(48, 48), 8, white);
                c.Line(new(48, 16), new(16, 48), 8, white);
                break;
            case "Back":
                c.Line(new(46, 32), new(18, 32), 8, white);
                c.Polyline([new(32, 16), new(16, 32), new(32, 48)], 8, white);
                break;
            case "Star":
                c.Star(32, 34, 28, Palette.Gold, 0, 5, 0.45f);
                break;
            case "SoundOn":
            case "SoundOff":
                Speaker(c, white);
                if (name == "SoundOn")
                {
                    // Both arcs reach 0.9 radians either side of angle 0, about 103 degrees in
                    // all, so they bulge to the right like waves leaving the speaker.
                    c.Arc(30, 32, 14, 4, -0.9f, 0.9f, white);
                    c.Arc(30, 32, 24, 4, -0.9f, 0.9f, white);
                }
                else
                {
                    c.Line(new(40, 22), new(58, 42), 5, Palette.Danger);
                    c.Line(new(58, 22), new(40, 42), 5, Palette.Danger);
                }
                break;
            case "Music":
                c.FillEllipse(20, 48, 9, 7, white);
                c.FillEllipse(46, 42, 9, 7, white);
                c.Line(new(28, 48), new(28, 14), 4, white);
                c.Line(new(54, 42), new(54, 8), 4, white);
                c.FillPolygon([new(26, 12), new(56, 6), new(56, 16), new(26, 22)], white);
                break;
            case "Trophy":
                c.FillRoundedRect(18, 8, 28, 26, 12, Palette.Gold);
                c.Ring(16, 20, 8, 4, Palette.Gold);
                c.Ring(48, 20, 8, 4, Palette.Gold);
                c.FillRect(29, 32, 6, 12, Palette.Gold);
                c.FillRoundedRect(18, 44, 28, 10, 3, Canvas.Shade(Palette.Gold, 0.8f));
                break;
            case "Flag":
                c.Line(new(16, 8), new(16, 58), 5, white);
                c.FillPolygon([new(18, 10), new(54, 18), new(18, 34)], Palette.Danger);
                break;
            case "Switch2D":
                c.StrokeRoundedRect(8, 8, 48, 48, 4, 3, white);
                // Cells are 11 pixels, so four fill 10 to 54 inside the frame. Cells with an odd x
                // + y are filled, starting with the second in the top row.
                for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++)
                    if ((x + y) % 2 == 1) c.FillRect(10 + x * 11, 10 + y * 11, 11, 11, white);
                break;
            case "Play":
                c.FillPolygon([new(20, 12), new(52, 32), new(20, 52)], white);
                break;
            case "Cart":
                c.Polyline([new(6, 12), new(14, 12), new(20, 40), new(50, 40), new(56, 20), new(16, 20)], 5, white);
                c.FillCircle(24, 50, 5, white);
                c.FillCircle(46, 50, 5, white);
                break;
            case "Eye":
                c.FillEllipse(32, 32, 28, 16, white);
                c.FillCircle(32, 32, 11, Palette.Gold);
                c.PunchCircle(32, 32, 5);
                break;
            case "Spinner":
                // Three quarters of a ring, clockwise from angle 0 on the right to the top; the
                // gold dot is placed on its start.
                c.Arc(32, 32, 22, 7, 0f, MathF.PI * 1.5f, white);
                c.FillCircle(32 + 22, 32, 5, Palette.Gold);
                break;
            default:
                // PictureBank tests Names first and answers null for an unknown name, so this is
                // met on a direct call or when a listed name has no case.
                throw new ArgumentException($"no icon named {name}", nameof(name));
        }
        return c.Image;
    }

    private static void Camera(Canvas c, Color32 col)
    {
        c.FillRoundedRect(4, 18, 42, 30, 6, col);
        c.FillRect(14, 12, 14, 8, col);
        c.PunchCircle(25, 33, 10);
        c.FillCircle(25, 33, 6, col);
    }

    private static void Padlock(Canvas c, bool locked, Color32 col)
    {
        c.FillRoundedRect(40, 40, 20, 18, 3, col);
        // Closed, the shackle is a half ring centred over the body at x = 50. Open, it moves 6
        // right and 4 up and stops 0.3 radians early, so it looks swung aside.
        if (locked) c.Arc(50, 40, 7, 4, MathF.PI, MathF.Tau, col);
        else c.Arc(56, 36, 7, 4, MathF.PI, MathF.Tau - 0.3f, col);
    }

    private static void Speaker(Canvas c, Color32 col)
    {
        c.FillRect(8, 24, 12, 16, col);
        c.FillPolygon([new(18, 24), new(32, 12), new(32, 52), new(18, 40)], col);
    }
}
