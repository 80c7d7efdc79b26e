namespace Warband.Platform.Images;

/// <summary>
/// A picture in memory: width x height pixels, RGBA, 8 bits a channel, rows top to bottom.
/// Textures, sprites, codecs and the procedural painters all share this form.
/// </summary>
public sealed class ImageData
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width * Height * 4 bytes, RGBA.</summary>
    public byte[] Pixels { get; }
    /// <summary>Bumped by painters after they change pixels, so a presenter knows to re-upload.</summary>
    public int Version { get; private set; }

    public ImageData(int width, int height)
        : this(width, height, new byte[checked(width * height * 4)]) { }

    public ImageData(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image size must be positive");
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public void MarkChanged() => Version++;

    public Core.Color32 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Core.Color32 c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.r; Pixels[i + 1] = c.g; Pixels[i + 2] = c.b; Pixels[i + 3] = c.a;
    }
}
