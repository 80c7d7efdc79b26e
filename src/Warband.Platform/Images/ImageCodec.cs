using StbImageSharp;
using StbImageWriteSharp;

namespace Warband.Platform.Images;

/// <summary>
/// PNG and JPEG to and from <see cref="ImageData"/>. Decoding never throws: anything that is not
/// a readable picture within the limits (size, and for a JPEG its scans and a proper end) gives null.
/// </summary>
public static class ImageCodec
{
    public static ImageData? Decode(ReadOnlySpan<byte> bytes, ImageDecodeOptions? options = null) => Decode(bytes.ToArray(), options);

    public static ImageData? Decode(byte[]? bytes, ImageDecodeOptions? options = null)
    {
        options ??= ImageDecodeOptions.Default;
        if (bytes == null || bytes.Length == 0 || bytes.Length > options.MaxBytes) return null;
        if (!JpegWithinBounds(bytes, options)) return null;
        try
        {
            // The header alone tells the size, so an oversized picture is refused before its pixels are allocated.
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(probe);
                if (info == null) return null;
                long pixels = (long)info.Value.Width * info.Value.Height;
                if (info.Value.Width <= 0 || info.Value.Height <= 0 || pixels > options.MaxPixels) return null;
            }
            var result = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (result?.Data == null || result.Width <= 0 || result.Height <= 0) return null;
            if (result.Data.Length != result.Width * result.Height * 4) return null;
            return new ImageData(result.Width, result.Height, result.Data);
        }
        catch (Exception)
        {
            // The decoder reports damaged data by throwing; to the caller that is simply no picture.
            return null;
        }
    }

    /// <summary>
    /// Anything but a JPEG passes. A JPEG passes when it ends properly (a cut one would be padded
    /// with grey) and its scans, alone and times its pixels, stay within the options' bounds.
    /// </summary>
    private static bool JpegWithinBounds(byte[] bytes, ImageDecodeOptions options)
    {
        if (bytes.Length < 2 || bytes[0] != 0xFF || bytes[1] != 0xD8) return true;
        return JpegLayout.Read(bytes, options.MaxJpegScans) is { Complete: true } j
            && j.Scans <= options.MaxJpegScans
            && (long)j.Width * j.Height * j.Scans <= options.MaxJpegScanPixels;
    }

    /// <summary>The size from the header, without decoding; null when it is not a known picture.</summary>
    public static (int Width, int Height)? ReadSize(byte[] bytes)
    {
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            var info = ImageInfo.FromStream(ms);
            return info == null ? null : (info.Value.Width, info.Value.Height);
        }
        catch (Exception)
        {
            return null;
        }
    }

    public static byte[] EncodePng(ImageData image)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>JPEG has no alpha: transparent pixels keep their colour channels.</summary>
    public static byte[] EncodeJpeg(ImageData image, int quality = 75)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(image.Pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }

    public static byte[] Encode(ImageData image, ImageFormat format, int jpegQuality = 75) =>
        format == ImageFormat.Png ? EncodePng(image) : EncodeJpeg(image, jpegQuality);
}
