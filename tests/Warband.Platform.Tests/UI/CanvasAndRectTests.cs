/*
 * Checks the layout arithmetic of the canvas and RectTransform against numbers worked out by hand.
 * The host's size stands for the screen, UiFixture supplies a canvas with an 800 x 480 reference,
 * and the tests compare screenRect, in pixels with the origin at the bottom left, with expected
 * rectangles. Most placement tests use an 800 x 480 host so that the scale is 1 and canvas units
 * equal pixels.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;
using Warband.Platform.UI;

namespace Warband.Platform.Tests.UI;

[Collection(EngineCollection.Name)]
public class CanvasAndRectTests
{
    /// <summary>
    /// Scale is the height over 480 and the canvas width is the screen width over that scale: 720 /
    /// 480 = 1.5 and 1280 / 1.5 = 853.333. The portrait case gets 640 / 2 = 320.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 1f, 800f)]
    [InlineData(1280, 720, 1.5f, 853.333f)]
    [InlineData(1600, 960, 2f, 800f)]
    [InlineData(640, 960, 2f, 320f)]
    public void Canvas_matches_the_reference_height(int w, int h, float scale, float canvasWidth)
    {
        using var host = new HeadlessHost(w, h);
        var canvas = UiFixture.Canvas();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.size.X, 2);
        Assert.Equal(480f, canvas.size.Y, 3);

        var full = RectTransform.Create("full", canvas.transform, stretch: true);
        var r = full.screenRect;
        Assert.Equal((0f, 0f, (float)w, (float)h), (r.x, r.y, r.width, r.height));
    }

    [Fact]
    public void Width_matching_and_blends_follow_the_reference_width()
    {
        using var host = new HeadlessHost(1280, 720);
        var canvas = UiFixture.Canvas();
        canvas.matchWidthOrHeight = 0f;
        Assert.Equal(1.6f, canvas.scaleFactor, 4);
        canvas.matchWidthOrHeight = 0.5f;
        // The blend is a geometric mean, about 1.5492; the plain average, 1.55, would fail at four
        // decimals.
        Assert.Equal(MathF.Sqrt(1.6f * 1.5f), canvas.scaleFactor, 4);
    }

    [Fact]
    public void Anchors_pivot_and_offsets_place_rectangles()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        // Top-right corner, 10 units in, 100 x 50.
        var corner = RectTransform.Create("corner", canvas.transform);
        corner.anchorMin = corner.anchorMax = Vector2.One;
        corner.pivot = Vector2.One;
        corner.sizeDelta = new Vector2(100, 50);
        // The pivot is the rectangle's own top-right corner, so that corner lands on (790, 470).
        // Taking off the size gives (690, 420).
        corner.anchoredPosition = new Vector2(-10, -10);
        Assert.Equal(new Rect(690, 420, 100, 50), corner.screenRect);

        // A bar stretched along the bottom with 20 units of margin at each side.
        var bar = RectTransform.Create("bar", canvas.transform);
        bar.anchorMin = new Vector2(0, 0);
        bar.anchorMax = new Vector2(1, 0);
        bar.pivot = new Vector2(0.5f, 0);
        // Offsets are measured from the anchors: left 0 + 20, right 800 - 20, bottom 5 and top 35,
        // which makes 760 x 30.
        bar.offsetMin = new Vector2(20, 5);
        bar.offsetMax = new Vector2(-20, 35);
        Assert.Equal(new Rect(20, 5, 760, 30), bar.screenRect);
        Assert.Equal(new Vector2(20, 5), bar.offsetMin);
        Assert.Equal(new Vector2(-20, 35), bar.offsetMax);

        // A child in the bar's right half; local position adds to the anchored position.
        var half = RectTransform.Create("half", bar);
        half.anchorMin = new Vector2(0.5f, 0);
        half.anchorMax = new Vector2(1, 1);
        // With no extra size, the child is exactly its anchor area: x = 20 + 380 = 400, width 380
        // and the bar's full height. The local position then lifts y from 5 to 105.
        half.sizeDelta = Vector2.Zero;
        half.localPosition = new Vector3(0, 100, 0);
        Assert.Equal(new Rect(400, 105, 380, 30), half.screenRect);
    }

    [Fact]
    public void Scale_applies_about_the_pivot_and_hit_testing_follows_it()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Rect("panel", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        // The panel is centred on (400, 240) and shrinks about that point, from 200 x 100 to 100 x
        // 50.
        panel.localScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Rect(350, 215, 100, 50), panel.screenRect);
        // The parent's scale applies to both offset and size: 100 becomes 50, so the centre is
        // (450, 240), and the 10-pixel width spans 445 to 455. That puts 456 just outside.
        var child = UiFixture.Rect("child", panel, new Vector2(100, 0), new Vector2(20, 20));
        Assert.Equal(new Rect(445, 235, 10, 10), child.screenRect);
        Assert.True(child.ContainsScreenPoint(new Vector2(450, 240)));
        Assert.False(child.ContainsScreenPoint(new Vector2(456, 240)));
        // A zero scale cannot be inverted, so the hit test must answer false even at (400, 240),
        // the point everything collapses to.
        panel.localScale = Vector3.Zero;
        Assert.False(child.ContainsScreenPoint(new Vector2(400, 240)));
    }
}
