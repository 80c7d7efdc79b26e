using System.Numerics;
using Warband.Platform.Images;
using Warband.Platform.Threading;

namespace Warband.Game.Lobby;

/// <summary>
/// Picture text (Base64 of a JPEG) to images and sprites and back, and the two scalings the
/// avatars use. Pictures from outside are decoded under the codec's size limit (16 megapixels).
/// </summary>
public static class ImageTools
{
    /// <summary>The shorter side of an own picture after scaling.</summary>
    public const int AvatarSide = 512;

    public static string EncodingTexture(ImageData image) => Convert.ToBase64String(ImageCodec.EncodeJpeg(image));

    /// <summary>The picture of a Base64 text; nothing for empty, non-Base64 or undecodable text.</summary>
    public static ImageData? DecodingTexture(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return null;
        }
        return ImageCodec.Decode(bytes);
    }

    /// <summary>The lower-left square of the shorter side, pivot at its centre (after scaling when scale is not 1).</summary>
    public static Sprite? SpriteFromTexture(ImageData? image, float scale)
    {
        if (image is null) return null;
        if (scale != 1f) image = Resize(image, scale);
        int side = Math.Min(image.Width, image.Height);
        if (side <= 0) return null;
        return new Sprite(image, new PixelRect(0, image.Height - side, side, side), new Vector2(0.5f, 0.5f));
    }

    public static Sprite? SpriteFromString(string? text, float scale) => SpriteFromTexture(DecodingTexture(text), scale);

    /// <summary>
    /// <see cref="SpriteFromString"/> off the main thread: a picture from outside may take long to
    /// decode, so it is decoded and scaled on a worker and the sprite (null when there is none) is
    /// handed to <paramref name="done"/> on the main thread at the start of a later frame.
    /// </summary>
    public static void SpriteFromStringAsync(string? text, float scale, Action<Sprite?> done)
    {
        if (string.IsNullOrEmpty(text))
        {
            done(null);
            return;
        }
        var work = Task.Run(() =>
        {
            var image = DecodingTexture(text);
            return image != null && scale != 1f ? Resize(image, scale) : image;
        });
        MainThreadDispatcher.WhenDone(work, t => done(t.IsCompletedSuccessfully ? SpriteFromTexture(t.Result, 1f) : null));
    }

    /// <summary>Decodes picture bytes on a worker; the picture (or null) reaches <paramref name="done"/> on the main thread.</summary>
    public static void DecodeAsync(byte[] bytes, Action<ImageData?> done) =>
        MainThreadDispatcher.WhenDone(Task.Run(() => ImageCodec.Decode(bytes)), t => done(t.IsCompletedSuccessfully ? t.Result : null));

    /// <summary>A bilinear copy of width × scale by height × scale (truncated).</summary>
    public static ImageData Resize(ImageData source, float scale) =>
        ScaledCopy(source, (int)(source.Width * scale), (int)(source.Height * scale));

    /// <summary>Scaled so that the shorter side is 512 and the longer keeps the aspect (integer division).</summary>
    public static ImageData Resize(ImageData source)
    {
        int w = source.Width, h = source.Height;
        if (w <= 0 || h <= 0) return source;
        return w <= h
            ? ScaledCopy(source, AvatarSide, (int)((long)h * AvatarSide / w))
            : ScaledCopy(source, (int)((long)w * AvatarSide / h), AvatarSide);
    }

    // Only the lower-left square whose side is the new width (clipped to the new height) is copied;
    // sprites are cut from that corner, the rest stays blank.
    private static ImageData ScaledCopy(ImageData source, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var scaled = ImageOps.Resize(source, width, height);
        if (width >= height) return scaled;
        var result = new ImageData(width, height);
        int rows = Math.Min(width, height);
        var part = ImageOps.Crop(scaled, new PixelRect(0, height - rows, width, rows));
        ImageOps.Blit(part, result, 0, height - rows);
        return result;
    }
}
