namespace Warband.Platform.Core;

/// <summary>Size of the drawing surface in pixels, set by the host; origin bottom-left, y up.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;
    public static float dpi { get; set; } = 96f;
    public static bool fullScreen { get; set; }

    /// <summary>Seconds before the device may dim; <see cref="NeverSleep"/> keeps it on.</summary>
    public static int sleepTimeout { get; set; } = SystemSetting;

    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    /// <summary>Raised after the host changed the size (width, height).</summary>
    public static event Action<int, int>? SizeChanged;

    public static void SetSize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (w == width && h == height) return;
        width = w;
        height = h;
        SizeChanged?.Invoke(w, h);
    }

    internal static void Reset()
    {
        width = 1280;
        height = 720;
        dpi = 96f;
        fullScreen = false;
        sleepTimeout = SystemSetting;
        SizeChanged = null;
    }
}
