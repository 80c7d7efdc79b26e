/*
 * Checks how player pictures are scaled, turned into text and back, and cut into sprites by
 * ImageTools. Picture paints a two-colour image whose red corner shows which part of it a cut
 * kept. The synchronous tests call Resize, EncodingTexture, DecodingTexture and the sprite
 * builders directly. The asynchronous test also has to play the frame loop, because finished
 * sprites wait in the main-thread queue until RunPending is called.
 */
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Threading;

namespace Warband.Game.Tests.Lobby;

[Collection("Engine")]   // pumps the process-wide main-thread queue
public class AvatarPictureTests
{
    private static ImageData Picture(int w, int h)
    {
        var img = new ImageData(w, h);
        // the lower-left corner red, everything else blue, so the cut can be seen
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                img.SetPixel(x, y, x < w / 4 && y > h * 3 / 4 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        return img;
    }

    [Theory]
    [InlineData(1024, 768, 682, 512)]
    [InlineData(600, 900, 512, 768)]
    [InlineData(512, 512, 512, 512)]
    [InlineData(300, 200, 768, 512)]
    public void Own_pictures_get_a_shorter_side_of_512_and_a_512_square_sprite_from_the_lower_left(int w, int h, int nw, int nh)
    {
        // The shorter side becomes 512 and the other keeps the proportion, cut to a whole number:
        // 1024 x 768 gives 1024 * 512 / 768 = 682.67, so 682. Smaller pictures are enlarged, as
        // 300 x 200 becomes 768 x 512.
        var scaled = ImageTools.Resize(Picture(w, h));
        Assert.Equal((nw, nh), (scaled.Width, scaled.Height));
        var sprite = ImageTools.SpriteFromTexture(scaled, 1f)!;
        Assert.Equal((512, 512), (sprite.width, sprite.height));
        // image rows run top-down: the lower-left square starts at row height - 512
        Assert.Equal(new PixelRect(0, nh - 512, 512, 512), sprite.Rect);
        Assert.Equal(255, scaled.GetPixel(2, nh - 3).r);
    }

    [Fact]
    public void A_picture_round_trips_through_its_text_and_half_scale_sprites_are_half_size()
    {
        string text = ImageTools.EncodingTexture(Picture(64, 48));
        var back = ImageTools.DecodingTexture(text)!;
        Assert.Equal((64, 48), (back.Width, back.Height));
        var half = ImageTools.SpriteFromString(text, 0.5f)!;
        // The sprite is a square on the shorter side times the scale: 48 * 0.5 = 24.
        Assert.Equal((24, 24), (half.width, half.height));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not base64 at all!")]
    [InlineData("aGVsbG8gd29ybGQ=")]
    public void Empty_or_broken_picture_text_gives_no_sprite(string? text)
    {
        Assert.Null(ImageTools.DecodingTexture(text));
        Assert.Null(ImageTools.SpriteFromString(text, 1f));
    }

    [Fact]
    public void Pictures_decode_on_a_worker_and_reach_the_main_thread_at_a_frame_and_heavy_ones_not_at_all()
    {
        var done = new List<(Sprite? Sprite, int Thread)>();
        ImageTools.SpriteFromStringAsync(ImageTools.EncodingTexture(Picture(64, 48)), 0.5f, s => done.Add((s, Environment.CurrentManagedThreadId)));
        // The heavy picture must still call back, with a null sprite, so a caller waiting for an
        // answer gets one.
        ImageTools.SpriteFromStringAsync(Convert.ToBase64String(Warband.Tests.Shared.ProgressiveJpeg.Make(1024, 1024, 2000)), 1f,
            s => done.Add((s, Environment.CurrentManagedThreadId)));
        Assert.Empty(done);   // the call returns before any decoding is done

        // The frame loop's part: run what the workers queued for the main thread.
        var until = DateTime.UtcNow.AddSeconds(30);
        // The deadline turns a callback that never comes into a failed count below instead of an
        // endless loop.
        while (done.Count < 2 && DateTime.UtcNow < until)
        {
            MainThreadDispatcher.RunPending();
            Thread.Sleep(5);
        }
        Assert.Equal(2, done.Count);
        Assert.All(done, d => Assert.Equal(Environment.CurrentManagedThreadId, d.Thread));
        Assert.Equal((24, 24), (done.Single(d => d.Sprite != null).Sprite!.width, done.Single(d => d.Sprite != null).Sprite!.height));
        Assert.Single(done, d => d.Sprite == null);
    }
}
