/*
 * Checks the frame player GifImage: the order of its frames, its fade-out and its behaviour
 * without frames. Frames registers small images under a folder name, Make builds a player on that
 * folder, and the tests then advance the headless host step by step and watch frame, colour and
 * active state.
 */
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Images;
using Warband.Platform.UI;

namespace Warband.Game.Tests.Match.End;

[Collection("Engine")]
public class GifImageTests
{
    private static string Frames(int n)
    {
        // Resources is shared by the tests, so a random folder name keeps one test's frames out of
        // another's.
        string folder = "test-gif-" + Guid.NewGuid().ToString("N");
        for (int i = 0; i < n; i++) Resources.Add(folder + "/" + i, new ImageData(2, 2));
        return folder;
    }

    private static GifImage Make(HeadlessHost host, string folder, bool blurHide, bool loop = true, int from = 0)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var img = UIFactory.CreateImage(canvas.transform, "Face", new System.Numerics.Vector2(10, 10));
        // The object stays inactive until its fields are set, so the player first becomes active
        // with its folder, timing and loop frame in place.
        img.gameObject.SetActive(false);
        var gif = img.gameObject.AddComponent<GifImage>();
        gif.gifPath = folder;
        gif.timeWait = 0.05f;
        gif.blurHide = blurHide;
        gif.loop = loop;
        gif.from = from;
        img.gameObject.SetActive(true);
        host.Step();
        return gif;
    }

    [Fact]
    public void Frames_play_in_turn_and_loop_back_to_the_chosen_frame()
    {
        using var host = new HeadlessHost();
        var gif = Make(host, Frames(4), blurHide: false, from: 2);
        Assert.Equal(4, gif.lstSprite.Count);
        var seen = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Only changes are recorded, since a frame lasts several steps. With four frames and
            // from = 2, play starts at 0 and returns to 2 after 3.
            if (seen.Count == 0 || seen[^1] != gif.frame) seen.Add(gif.frame);
        }
        Assert.Equal([0, 1, 2, 3, 2, 3, 2], seen.Take(7));
        Assert.Same(gif.lstSprite[gif.frame], gif.sp!.sprite);
    }

    [Fact]
    public void Blur_hide_fades_over_the_last_ten_frames_and_hides_the_object()
    {
        using var host = new HeadlessHost();
        var gif = Make(host, Frames(12), blurHide: true);
        float lastAlpha = 1;
        bool faded = false;
        // The limit ends the loop if the object never hides; the last check of the active state
        // then fails.
        for (int i = 0; i < 120 && gif.gameObject.activeSelf; i++)
        {
            host.Step();
            float a = gif.sp!.color.a;
            Assert.True(a <= lastAlpha + 1e-4f, "alpha went up");
            // Remembers that a low alpha was seen, so a player that hides without fading does not
            // pass.
            faded |= a < 0.5f;
            lastAlpha = a;
        }
        Assert.True(faded);
        Assert.False(gif.gameObject.activeSelf);
        // shown again: full alpha, from the first frame
        gif.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(1f, gif.sp!.color.a);
        Assert.InRange(gif.frame, 0, 1);
    }

    [Fact]
    public void A_missing_folder_plays_nothing()
    {
        using var host = new HeadlessHost();
        var gif = Make(host, "test-gif-none-" + Guid.NewGuid().ToString("N"), blurHide: false);
        host.Step(10);
        Assert.Empty(gif.lstSprite);
        Assert.Equal(-1, gif.frame);
    }
}
