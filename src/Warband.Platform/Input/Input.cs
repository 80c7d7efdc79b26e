using System.Numerics;

namespace Warband.Platform.Core;

/// <summary>
/// Input of the current frame, fed by the host through <see cref="InputFrame"/>. The pointer is
/// also the first finger: while it is held (or on the frame it is released) <see cref="touchCount"/>
/// is 1, unless the host reports fingers itself. UI routers see the pointer first; scene code that
/// reacts to presses checks <see cref="pointerConsumedByUI"/> (or uses <see cref="GetScenePointerDown"/>).
/// </summary>
public static class Input
{
    private static readonly bool[] held = new bool[(int)KeyCode.Count];
    private static readonly bool[] down = new bool[(int)KeyCode.Count];
    private static readonly bool[] up = new bool[(int)KeyCode.Count];
    private static readonly Touch[] touches = new Touch[InputFrame.MaxTouches];
    private static readonly Touch[] previous = new Touch[InputFrame.MaxTouches];
    private static readonly List<IPointerRouter> routers = new();
    private static int touchTotal;
    private static int previousTotal;
    private static Vector2 lastPointer;
    private static string typed = "";
    private static bool captureRequested;
    private static bool anyKeyHeld, anyKeyPressed;

    public static Vector3 mousePosition { get; private set; }

    /// <summary>Pointer movement since the previous frame in pixels.</summary>
    public static Vector2 pointerDelta { get; private set; }

    public static Vector2 mouseScrollDelta { get; private set; }

    public static bool mousePresent { get; private set; } = true;

    /// <summary>Text typed this frame (empty for the scene while a UI text field has the keyboard).</summary>
    public static string inputString => keyboardCapturedByUI ? "" : typed;

    /// <summary>
    /// True when a UI router took this frame's keyboard (a focused text field): key reads of
    /// keyboard keys and <see cref="inputString"/> then answer as if nothing was pressed. Routers
    /// themselves read the keys before this takes effect.
    /// </summary>
    public static bool keyboardCapturedByUI { get; private set; }

    /// <summary>Called by a router during routing: this frame's keyboard belongs to the UI.</summary>
    public static void CaptureKeyboard() => captureRequested = true;

    public static int touchCount => touchTotal;

    public static bool touchSupported => true;

    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>True when a UI router took this frame's pointer.</summary>
    public static bool pointerConsumedByUI { get; private set; }

    public static bool anyKey => anyKeyHeld && !keyboardCapturedByUI;

    public static bool anyKeyDown => anyKeyPressed && !keyboardCapturedByUI;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchTotal) throw new ArgumentOutOfRangeException(nameof(index));
        return touches[index];
    }

    public static bool GetKey(KeyCode key) => Valid(key) && held[(int)key] && !Hidden(key);

    public static bool GetKeyDown(KeyCode key) => Valid(key) && down[(int)key] && !Hidden(key);

    public static bool GetKeyUp(KeyCode key) => Valid(key) && up[(int)key] && !Hidden(key);

    private static bool Hidden(KeyCode key) => keyboardCapturedByUI && key < KeyCode.Mouse0;

    /// <summary>0 the primary button (or finger), 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>A primary press this frame that no UI widget took.</summary>
    public static bool GetScenePointerDown() => GetMouseButtonDown(0) && !pointerConsumedByUI;

    public static bool GetScenePointerUp() => GetMouseButtonUp(0) && !pointerConsumedByUI;

    public static void AddPointerRouter(IPointerRouter router)
    {
        if (!routers.Contains(router)) routers.Add(router);
    }

    public static void RemovePointerRouter(IPointerRouter router) => routers.Remove(router);

    private static bool Valid(KeyCode key) => key is > KeyCode.None and < KeyCode.Count;

    private static KeyCode MouseKey(int button) => button switch { 0 => KeyCode.Mouse0, 1 => KeyCode.Mouse1, 2 => KeyCode.Mouse2, _ => KeyCode.None };

    internal static void Reset()
    {
        Array.Clear(held);
        Array.Clear(down);
        Array.Clear(up);
        touchTotal = previousTotal = 0;
        mousePosition = Vector3.Zero;
        pointerDelta = mouseScrollDelta = lastPointer = Vector2.Zero;
        mousePresent = true;
        typed = "";
        pointerConsumedByUI = false;
        anyKeyHeld = anyKeyPressed = false;
        keyboardCapturedByUI = captureRequested = false;
        routers.Clear();
    }

    /// <summary>Takes the host's frame: key edges, pointer, fingers, then the UI routers.</summary>
    internal static void Apply(InputFrame? frame)
    {
        anyKeyHeld = anyKeyPressed = false;
        keyboardCapturedByUI = captureRequested = false;
        for (int k = 1; k < held.Length; k++)
        {
            bool was = held[k];
            bool tapped = frame != null && frame.keysTapped[k];
            bool now = frame != null && frame.keysHeld[k];
            if (k == (int)KeyCode.Mouse0 && frame != null) now = frame.pointerHeld;
            else if (k == (int)KeyCode.Mouse1 && frame != null) now = frame.rightButtonHeld;
            else if (k == (int)KeyCode.Mouse2 && frame != null) now = frame.middleButtonHeld;
            down[k] = (now && !was) || (tapped && !was);
            up[k] = (was && !now) || (tapped && !now);
            held[k] = now;
            if (now) anyKeyHeld = true;
            if (down[k] && k < (int)KeyCode.Mouse0) anyKeyPressed = true;
        }
        if (frame is null)
        {
            mouseScrollDelta = Vector2.Zero;
            typed = "";
        }
        else
        {
            var p = frame.pointerPosition;
            pointerDelta = p - lastPointer;
            lastPointer = p;
            mousePosition = new Vector3(p, 0f);
            mousePresent = frame.pointerPresent;
            mouseScrollDelta = frame.wheel;
            typed = frame.text.Length == 0 ? "" : frame.text.ToString();
        }
        UpdateTouches(frame);
        pointerConsumedByUI = false;
        for (int i = 0; i < routers.Count; i++)
        {
            bool took;
            try { took = routers[i].RoutePointer(); }
            catch (Exception e) { EngineRuntime.Report(e); took = false; }
            if (took) { pointerConsumedByUI = true; break; }
        }
        keyboardCapturedByUI = captureRequested;
    }

    private static void UpdateTouches(InputFrame? frame)
    {
        Array.Copy(touches, previous, touchTotal);
        previousTotal = touchTotal;
        int n = 0;
        if (frame != null && frame.touchCount > 0)
        {
            for (int i = 0; i < frame.touchCount && n < touches.Length; i++)
                touches[n++] = Track(frame.touchIds[i], frame.touchPositions[i], false);
            // Fingers that were down last frame and are gone now end this frame.
            for (int j = 0; j < previousTotal && n < touches.Length; j++)
            {
                var old = previous[j];
                if (old.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                bool still = false;
                for (int i = 0; i < frame.touchCount; i++) if (frame.touchIds[i] == old.fingerId) still = true;
                if (!still) touches[n++] = old with { phase = TouchPhase.Ended, deltaPosition = Vector2.Zero };
            }
        }
        else if (held[(int)KeyCode.Mouse0] || up[(int)KeyCode.Mouse0])
        {
            var p = new Vector2(mousePosition.X, mousePosition.Y);
            touches[n++] = Track(0, p, !held[(int)KeyCode.Mouse0]);
        }
        else
        {
            for (int j = 0; j < previousTotal && n < touches.Length; j++)
            {
                var old = previous[j];
                if (old.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                touches[n++] = old with { phase = TouchPhase.Ended, deltaPosition = Vector2.Zero };
            }
        }
        touchTotal = n;
    }

    private static Touch Track(int id, Vector2 position, bool ending)
    {
        for (int j = 0; j < previousTotal; j++)
        {
            var old = previous[j];
            if (old.fingerId != id || old.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            var delta = position - old.position;
            var phase = ending ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            return new Touch { fingerId = id, position = position, deltaPosition = delta, phase = phase, tapCount = 1 };
        }
        return new Touch { fingerId = id, position = position, deltaPosition = Vector2.Zero, phase = ending ? TouchPhase.Ended : TouchPhase.Began, tapCount = 1 };
    }
}
