using StbImageSharp;
using Warband.Platform.Images;

namespace Warband.Server.Web;

/// <summary>
/// Accepts a picture only when it is a whole JPEG (up to its end marker) of at most 1024 x 1024
/// in at most <see cref="FieldLimits.PictureScans"/> scans that decodes. Size, scans and end come
/// from the marker walk before any pixel is decoded, so the decoding work is bounded.
/// </summary>
public static class PictureCheck
{
    public static bool IsAcceptableJpeg(byte[] bytes)
    {
        if (JpegLayout.Read(bytes, FieldLimits.PictureScans) is not { Complete: true } layout) return false;
        var (width, height) = (layout.Width, layout.Height);
        if (width < 1 || height < 1 || width > FieldLimits.PictureSide || height > FieldLimits.PictureSide) return false;
        if (layout.Scans > FieldLimits.PictureScans) return false;
        try
        {
            using var s = new EndGuardStream(bytes);
            var image = ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
            return image.Width == width && image.Height == height && image.Data.Length == width * height * 3;
        }
        catch (Exception)
        {
            // The decoder throws on broken data; a broken picture is simply not a picture.
            return false;
        }
    }
}
