/*
 * Checks the drawable components without rendering: how Text measures and wraps, which graphics
 * UIDrawOrder collects and in what order, and how Image fills and hit-tests. Each class builds a
 * small canvas on an 800 x 480 host, where canvas units equal pixels around the centre (400, 240).
 * No frame is stepped, so results must come from asking the components directly after a property
 * changes.
 */
using System.Numerics;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;
using Warband.Platform.UI;

namespace Warband.Platform.Tests.UI;

[Collection(EngineCollection.Name)]
public class TextComponentTests
{
    [Fact]
    public void Label_sizes_wraps_and_aligns_through_the_font_metrics()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Rect("label", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = 20;   // 10 units per character, 24 per line with the fake metrics
        t.text = "<color=red>REWARD:</color> 40,000";
        // The tags do not count: "REWARD: 40,000" is 14 characters, or 140 units on one line.
        // Preferred height is measured at the actual width of 100, where the text wraps to two
        // lines, 2 x 24 = 48.
        Assert.Equal(140f, t.preferredWidth, 3);
        Assert.Equal(48f, t.preferredHeight, 3);
        var layout = t.GetLayout();
        Assert.Equal(2, layout.Lines.Count);
        t.alignment = TextAnchor.MiddleCenter;
        // Relative to the rectangle's centre: "REWARD:" is 70 wide, so it starts at -35, and the
        // 48 high block has its top at +24.
        Assert.Equal(new Vector2(-35f, 24f), t.GetLineOrigin(layout, 0));
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Single(t.GetLayout().Lines);
        Assert.Equal("REWARD: 40,000", t.plainText);

        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 5;
        t.resizeTextMaxSize = 30;
        // Size 15 would need 14 x 7.5 = 105, over the width of 100, so 14 is the largest size that
        // fits.
        Assert.Equal(14, t.effectiveFontSize);   // 14 characters x 7 = 98 fits in 100
        // An unchanged label must return its cached layout, as building one on each call would
        // allocate.
        Assert.Same(t.GetLayout(), t.GetLayout());
    }
}

[Collection(EngineCollection.Name)]
public class DrawOrderTests
{
    [Fact]
    public void Draw_order_is_canvas_order_then_depth_first_with_group_alpha_and_mask_clips()
    {
        using var host = new HeadlessHost(800, 480);
        // Created first but given the higher order, so its badge must still come last: canvas
        // order beats creation order.
        var top = UiFixture.Canvas("Top", order: 2);
        var bottom = UiFixture.Canvas("Bottom");
        var panel = UiFixture.Rect("Panel", bottom.transform, Vector2.Zero, new Vector2(200, 100));
        panel.gameObject.AddComponent<Image>();
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.gameObject.AddComponent<RectMask2D>();
        // No string is assigned and the width exceeds the panel, yet the graphic is listed; the
        // mask limits it by a clip rectangle rather than by dropping it.
        UiFixture.Rect("Child", panel, Vector2.Zero, new Vector2(500, 20)).gameObject.AddComponent<Text>();
        UiFixture.Rect("Hidden", panel, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Image>().enabled = false;
        UiFixture.Rect("Badge", top.transform, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Image>();

        var items = new List<UIDrawItem>();
        UIDrawOrder.Collect(items);
        // The disabled image is left out, and a parent comes before its child so that the child is
        // painted over it.
        Assert.Equal(["Panel", "Child", "Badge"], items.Select(i => i.Graphic.name));
        Assert.Equal(0.5f, items[1].Alpha);
        // Alpha and clip are both inherited from the panel. The clip is the panel's screen
        // rectangle, 200 x 100 around (400, 240); the badge has no mask above it and so gets null.
        Assert.Equal(new Warband.Platform.Core.Rect(300, 190, 200, 100), items[1].Clip);
        Assert.Null(items[2].Clip);
    }
}

[Collection(EngineCollection.Name)]
public class ImageComponentTests
{
    [Fact]
    public void Fill_covers_its_share_and_alpha_threshold_lets_transparent_pixels_through()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Rect("bar", canvas.transform, Vector2.Zero, new Vector2(200, 20));
        var img = rt.gameObject.AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 1.5f;
        // Values above 1 are clamped on assignment.
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = 0.25f;
        // A quarter of 200 is 50 units, measured in local space from the centre: -100..-50 from
        // the left origin and 50..100 from origin 1.
        Assert.Equal(new Warband.Platform.Core.Rect(-100, -10, 50, 20), img.filledRect);
        img.fillOrigin = 1;
        Assert.Equal(new Warband.Platform.Core.Rect(50, -10, 50, 20), img.filledRect);

        // Left half of the sprite opaque, right half transparent.
        var tex = new Warband.Platform.Images.ImageData(4, 1);
        tex.SetPixel(0, 0, new Warband.Platform.Core.Color32(255, 255, 255, 255));
        tex.SetPixel(1, 0, new Warband.Platform.Core.Color32(255, 255, 255, 255));
        img.type = ImageType.Simple;
        img.sprite = Warband.Platform.Images.Sprite.Create(tex);
        img.alphaHitTestMinimumThreshold = 0.5f;
        // Raycast takes screen points. The image covers x 300..500, so 350 falls in the opaque
        // half and 450 in the transparent one. With a threshold of 0 the whole rectangle counts as
        // hit.
        Assert.True(img.Raycast(new Vector2(350, 240)));
        Assert.False(img.Raycast(new Vector2(450, 240)));
        img.alphaHitTestMinimumThreshold = 0f;
        Assert.True(img.Raycast(new Vector2(450, 240)));
    }
}
