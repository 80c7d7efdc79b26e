using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// Routes pointer and keyboard input to the UI before the scene sees it. A press goes to the
/// topmost graphic under the pointer (highest canvas first, later siblings first); events climb
/// from there to the first widget that handles them. The Process methods answer whether the UI
/// took the event, in which case the scene must not act on it.
/// </summary>
public sealed class EventSystem
{
    private static EventSystem instance = new();

    static EventSystem() => EngineRuntime.AddResetHook(() => instance = new EventSystem());

    /// <summary>The process-wide event system (a fresh one after each engine reset).</summary>
    public static EventSystem current => instance;

    /// <summary>Pixels a press must travel before it becomes a drag (and stops being a click).</summary>
    public float dragThreshold = 10f;

    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly Dictionary<int, bool> overUi = new();
    private readonly List<Graphic> graphicBuffer = new(4);
    private Selectable? selected;
    private Component? hovered;

    public Selectable? currentSelected => selected is { } s && s ? s : null;

    public GameObject? currentSelectedGameObject => currentSelected?.gameObject;

    /// <summary>Whether the pointer was over a UI graphic at its last event (the mouse is pointer 0).</summary>
    public bool IsPointerOverGameObject(int pointerId = 0) => overUi.TryGetValue(pointerId, out var v) && v;

    /// <summary>True while pointer <paramref name="pointerId"/> is held after going down on a UI graphic.</summary>
    public bool IsPointerPressedOnUi(int pointerId) => pointers.TryGetValue(pointerId, out var d) && d.pointerPressRaycast is not null;

    /// <summary>True while a focused widget takes the keyboard.</summary>
    public bool wantsKeyboard => currentSelected is ITextInputHandler t && t.wantsKeyboard;

    private PointerEventData Data(int id)
    {
        if (!pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData { pointerId = id };
            pointers[id] = d;
        }
        return d;
    }

    // ---- pointer ----

    public bool ProcessPointerDown(int pointerId, Vector2 position)
    {
        Canvas.ForceUpdateCanvases();
        var e = Data(pointerId);
        e.ResetPress();
        e.used = false;
        e.position = position;
        e.pressPosition = position;
        e.delta = Vector2.Zero;
        e.pressed = true;
        var hit = Raycast(position);
        e.pointerCurrentRaycast = hit;
        e.pointerPressRaycast = hit;
        overUi[pointerId] = hit is not null;
        UpdateHover(hit, e);
        if (hit is null)
        {
            SetSelected(null);
            return false;
        }

        var down = FindHandler<IPointerDownHandler>(hit.transform);
        var click = FindHandler<IPointerClickHandler>(hit.transform);
        var press = (Component?)down ?? (Component?)click;
        e.pointerPress = press;
        e.eligibleForClick = true;
        e.pointerDrag = FindHandler<IDragHandler>(hit.transform) as Component;
        if (e.pointerDrag is IInitializePotentialDragHandler init) Safe(() => init.OnInitializePotentialDrag(e));
        SetSelected(press as Selectable);
        if (down is not null) Safe(() => down.OnPointerDown(e));
        return true;
    }

    public bool ProcessPointerMove(int pointerId, Vector2 position)
    {
        var e = Data(pointerId);
        e.delta = position - e.position;
        e.position = position;
        bool pressedOnUi = e.pointerPressRaycast is not null;
        var hit = Raycast(position);
        e.pointerCurrentRaycast = hit;
        overUi[pointerId] = hit is not null || pressedOnUi;
        UpdateHover(hit, e);
        // While held, the pointer belongs to whoever took the press: a scene drag that crosses a
        // panel stays the scene's, a UI drag that leaves its widget stays the UI's.
        bool took = e.pressed ? pressedOnUi : hit is not null;

        if (e.pointerDrag is { } dragComp && dragComp)
        {
            if (!e.dragging && (position - e.pressPosition).Length() >= dragThreshold)
            {
                e.dragging = true;
                if (dragComp is IBeginDragHandler b) Safe(() => b.OnBeginDrag(e));
                // A drag cancels the press: the button under it must not click.
                if (e.pointerPress is { } p && p && !ReferenceEquals(p, dragComp))
                {
                    if (p is IPointerUpHandler up) Safe(() => up.OnPointerUp(e));
                    e.pointerPress = null;
                }
                e.eligibleForClick = false;
            }
            if (e.dragging && dragComp is IDragHandler d) Safe(() => d.OnDrag(e));
        }
        return took;
    }

    public bool ProcessPointerUp(int pointerId, Vector2 position)
    {
        var e = Data(pointerId);
        if (e.position != position) ProcessPointerMove(pointerId, position);
        e.position = position;
        bool pressedOnUi = e.pointerPressRaycast is not null;
        var hit = Raycast(position);
        e.pointerCurrentRaycast = hit;

        if (e.pointerPress is { } press && press)
        {
            if (press is IPointerUpHandler up) Safe(() => up.OnPointerUp(e));
            var click = hit is null ? null : FindHandler<IPointerClickHandler>(hit.transform);
            if (e.eligibleForClick && click is not null && ReferenceEquals(click, press))
            {
                e.clickCount++;
                Safe(() => click.OnPointerClick(e));
            }
        }
        if (e.dragging && e.pointerDrag is { } drag && drag && drag is IEndDragHandler end) Safe(() => end.OnEndDrag(e));
        bool wasPressed = e.pressed;
        e.ResetPress();
        e.pressed = false;
        overUi[pointerId] = hit is not null;
        // Touches leave with the finger; the mouse keeps hovering.
        if (pointerId != 0) UpdateHover(null, e);
        return wasPressed ? pressedOnUi : hit is not null;
    }

    public bool ProcessScroll(Vector2 position, Vector2 scrollDelta, int pointerId = 0)
    {
        Canvas.ForceUpdateCanvases();
        var e = Data(pointerId);
        e.position = position;
        e.scrollDelta = scrollDelta;
        var hit = Raycast(position);
        overUi[pointerId] = hit is not null;
        if (hit is null) return false;
        if (FindHandler<IScrollHandler>(hit.transform) is { } s) Safe(() => s.OnScroll(e));
        return true;
    }

    // ---- keyboard ----

    /// <summary>Typed characters for the focused text field; false when none takes them.</summary>
    public bool ProcessText(string text)
    {
        if (currentSelected is not ITextInputHandler t || !t.wantsKeyboard) return false;
        if (!string.IsNullOrEmpty(text)) Safe(() => t.OnTextInput(text));
        return true;
    }

    public bool ProcessEditKey(EditKey key)
    {
        if (currentSelected is not ITextInputHandler t || !t.wantsKeyboard) return false;
        Safe(() => t.OnEditKey(key));
        return true;
    }

    // ---- selection ----

    public void SetSelectedGameObject(GameObject? go) => SetSelected(go?.GetComponent<Selectable>());

    public void SetSelected(Selectable? s)
    {
        var old = currentSelected;
        if (ReferenceEquals(old, s)) return;
        selected = s;
        if (old is not null) Safe(old.OnDeselect);
        if (s is not null) Safe(s.OnSelect);
    }

    private void UpdateHover(Graphic? hit, PointerEventData e)
    {
        var now = hit is null ? null : FindHandler<IPointerEnterHandler>(hit.transform) as Component;
        var before = hovered is { } h && h ? hovered : null;
        if (ReferenceEquals(now, before)) return;
        if (before is IPointerExitHandler exit) Safe(() => exit.OnPointerExit(e));
        hovered = now;
        if (now is IPointerEnterHandler enter) Safe(() => enter.OnPointerEnter(e));
    }

    // ---- hit testing ----

    /// <summary>The topmost graphic that takes the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var canvases = Canvas.allCanvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            var hit = Visit(c.transform, screen);
            if (hit is not null) return hit;
        }
        return null;
    }

    private Graphic? Visit(Transform t, Vector2 screen)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled && !group.blocksRaycasts) return null;
        var mask = go.GetComponent<RectMask2D>();
        if (mask is not null && mask.enabled && !mask.rectTransform.ContainsScreenPoint(screen)) return null;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = Visit(t.GetChild(i), screen);
            if (hit is not null) return hit;
        }
        graphicBuffer.Clear();
        go.GetComponents(graphicBuffer);
        for (int i = graphicBuffer.Count - 1; i >= 0; i--)
        {
            var g = graphicBuffer[i];
            if (g.enabled && g.Raycast(screen)) { graphicBuffer.Clear(); return g; }
        }
        graphicBuffer.Clear();
        return null;
    }

    /// <summary>The first enabled component implementing T from <paramref name="t"/> upwards.</summary>
    public static T? FindHandler<T>(Transform? t) where T : class
    {
        for (; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T found && comps[i] is Component c && c.enabled && !c.IsDestroyed) return found;
        }
        return null;
    }

    private static void Safe(Action a)
    {
        try { a(); }
        catch (Exception ex) { EngineRuntime.Report(ex); }
    }

    /// <summary>Hooks the UI into the frame's input and the headless host's object taps (idempotent; input resets drop it).</summary>
    internal static void EnsureInstalled()
    {
        Input.AddPointerRouter(UIInputRouter.Instance);
        Hosting.HeadlessHost.AddScreenLocator(UIScreenLocator.Instance);
    }
}
