using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;

namespace Warband.Platform.Tests.Hosting;

[Collection(EngineCollection.Name)]
public class HeadlessHostTests
{
    /// <summary>Picks what the pointer presses on, the way a board input controller does.</summary>
    private sealed class Picker : Component
    {
        public readonly List<string> picked = new();
        public readonly List<KeyCode> keys = new();
        public string typed = "";
        public int pinchFrames;

        protected override void Update()
        {
            // The press counts only if no router took it. It then needs a main camera and a
            // collider within 1000 units under the pointer.
            if (Input.GetScenePointerDown() && Camera.main is { } cam
                && Core.Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out var hit, 1000f))
                picked.Add(hit.gameObject.name);
            // GetKeyDown is true only in the frame a key goes down, so a held key is recorded
            // once.
            foreach (var k in new[] { KeyCode.Escape, KeyCode.LeftArrow, KeyCode.Return, KeyCode.F11 })
                if (Input.GetKeyDown(k)) keys.Add(k);
            typed += Input.inputString;
            if (Input.touchCount == 2) pinchFrames++;
        }
    }

    private sealed class Router : IPointerRouter
    {
        public bool take;
        public int presses;
        /// <summary>
        /// Returning true claims the pointer, which hides the press from GetScenePointerDown.
        /// </summary>
        public bool RoutePointer()
        {
            if (!take || !Input.GetMouseButtonDown(0)) return false;
            presses++;
            return true;
        }
    }

    private static Picker Scene()
    {
        // The tag is what lets Camera.main find this camera; without it Picker would pick nothing.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 10, -10);
        cam.transform.LookAt(Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            var cell = new GameObject("Cell" + i);
            // Cells stand at x = −2, 0 and 2. Being 1.8 wide they leave gaps of 0.2, so a tap at a
            // cell's centre cannot touch its neighbour.
            cell.transform.position = new Vector3(i * 2 - 2, 0, 0);
            cell.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.1f, 1.8f);
        }
        return new GameObject("Input").AddComponent<Picker>();
    }

    [Fact]
    public void Tapping_an_object_by_name_goes_through_the_camera_and_the_pointer()
    {
        using var host = new HeadlessHost();
        var picker = Scene();
        Assert.True(host.TapObject("Cell2"));
        Assert.True(host.TapObject("Cell0"));
        // An unknown name gives false and no tap, so the picked list below has two entries.
        Assert.False(host.TapObject("Nowhere"));
        Assert.Equal(["Cell2", "Cell0"], picker.picked);
    }

    [Fact]
    public void The_ui_router_gets_the_pointer_first()
    {
        using var host = new HeadlessHost();
        var picker = Scene();
        var router = new Router { take = true };
        Input.AddPointerRouter(router);
        host.TapObject("Cell1");
        Assert.Equal(1, router.presses);
        Assert.Empty(picker.picked);
        // The router stays registered but now declines, so the same tap falls through to the
        // scene.
        router.take = false;
        host.TapObject("Cell1");
        Assert.Equal(["Cell1"], picker.picked);
    }

    private sealed class TextFieldRouter : IPointerRouter
    {
        public bool focused = true;
        public string got = "";
        public bool sawEscape;
        /// <summary>
        /// Reads the text and Escape first, then captures the keyboard so that components see
        /// neither. It returns false throughout, leaving the pointer to the scene.
        /// </summary>
        public bool RoutePointer()
        {
            if (!focused) return false;
            got += Input.inputString;
            sawEscape |= Input.GetKeyDown(KeyCode.Escape);
            Input.CaptureKeyboard();
            return false;
        }
    }

    [Fact]
    public void A_focused_ui_field_keeps_the_keyboard_from_the_scene()
    {
        using var host = new HeadlessHost();
        var picker = Scene();
        var field = new TextFieldRouter();
        Input.AddPointerRouter(field);
        host.Type("ab");
        host.PressKey(KeyCode.Escape);
        Assert.Equal("ab", field.got);
        Assert.True(field.sawEscape);
        Assert.Equal("", picker.typed);
        Assert.Empty(picker.keys);
        // Capture is not lasting: once the router stops asking for it, the next key reaches
        // Picker.
        field.focused = false;
        host.PressKey(KeyCode.Escape);
        Assert.Equal([KeyCode.Escape], picker.keys);
    }

    [Fact]
    public void Keys_text_and_two_finger_touches_reach_components()
    {
        using var host = new HeadlessHost();
        var picker = Scene();
        host.PressKey(KeyCode.Escape);
        host.PressKey(KeyCode.F11);
        // TapKey only queues the key, so a Step must follow to deliver it. PressKey and Type run
        // their own frames.
        host.Input.TapKey(KeyCode.Return);
        host.Step();
        host.HoldKey(KeyCode.LeftArrow, true);
        // The key is down for three frames, yet Picker lists LeftArrow once, while GetKey stays
        // true.
        host.Step(3);
        Assert.True(Input.GetKey(KeyCode.LeftArrow));
        host.Type("e4");
        Assert.Equal([KeyCode.Escape, KeyCode.F11, KeyCode.Return, KeyCode.LeftArrow], picker.keys);
        Assert.Equal("e4", picker.typed);
        host.Pinch(new Vector2(640, 360), 100f, 300f, frames: 5);
        Assert.Equal(7, picker.pinchFrames); // six frames moving, one where both fingers end
    }

    [Fact]
    public void Pointer_acts_as_one_finger_with_phases()
    {
        using var host = new HeadlessHost();
        host.PointerDown(new Vector2(10, 10));
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        host.PointerMove(new Vector2(30, 10));
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).phase);
        // The move from x = 10 to x = 30 gives a delta of 20, measured against the previous frame.
        Assert.Equal(new Vector2(20, 0), Input.GetTouch(0).deltaPosition);
        host.PointerUp();
        // The Ended touch is still listed for the frame of the release and is gone after the next
        // step.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.True(Input.GetMouseButtonUp(0));
        host.Step();
        Assert.Equal(0, Input.touchCount);
    }

    private sealed class BadAwake : Component
    {
        /// <summary>
        /// Thrown while the scene's factory adds the component, which is how an error in set-up
        /// data would show.
        /// </summary>
        protected override void Awake() => throw new InvalidOperationException("bad designer data");
    }

    [Fact]
    public void A_scene_whose_set_up_throws_fails_the_load_in_a_test()
    {
        Warband.Platform.Scenes.SceneManager.Register("T.Bad", () => new GameObject("bad").AddComponent<BadAwake>());
        using var host = new HeadlessHost();
        // LoadScene passes the failure on to its caller, so a test cannot carry on with a
        // half-built scene.
        var e = Assert.Throws<InvalidOperationException>(() => host.LoadScene("T.Bad"));
        Assert.Contains("bad designer data", e.Message);
        host.Step(); // reported once
        Assert.Single(host.Exceptions);
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_the_budget_ends()
    {
        using var host = new HeadlessHost();
        Assert.True(host.RunUntil(() => Time.time >= 1f, maxFrames: 100));
        // One second takes 60 frames, so the host steps at 60 frames per second and stops well
        // before the budget of 100.
        Assert.Equal(60, Time.frameCount);
        Assert.False(host.RunUntil(() => false, maxFrames: 10));
        // The failed wait uses its whole budget: 60 + 10 = 70. The half second below adds 30 more,
        // making 100.
        Assert.Equal(70, host.Frames);
        host.RunFor(0.5f);
        Assert.Equal(100, Time.frameCount);
    }
}
