using StbImageSharp;

namespace Warband.Server.Web;

/// <summary>Accepts a picture only when it is a JPEG that decodes and is at most 1024 x 1024.</summary>
public static class PictureCheck
{
    public static bool IsAcceptableJpeg(byte[] bytes)
    {
        // Size from the header first, so a huge picture is refused before it is decoded.
        if (!TryReadSize(bytes, out var width, out var height)) return false;
        if (width < 1 || height < 1 || width > FieldLimits.PictureSide || height > FieldLimits.PictureSide) return false;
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

    /// <summary>Walks the JPEG marker segments up to the frame header, checking every length against the data.</summary>
    public static bool TryReadSize(byte[] b, out int width, out int height)
    {
        width = height = 0;
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8) return false;
        var i = 2;
        while (i + 1 < b.Length)
        {
            if (b[i] != 0xFF) return false;
            var m = b[i + 1];
            if (m == 0xFF)
            {
                i++;
                continue;
            }
            if (m == 0x01 || (m >= 0xD0 && m <= 0xD7))
            {
                i += 2;
                continue;
            }
            if (m == 0xD9 || m == 0xDA || i + 4 > b.Length) return false;
            var length = (b[i + 2] << 8) | b[i + 3];
            if (length < 2 || i + 2 + length > b.Length) return false;
            var isFrame = m >= 0xC0 && m <= 0xCF && m != 0xC4 && m != 0xC8 && m != 0xCC;
            if (isFrame)
            {
                if (length < 8) return false;
                height = (b[i + 5] << 8) | b[i + 6];
                width = (b[i + 7] << 8) | b[i + 8];
                return true;
            }
            i += 2 + length;
        }
        return false;
    }
}
