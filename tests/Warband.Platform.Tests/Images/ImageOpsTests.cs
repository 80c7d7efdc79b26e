/*
 * Verifies resizing, cropping and blitting on small pictures whose pixel values can be worked out
 * by hand, and then sprites as rectangles within a texture. Pixel coordinates start at the top
 * left throughout. Crop and blit clip to the picture, while a sprite rectangle that sticks out is
 * an error.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Platform.Tests.Images;

public class ImageOpsTests
{
    [Fact]
    public void Bilinear_resize_keeps_flat_colour_and_interpolates_between_pixels()
    {
        var flat = new ImageData(10, 6);
        ImageOps.Fill(flat, new Color32(10, 20, 30, 40));
        var big = ImageOps.Resize(flat, 33, 17);
        Assert.Equal((33, 17), (big.Width, big.Height));
        // Blending equal colours must return that colour exactly, so a rounding drift in any
        // channel fails here.
        Assert.All(Enumerable.Range(0, 33 * 17), i => Assert.Equal(new Color32(10, 20, 30, 40), big.GetPixel(i % 33, i / 33)));

        var two = new ImageData(2, 1);
        two.SetPixel(0, 0, new Color32(0, 0, 0, 255));
        two.SetPixel(1, 0, new Color32(200, 100, 40, 255));
        var four = ImageOps.Resize(two, 4, 1);
        // Samples sit at pixel centres: x = 1 maps to 1.5 × 2 / 4 − 0.5 = 0.25, a quarter of 200,
        // so 50. The outer two fall beyond the centres and clamp to 0 and 200.
        Assert.Equal(new byte[] { 0, 50, 150, 200 }, Enumerable.Range(0, 4).Select(x => four.GetPixel(x, 0).r));
        var one = ImageOps.Resize(two, 1, 1);
        Assert.Equal(100, one.GetPixel(0, 0).r);
    }

    [Fact]
    public void Resize_of_the_avatar_sizes()
    {
        var src = new ImageData(1024, 768);
        // Integer division cuts 682.67 down to 682.
        var dst = ImageOps.Resize(src, 1024 * 512 / 768, 512);
        Assert.Equal((682, 512), (dst.Width, dst.Height));
    }

    [Fact]
    public void Crop_and_blit_copy_the_right_pixels()
    {
        var img = new ImageData(8, 8);
        for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) img.SetPixel(x, y, new Color32((byte)x, (byte)y, 0));
        var part = ImageOps.Crop(img, new PixelRect(2, 5, 4, 10));   // clipped to 4 x 3
        Assert.Equal((4, 3), (part.Width, part.Height));
        Assert.Equal(new Color32(2, 5, 0), part.GetPixel(0, 0));
        // Pixel (3, 2) of the part is (2 + 3, 5 + 2) in the source, and the colours store those
        // coordinates.
        Assert.Equal(new Color32(5, 7, 0), part.GetPixel(3, 2));

        var canvas = new ImageData(5, 5);
        // At y = −1 the part's first row is cut off, so canvas (3, 0) shows part (0, 1). Two
        // columns fall off the right edge.
        ImageOps.Blit(part, canvas, 3, -1);
        Assert.Equal(new Color32(2, 6, 0), canvas.GetPixel(3, 0));
        Assert.Equal(new Color32(3, 7, 0), canvas.GetPixel(4, 1));
        Assert.Equal(default, canvas.GetPixel(2, 0));
        // A rectangle wholly outside throws, as there is no pixel left to return.
        Assert.Throws<ArgumentException>(() => ImageOps.Crop(img, new PixelRect(9, 9, 2, 2)));
    }

    [Fact]
    public void Sprites_are_rectangles_inside_their_texture()
    {
        var tex = new ImageData(512, 768);
        // The lower-left square of a portrait picture, in top-left pixel coordinates.
        var s = Sprite.Create(tex, new PixelRect(0, 768 - 512, 512, 512), new Vector2(0.5f, 0.5f));
        Assert.Equal((512, 512), (s.width, s.height));
        var (u0, v0, u1, v1) = s.UV;
        // The square begins at row 256 of 768, so v0 is 1/3 and v runs downwards.
        Assert.Equal((0f, 1f / 3f, 1f, 1f), (u0, v0, u1, v1));
        // 1 + 512 is one pixel past the 512-wide texture.
        Assert.Throws<ArgumentException>(() => Sprite.Create(tex, new PixelRect(1, 0, 512, 10), Vector2.Zero));
        Assert.Equal((512, 768), (Sprite.Create(tex).width, Sprite.Create(tex).height));
    }
}
