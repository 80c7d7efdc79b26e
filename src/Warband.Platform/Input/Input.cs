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

    public static Vector3 mousePosition { get; private set; }

    /// <summary>Pointer movement since the previous frame in pixels.</summary>
    public static Vector2 pointerDelta { get; private set; }

    public static Vector2 mouseScrollDelta { get; private set; }

    public static bool mousePresent { get; private set; } = true;

    /// <summary>Text typed this frame.</summary>
    public static string inputString => typed;

    public static int touchCount => touchTotal;

    public static bool touchSupported => true;

    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>True when a UI router took this frame's pointer.</summary>
    public static bool pointerConsumedByUI { get; private set; }

    public static bool anyKey { get; private set; }

    public static bool anyKeyDown { get; private set; }

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchTotal) throw new ArgumentOutOfRangeException(nameof(index));
        return touches[index];
    }

    public static bool GetKey(KeyCode key) => Valid(key) && held[(int)key];

    public static bool GetKeyDown(KeyCode key) => Valid(key) && down[(int)key];

    public static bool GetKeyUp(KeyCode key) => Valid(key) && up[(int)key];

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
        anyKey = anyKeyDown = false;
        routers.Clear();
    }

    /// <summary>Takes the host's frame: key edges, pointer, fingers, then the UI routers.</summary>
    internal static void Apply(InputFrame? frame)
    {
        anyKey = anyKeyDown = false;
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
            if (now) anyKey = true;
            if (down[k] && k < (int)KeyCode.Mouse0) anyKeyDown = true;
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
