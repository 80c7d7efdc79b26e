/*
 * Guards the frame loop against garbage: a canvas with twenty rich-text buttons in a layout group,
 * a scroll rect and a slider is stepped until settled, then stepped again between two readings of
 * the thread's allocation counter. The result depends on frames running on the calling thread,
 * because the counter is per thread.
 */
using System.Numerics;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;
using Warband.Platform.UI;

namespace Warband.Platform.Tests.UI;

[Collection(EngineCollection.Name)]
public class IdleAllocationTests
{
    [Fact]
    public void An_idle_lobby_like_canvas_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Rect("List", canvas.transform, Vector2.Zero, new Vector2(600, 300));
        list.gameObject.AddComponent<VerticalLayoutGroup>().childControlHeight = false;
        for (int i = 0; i < 20; i++)
        {
            var b = UiFixture.Button("Item" + i, list, Vector2.Zero, new Vector2(100, 30));
            var label = RectTransform.Create("Text", b.transform, stretch: true).gameObject.AddComponent<Text>();
            label.text = "<b>Item</b> " + i;
        }
        var scroll = UiFixture.Rect("Scroll", canvas.transform, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<ScrollRect>();
        scroll.content = list;
        UiFixture.Rect("Slider", canvas.transform, Vector2.Zero, new Vector2(100, 20)).gameObject.AddComponent<Slider>();
        // Warm-up frames: first-time layout, text parsing and the hover change at (5, 5) may
        // allocate, so they must happen before the first reading.
        host.Step(30);
        host.Input.pointerPosition = new Vector2(5, 5);
        host.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
