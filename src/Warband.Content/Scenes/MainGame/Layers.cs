namespace Warband.Content.Scenes.MainGame;

/// <summary>Physics and drawing layers of the match scene.</summary>
public static class Layers
{
    /// <summary>The figures' renderers (hidden in the classic style).</summary>
    public const int Figures = 8;
    /// <summary>Cell colliders, the only thing a pick ray hits.</summary>
    public const int Cells = 9;
    /// <summary>Classic piece renderers.</summary>
    public const int Classic = 10;
    /// <summary>The flat top view (its own camera).</summary>
    public const int Flat = 11;

    public static int Mask3D => ~((1 << Classic) | (1 << Flat));
    public static int Mask2D => ~((1 << Figures) | (1 << Flat));
}
