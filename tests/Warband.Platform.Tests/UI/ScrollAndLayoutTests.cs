/*
 * Checks layout groups, content fitting and scrolling by comparing computed rectangles and content
 * offsets with hand-worked numbers. The host is 800 x 480, where one canvas unit is one pixel, the
 * centre is (400, 240) and y grows upwards. Layout tests call canvas.UpdateLayout directly, while
 * scroll tests step the host so that drags, springs and inertia advance with the frames. Carousel
 * builds the scroll view that most of the scroll tests share, and Child makes the plain image
 * items.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;
using Warband.Platform.UI;

namespace Warband.Platform.Tests.UI;

[Collection(EngineCollection.Name)]
public class ScrollAndLayoutTests
{
    /// <summary>
    /// The size is only a starting value: a group that controls an axis, or a grid with its cell
    /// size, overrides it. The Image makes the item a target for the pointer.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.sizeDelta = size;
        rt.gameObject.AddComponent<Image>();
        return rt;
    }

    [Fact]
    public void Horizontal_and_vertical_groups_place_children_from_the_top_left()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Rect("row", canvas.transform, Vector2.Zero, new Vector2(400, 100));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.padding = new RectOffset(10, 10, 5, 5);
        h.spacing = 20;
        h.childForceExpandWidth = false;
        h.childForceExpandHeight = false;
        var a = Child(row, "a", new Vector2(50, 30));
        var b = Child(row, "b", new Vector2(80, 40));
        canvas.UpdateLayout();
        // The row spans x 200..600, y 190..290 on screen.
        Assert.Equal(new Rect(210, 255, 50, 30), a.screenRect);
        Assert.Equal(new Rect(280, 245, 80, 40), b.screenRect);
        Assert.Equal(10 + 50 + 20 + 80 + 10, h.GetPreferredSize(0));

        h.childAlignment = TextAnchor.MiddleCenter;
        canvas.UpdateLayout();
        // The children take 50 + 20 + 80 = 150 units, centred on x 400, so the first starts at
        // 325. Vertically it is centred on 240, so its bottom is 240 - 15 = 225.
        Assert.Equal(new Rect(325, 225, 50, 30), a.screenRect);

        var col = UiFixture.Rect("col", canvas.transform, Vector2.Zero, new Vector2(200, 300));
        var v = col.gameObject.AddComponent<VerticalLayoutGroup>();
        v.childControlWidth = true;
        v.childControlHeight = false;
        v.childForceExpandHeight = false;
        v.spacing = 10;
        var c1 = Child(col, "c1", new Vector2(10, 50));
        var c2 = Child(col, "c2", new Vector2(10, 60));
        var hidden = Child(col, "hidden", new Vector2(10, 60));
        // Inactive children must take neither space nor spacing in the column.
        hidden.gameObject.SetActive(false);
        canvas.UpdateLayout();
        // The column spans x 300..500 and y 90..390. Width is controlled, so the child's own 10
        // becomes 200, while its height of 50 is kept: 390 - 50 = 340. The second ends at 340 - 10
        // - 60 = 270.
        Assert.Equal(new Rect(300, 340, 200, 50), c1.screenRect);
        Assert.Equal(new Rect(300, 270, 200, 60), c2.screenRect);
    }

    [Fact]
    public void Grid_and_content_size_fitter_grow_with_their_items()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        var grid = RectTransform.Create("grid", canvas.transform);
        // Pinning anchors and pivot to the top-left corner makes the grid grow right and down as
        // the fitter resizes it, so its corner stays at (0, 480) on screen.
        grid.anchorMin = grid.anchorMax = grid.pivot = new Vector2(0, 1);
        grid.sizeDelta = new Vector2(0, 0);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 50);
        g.spacing = new Vector2(10, 5);
        g.constraint = GridConstraint.FixedColumnCount;
        g.constraintCount = 3;
        var fit = grid.gameObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = FitMode.PreferredSize;
        fit.verticalFit = FitMode.PreferredSize;
        var items = Enumerable.Range(0, 5).Select(i => Child(grid, "i" + i, new Vector2(1, 1))).ToList();
        canvas.UpdateLayout();
        // Five items in three columns make two rows: 3 x 100 + 2 x 10 = 320 wide and 2 x 50 + 5 =
        // 105 high. The fourth item opens the second row at y 480 - 50 - 5 - 50 = 375.
        Assert.Equal(new Vector2(320, 105), grid.rect.size);
        Assert.Equal(new Rect(110, 430, 100, 50), items[1].screenRect);
        Assert.Equal(new Rect(0, 375, 100, 50), items[3].screenRect);

        Child(grid, "i5", Vector2.One);
        Child(grid, "i6", Vector2.One);
        canvas.UpdateLayout();
        // Seven items need a third row: 3 x 50 + 2 x 5 = 160.
        Assert.Equal(160, grid.rect.height);
    }

    private static (ScrollRect Scroll, RectTransform Content) Carousel(Transform canvas, int items)
    {
        // A 300-wide viewport at the canvas centre, items 100 wide with 20 between them.
        var view = UiFixture.Rect("Scroll", canvas, Vector2.Zero, new Vector2(300, 100));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", view);
        // With anchor and pivot on the left edge, an anchoredPosition.X of 0 shows the start of
        // the content, and scrolling towards the end makes it negative.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(0, 100);
        var g = content.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 100);
        g.spacing = new Vector2(20, 0);
        g.constraint = GridConstraint.FixedRowCount;
        g.constraintCount = 1;
        // The content starts with zero width; the fitter sets it from the grid on layout, so
        // scroll ranges are meaningful only after the host has stepped.
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        for (int i = 0; i < items; i++) Child(content, "army" + i, Vector2.One);
        var s = view.gameObject.AddComponent<ScrollRect>();
        s.content = content;
        s.vertical = false;
        return (s, content);
    }

    [Fact]
    public void Normalized_position_spans_the_content_and_drags_move_it()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        var (s, content) = Carousel(canvas.transform, 5);   // 5 x 100 + 4 x 20 = 580 wide
        s.movementType = MovementType.Clamped;
        // Clamped movement without inertia makes the offset follow the pointer exactly, so it can
        // be compared with fixed numbers.
        s.inertia = false;
        host.Step();
        Assert.Equal(580, content.rect.width);
        Assert.Equal(0f, s.horizontalNormalizedPosition, 3);

        s.horizontalNormalizedPosition = 1f;
        // The scroll range is content less view, 580 - 300 = 280. Position 1 gives -280 and 0.5
        // gives -140.
        Assert.Equal(-280f, content.anchoredPosition.X, 3);
        s.horizontalNormalizedPosition = 0.5f;
        Assert.Equal(-140f, content.anchoredPosition.X, 3);

        // 100 pixels left of -140 gives -240. The following drag of 300 would reach -540 and is
        // held at -280.
        host.Drag(new Vector2(400, 240), new Vector2(300, 240));
        Assert.Equal(-240f, content.anchoredPosition.X, 2);
        host.Drag(new Vector2(400, 240), new Vector2(100, 240));   // clamped at the right end
        Assert.Equal(-280f, content.anchoredPosition.X, 2);
        Assert.Equal(1f, s.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Carousel_snaps_to_the_nearest_item_and_buttons_under_a_drag_do_not_click()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        var (s, content) = Carousel(canvas.transform, 5);
        s.snapToChildren = true;
        s.inertia = false;
        int clicks = 0;
        // Item 1 covers x 370..470 on screen at offset 0, so the drag below starts on this button.
        // Once the press becomes a drag, the release must not click it.
        var first = content.GetChild(1).gameObject.AddComponent<Button>();
        first.onClick.AddListener(() => clicks++);
        int snapped = -1;
        s.onSnapped.AddListener(i => snapped = i);
        host.Step();

        // Drag left by 130: item 2's centre (at 290 - 130 = 160 in view units) is nearest the centre (150).
        host.Drag(new Vector2(400, 240), new Vector2(270, 240));
        Assert.Equal(0, clicks);
        // Snapping is animated over frames. Item 2's centre is at 50 + 2 x 120 = 290 in the
        // content, so it rests centred at 150 - 290 = -140.
        host.RunFor(1f);
        Assert.Equal(2, snapped);
        Assert.Equal(-140f, content.anchoredPosition.X, 1);

        // Centring item 0 would need an offset of 150 - 50 = +100, which is past the start, so the
        // limit of 0 wins.
        s.SnapTo(0, immediate: true);
        Assert.Equal(0f, content.anchoredPosition.X, 2);   // the first item cannot pass the left edge
        host.Step();
        host.Tap(new Vector2(400, 240));   // item 1 under the centre of the view
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Elastic_lists_spring_back_and_inertia_glides_on()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        var (s, content) = Carousel(canvas.transform, 5);
        host.Step();
        // The movement type is left at its default here, which lets the content be pulled beyond
        // its start while held and returns it to 0 after release.
        host.Drag(new Vector2(300, 240), new Vector2(400, 240), frames: 5);   // pulled past the left edge
        Assert.True(content.anchoredPosition.X > 10f);
        host.RunFor(1f);
        Assert.Equal(0f, content.anchoredPosition.X, 1);

        host.Drag(new Vector2(500, 240), new Vector2(440, 240), frames: 3);   // a quick flick left
        float released = content.anchoredPosition.X;
        // No pointer is down in these frames, so the further travel of more than 5 units comes
        // from the release velocity, which is negative for leftward motion.
        host.Step(5);
        Assert.True(content.anchoredPosition.X < released - 5f);
        Assert.True(s.velocity.X < 0f);
        host.RunFor(3f);
        // The glide may stop anywhere in the scroll range of -280..0, with half a unit of slack at
        // the far end.
        Assert.InRange(content.anchoredPosition.X, -280.5f, 0f);
    }

    [Fact]
    public void Items_clipped_by_the_viewport_mask_cannot_be_hit()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        var (_, content) = Carousel(canvas.transform, 5);
        int clicks = 0;
        content.GetChild(3).gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        host.Step();
        // Item 3 lies at x 610..710 on screen, right of the view (250..550).
        host.Tap(new Vector2(660, 240));
        Assert.Equal(0, clicks);
        // Switching off the mask makes the same tap hit, which proves that the first one was aimed
        // at the item and was stopped by clipping alone.
        content.parent!.GetComponent<RectMask2D>()!.enabled = false;
        host.Tap(new Vector2(660, 240));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_short_vertical_list_stays_at_the_top_of_its_view()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        var s = UIFactory.CreateScrollView(canvas.transform, "List", new Vector2(200, 300), horizontal: false, vertical: true);
        var content = s.content!;
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.childControlHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var first = Child(content, "first", new Vector2(200, 40));
        Child(content, "second", new Vector2(200, 40));
        // A second of frames gives any spring or clamping time to act: 80 units of content in a
        // 300 unit view must not drift from the top.
        host.RunFor(1f);
        // the view spans y 90..390 on screen (y grows upwards): the first item sits at its top
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        // The top edge is at 390, so a 40 unit item has its bottom at 350.
        Assert.Equal(new Rect(300, 350, 200, 40), first.screenRect);
    }
}
