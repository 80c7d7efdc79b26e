/*
 * Selects the encoder in ImageCodec.Encode, where any value but Png gives JPEG.
 */
namespace Warband.Platform.Images;

public enum ImageFormat
{
    Png,
    Jpeg,
}
