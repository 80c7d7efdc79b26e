/*
 * Drives pointer input through a HeadlessHost and checks who receives it: a widget, the scene or
 * nobody. Tests build a canvas with UiFixture, step once so the tree is live, then press, move and
 * release at screen points made by UiFixture.Screen. Click counters show what the UI received,
 * while SceneProbe and Input.pointerConsumedByUI show what the scene may see. Input is static, so
 * the classes that use a host share one xUnit collection and do not run in parallel with each
 * other.
 */
using System.Numerics;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;
using Warband.Platform.UI;

namespace Warband.Platform.Tests.UI;

[Collection(EngineCollection.Name)]
public class PointerRoutingTests
{
    /// <summary>What the scene saw of the pointer each frame.</summary>
    private sealed class SceneProbe : Component
    {
        /// <summary>
        /// Counts frames in which a press reached the scene, so a press that the UI took leaves it
        /// unchanged.
        /// </summary>
        public int sceneDowns;
        protected override void Update()
        {
            if (Input.GetScenePointerDown()) sceneDowns++;
        }
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_the_scene_does_not_see_it()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<SceneProbe>();
        var canvas = UiFixture.Canvas();
        int clicks = 0;
        // Spans -100..100 by -30..30 canvas units, so (90, 25) is just inside the corner and (110,
        // 0) is 10 units past the right edge.
        UiFixture.Button("OK", canvas.transform, new Vector2(0, 0), new Vector2(200, 60), () => clicks++);
        host.Step();

        host.Tap(UiFixture.Screen(new Vector2(90, 25)));
        Assert.Equal(1, clicks);
        Assert.Equal(0, probe.sceneDowns);

        host.Tap(UiFixture.Screen(new Vector2(110, 0)));   // just outside
        Assert.Equal(1, clicks);
        Assert.Equal(1, probe.sceneDowns);
    }

    [Fact]
    public void Release_off_the_button_or_a_drag_does_not_click()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        int clicks = 0;
        UiFixture.Button("OK", canvas.transform, Vector2.Zero, new Vector2(200, 60), () => clicks++);
        host.Step();
        host.PointerDown(UiFixture.Screen(Vector2.Zero));
        // 200 units up is far beyond the button's half height of 30, so the release happens over
        // empty canvas and must not count as a click.
        host.PointerMove(UiFixture.Screen(new Vector2(0, 200)));
        host.PointerUp();
        Assert.Equal(0, clicks);
        // Moving away and back within the button is still a click only without a drag handler in the way.
        host.PointerDown(UiFixture.Screen(Vector2.Zero));
        // 50 units is within the half width of 100, so press and release share the button and the
        // click count goes from 0 to 1.
        host.PointerMove(UiFixture.Screen(new Vector2(50, 0)));
        host.PointerUp();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_scene_drag_that_crosses_a_panel_stays_with_the_scene()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        int clicks = 0;
        UiFixture.Button("Panel", canvas.transform, Vector2.Zero, new Vector2(200, 200), () => clicks++);
        var consumed = new List<bool>();
        host.Step();
        // The press at x -300 misses the panel, which spans -100..100. Ownership is settled by the
        // press, so the later move onto the panel neither consumes the pointer nor clicks on
        // release.
        host.PointerDown(UiFixture.Screen(new Vector2(-300, 0)));
        consumed.Add(Input.pointerConsumedByUI);
        host.PointerMove(UiFixture.Screen(new Vector2(0, 0)));
        consumed.Add(Input.pointerConsumedByUI);
        host.PointerUp();
        consumed.Add(Input.pointerConsumedByUI);
        Assert.Equal([false, false, false], consumed);
        Assert.Equal(0, clicks);

        // And the other way: a press on the panel keeps the pointer off the scene until released.
        consumed.Clear();
        host.PointerDown(UiFixture.Screen(Vector2.Zero));
        consumed.Add(Input.pointerConsumedByUI);
        host.PointerMove(UiFixture.Screen(new Vector2(-300, 0)));
        consumed.Add(Input.pointerConsumedByUI);
        // The flag is still true right after the release: the frame that ends a UI press belongs
        // to the UI too, so the scene does not get a stray release.
        host.PointerUp();
        consumed.Add(Input.pointerConsumedByUI);
        Assert.Equal([true, true, true], consumed);
    }

    [Fact]
    public void Topmost_graphic_takes_the_tap_and_higher_canvases_come_first()
    {
        using var host = new HeadlessHost();
        var back = UiFixture.Canvas("Back");
        var front = UiFixture.Canvas("Front", order: 5);
        var log = new List<string>();
        // Both buttons are centred on the back canvas. At (0, 0) they overlap and the later
        // sibling wins; at (120, 0) the point is outside the overlay's half width of 50 but inside
        // the lower button's 150.
        UiFixture.Button("under", back.transform, Vector2.Zero, new Vector2(300, 300), () => log.Add("under"));
        var overlay = UiFixture.Button("overlay", back.transform, Vector2.Zero, new Vector2(100, 100), () => log.Add("overlay"));
        host.Step();
        host.Tap(UiFixture.Screen(Vector2.Zero));
        host.Tap(UiFixture.Screen(new Vector2(120, 0)));
        Assert.Equal(["overlay", "under"], log);

        // A full-screen image on the front canvas blocks everything below it.
        var blocker = RectTransform.Create("blocker", front.transform, stretch: true);
        // The image has no click handler. Being a raycast target on a canvas with the higher order
        // is enough to swallow the tap, so the log stays at two entries.
        var img = blocker.gameObject.AddComponent<Image>();
        host.Step();
        host.Tap(UiFixture.Screen(Vector2.Zero));
        Assert.Equal(2, log.Count);
        img.raycastTarget = false;
        host.Tap(UiFixture.Screen(Vector2.Zero));
        // The previous entry was "under", so finding "overlay" last proves that this tap got
        // through and added a new entry.
        Assert.Equal("overlay", log[^1]);
        // Deactivating the overlay removes it from hit testing, and the same point now falls to
        // the button beneath it.
        overlay.gameObject.SetActive(false);
        host.Tap(UiFixture.Screen(Vector2.Zero));
        Assert.Equal("under", log[^1]);
    }

    [Fact]
    public void Interactable_and_canvas_groups_gate_clicks()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<SceneProbe>();
        var canvas = UiFixture.Canvas();
        var panel = RectTransform.Create("panel", canvas.transform, stretch: true);
        // The group sits on the button's parent, so the checks below also show that its settings
        // reach down to children.
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        int clicks = 0;
        var b = UiFixture.Button("OK", panel, Vector2.Zero, new Vector2(200, 60), () => clicks++);
        host.Step();
        var p = UiFixture.Screen(Vector2.Zero);

        b.interactable = false;
        host.Tap(p);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, b.currentSelectionState);
        Assert.Equal(0.5f, b.targetGraphic!.drawColor.a, 3);   // the disabled tint
        b.interactable = true;
        // With interactable off the group still blocks raycasts: the button ignores the tap, yet
        // the scene does not get it either. Compare blocksRaycasts below, which lets the tap
        // through.
        group.interactable = false;
        host.Tap(p);
        Assert.Equal(0, clicks);
        Assert.Equal(0, probe.sceneDowns);   // still over the UI
        group.interactable = true;
        group.blocksRaycasts = false;
        host.Tap(p);
        Assert.Equal(0, clicks);
        Assert.Equal(1, probe.sceneDowns);   // passes through to the scene
        // With both group flags and the button's own flag on again, the same point gives the first
        // click, so the earlier zeros came from the gates and not from a missed target.
        group.blocksRaycasts = true;
        host.Tap(p);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tap_object_by_path_goes_through_the_input_path()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var panel = RectTransform.Create("Panel", canvas.transform, stretch: true);
        int clicks = 0;
        UiFixture.Button("Play", panel, new Vector2(-200, -100), new Vector2(120, 40), () => clicks++);
        host.Step();
        // The path starts at the root object's name and walks down by child names. The button's
        // centre is (-200, -100) in canvas units, so a tap aimed at the canvas centre would miss
        // it; the click shows that the position is worked out from the object.
        Assert.True(host.TapObject("Canvas/Panel/Play"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Panel_animator_opens_and_closes_a_canvas_group()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Rect("Dialog", canvas.transform, Vector2.Zero, new Vector2(400, 300));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var anim = panel.gameObject.AddComponent<Animator>();
        // The controller drives the CanvasGroup and the scale of the same object, so the group is
        // added to the panel before the animator starts running.
        anim.controller = PanelAnimator.Create();
        int clicks = 0;
        UiFixture.Button("OK", panel, Vector2.Zero, new Vector2(100, 40), () => clicks++);
        // The animator needs frames to enter its starting state and write alpha 0 to the group;
        // nothing in the test sets alpha itself.
        host.Step(2);
        Assert.Equal(0f, group.alpha);
        host.Tap(UiFixture.Screen(Vector2.Zero));
        Assert.Equal(0, clicks);   // closed panels take no input

        anim.SetTrigger("Open");
        // The trigger only requests the transition. Running 0.3 s of frames lets the animation
        // finish, after which alpha and scale have reached 1 and the group accepts input.
        host.RunFor(0.3f);
        Assert.Equal("Open", anim.currentStateName);
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(1f, panel.localScale.X, 3);
        host.Tap(UiFixture.Screen(Vector2.Zero));
        Assert.Equal(1, clicks);

        anim.SetTrigger("Close");
        host.RunFor(0.3f);
        Assert.Equal(0f, group.alpha, 3);
        // Fading out alone would leave an invisible panel that still catches taps, so closing must
        // also switch off raycast blocking.
        Assert.False(group.blocksRaycasts);
    }
}
