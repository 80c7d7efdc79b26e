using System.Numerics;

namespace Warband.Platform.Images;

/// <summary>
/// A rectangle of a picture shown as one UI or scene image. <see cref="Rect"/> is in pixels with
/// the origin at the picture's top-left; <see cref="Pivot"/> is 0..1 within the rectangle
/// (0.5, 0.5 the centre).
/// </summary>
public sealed class Sprite
{
    public string name;
    public ImageData texture;
    public PixelRect Rect { get; }
    public Vector2 Pivot { get; }
    public float pixelsPerUnit;
    /// <summary>Left, bottom, right, top border in pixels for nine-slice drawing; zero when the sprite stretches whole.</summary>
    public Vector4 border;

    public Sprite(ImageData texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "")
    {
        var clipped = rect.ClipTo(texture.Width, texture.Height);
        if (clipped != rect || rect.Width <= 0 || rect.Height <= 0)
            throw new ArgumentException("the sprite rectangle must lie inside the picture", nameof(rect));
        this.texture = texture;
        Rect = rect;
        Pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name;
    }

    /// <summary>The whole picture, pivot at the centre.</summary>
    public static Sprite Create(ImageData texture, string name = "") =>
        new(texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, name);

    public static Sprite Create(ImageData texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(texture, rect, pivot, pixelsPerUnit);

    public int width => Rect.Width;
    public int height => Rect.Height;

    /// <summary>The rectangle in texture coordinates 0..1, v measured from the top.</summary>
    public (float U0, float V0, float U1, float V1) UV =>
        ((float)Rect.X / texture.Width, (float)Rect.Y / texture.Height, (float)Rect.Right / texture.Width, (float)Rect.Bottom / texture.Height);
}
