/*
 * Checks ImageCodec by encoding generated pictures and decoding them again: PNG must match byte
 * for byte, JPEG within a tolerance. The rest feeds it broken, cut, oversized or costly input,
 * where Decode has to answer null instead of throwing. Limits come from ImageDecodeOptions and are
 * tested on both sides of their bounds.
 */
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Platform.Tests.Images;

public class ImageCodecTests
{
    /// <summary>
    /// Red grows with x and green with y, so swapped axes or flipped rows would show. Alpha
    /// alternates between 255 and 100. Math.Max avoids a division by zero when a side is one pixel.
    /// </summary>
    private static ImageData Gradient(int w, int h)
    {
        var img = new ImageData(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                img.SetPixel(x, y, new Color32((byte)(x * 255 / Math.Max(1, w - 1)), (byte)(y * 255 / Math.Max(1, h - 1)), 128, (byte)(x % 2 == 0 ? 255 : 100)));
        return img;
    }

    [Fact]
    public void Png_round_trips_exactly_including_alpha_and_row_order()
    {
        var img = Gradient(37, 21);
        var back = ImageCodec.Decode(ImageCodec.EncodePng(img));
        Assert.NotNull(back);
        Assert.Equal((37, 21), (back!.Width, back.Height));
        Assert.Equal(img.Pixels, back.Pixels);
    }

    [Fact]
    public void Jpeg_round_trips_within_lossy_tolerance()
    {
        var img = Gradient(64, 48);
        var bytes = ImageCodec.EncodeJpeg(img, 90);
        // FF D8 is the marker that opens a JPEG file, which shows the encoder wrote that format.
        Assert.Equal(0xFF, bytes[0]);
        Assert.Equal(0xD8, bytes[1]);
        var back = ImageCodec.Decode(bytes)!;
        Assert.Equal((64, 48), (back.Width, back.Height));
        // Pixels are four bytes each. The inner loop compares only red, green and blue, because
        // alpha is lost.
        for (int i = 0; i < img.Pixels.Length; i += 4)
            for (int c = 0; c < 3; c++)
                Assert.InRange(Math.Abs(img.Pixels[i + c] - back.Pixels[i + c]), 0, 24);
        Assert.Equal(255, back.Pixels[3]);   // no alpha in JPEG
    }

    /// <summary>
    /// Empty data, plain noise, and a full PNG signature with nothing usable after it.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0 })]
    public void Garbage_and_truncated_data_decode_to_null(byte[] data)
    {
        Assert.Null(ImageCodec.Decode(data));
        Assert.Null(ImageCodec.Decode((byte[]?)null));
    }

    [Fact]
    public void Truncated_files_never_throw_and_a_cut_JPEG_is_refused_not_padded()
    {
        var png = ImageCodec.EncodePng(Gradient(50, 50));
        // Results are dropped on purpose: for a cut PNG the test asks only that no exception
        // escapes.
        for (int cut = 8; cut < png.Length; cut += 37)
            _ = ImageCodec.Decode(png[..cut]);
        var jpg = ImageCodec.EncodeJpeg(Gradient(50, 50));
        // Cuts start after the two-byte opening marker, so the data still looks like a JPEG and
        // the refusal comes from its missing end.
        for (int cut = 2; cut < jpg.Length; cut += 41)
            Assert.Null(ImageCodec.Decode(jpg[..cut]));
        Assert.NotNull(ImageCodec.Decode(jpg));
    }

    /// <summary>
    /// The picture has one scan more than acScans, so 63 means 64 scans. With the work limit, 256 ×
    /// 256 × 16 is exactly 1 &lt;&lt; 20 and passes; a seventeenth scan goes over.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 9, 0, true)]           // an ordinary progressive picture: ten scans
    [InlineData(64, 64, 63, 0, true)]          // the most scans taken
    [InlineData(64, 64, 64, 0, false)]         // one scan more
    [InlineData(1024, 1024, 2000, 0, false)]   // a few kilobytes that would cost the decoder seconds
    [InlineData(256, 256, 15, 1 << 20, true)]  // pixels times scans at the bound
    [InlineData(256, 256, 16, 1 << 20, false)] // ... and one scan over it
    public void Progressive_JPEGs_are_decoded_only_within_their_scan_bounds(int width, int height, int acScans, long work, bool decoded)
    {
        var bytes = Warband.Tests.Shared.ProgressiveJpeg.Make(width, height, acScans);
        // Zero in the test data means the default limits, not a limit of zero.
        var options = work == 0 ? ImageDecodeOptions.Default : new ImageDecodeOptions { MaxJpegScanPixels = work };
        var picture = ImageCodec.Decode(bytes, options);
        Assert.Equal(decoded, picture != null);
        if (decoded) Assert.Equal((width, height), (picture!.Width, picture.Height));
    }

    [Fact]
    public void Oversized_pictures_are_refused_from_the_header()
    {
        var png = ImageCodec.EncodePng(new ImageData(300, 200));
        // 300 × 200 is 60000 pixels, so the limit is inclusive and one less refuses the picture.
        // MaxBytes limits the encoded length instead.
        Assert.NotNull(ImageCodec.Decode(png, new ImageDecodeOptions { MaxPixels = 60000 }));
        Assert.Null(ImageCodec.Decode(png, new ImageDecodeOptions { MaxPixels = 59999 }));
        Assert.Null(ImageCodec.Decode(png, new ImageDecodeOptions { MaxBytes = png.Length - 1 }));
        Assert.Equal((300, 200), ImageCodec.ReadSize(png));

        // A header that claims 20000 x 20000 is refused without allocating 1.6 GB.
        var lie = (byte[])png.Clone();
        // A PNG has 8 bytes of signature, then 4 of length and 4 of chunk type, so width starts at
        // byte 16 and height at 20.
        WriteBigEndian(lie, 16, 20000);
        WriteBigEndian(lie, 20, 20000);
        Assert.Null(ImageCodec.Decode(lie));
    }

    private static void WriteBigEndian(byte[] b, int at, int v)
    {
        // Highest byte first, as PNG stores numbers: 20000 becomes 00 00 4E 20.
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
