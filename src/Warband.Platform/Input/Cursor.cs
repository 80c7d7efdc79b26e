using System.Numerics;
using Warband.Platform.Images;

namespace Warband.Platform.Core;

/// <summary>The pointer's picture, read by the window presenter (null = the system pointer).</summary>
public static class Cursor
{
    public static ImageData? current { get; private set; }

    /// <summary>Pixel of the picture that marks the pointer position (from its top-left).</summary>
    public static Vector2 hotspot { get; private set; }

    public static bool visible { get; set; } = true;

    /// <summary>Bumped on every change, so the presenter re-uploads only then.</summary>
    public static int version { get; private set; }

    public static void SetCursor(ImageData? picture, Vector2 hotspot)
    {
        current = picture;
        Cursor.hotspot = hotspot;
        version++;
    }

    internal static void Reset()
    {
        current = null;
        hotspot = Vector2.Zero;
        visible = true;
        version++;
    }
}
