using StbImageSharp;

namespace Warband.Server.Web;

/// <summary>Accepts a picture only when it is a JPEG that decodes and is at most 1024 x 1024.</summary>
public static class PictureCheck
{
    public static bool IsAcceptableJpeg(byte[] bytes)
    {
        if (bytes.Length < 4 || bytes[0] != 0xFF || bytes[1] != 0xD8 || bytes[2] != 0xFF) return false;
        try
        {
            // Size from the header first, so a huge picture is refused before it is decoded.
            using (var s = new MemoryStream(bytes, false))
            {
                var info = ImageInfo.FromStream(s);
                if (info == null) return false;
                var i = info.Value;
                if (i.Width < 1 || i.Height < 1 || i.Width > FieldLimits.PictureSide || i.Height > FieldLimits.PictureSide)
                    return false;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue);
            return image.Width <= FieldLimits.PictureSide && image.Height <= FieldLimits.PictureSide && image.Data.Length > 0;
        }
        catch (Exception)
        {
            // The decoder throws on broken data; a broken picture is simply not a picture.
            return false;
        }
    }
}
