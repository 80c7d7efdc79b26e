using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// A scroll list: the <see cref="content"/> rectangle moves inside the <see cref="viewport"/> by
/// dragging and the wheel, glides on with <see cref="inertia"/> and stays within its edges by
/// <see cref="movementType"/>. With <see cref="snapToChildren"/> it comes to rest with the content
/// child nearest to the viewport's centre centred (a carousel). Runs on unscaled time, so a
/// paused game still scrolls.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public UIEvent<Vector2> onValueChanged = new();

    public bool snapToChildren;
    /// <summary>Below this speed (canvas units per second) a released list starts snapping.</summary>
    public float snapVelocityThreshold = 800f;
    /// <summary>Fraction of the remaining distance covered per 1/60 s while snapping.</summary>
    public float snapSpeed = 0.25f;
    public UIEvent<int> onSnapped = new();
    public UIEvent onDragStarted = new();
    public UIEvent onDragEnded = new();

    [NonCopied] public Vector2 velocity;
    [NonCopied] public bool dragging;
    private Vector2 pointerStartLocal;
    private Vector2 contentStart;
    private Vector2 prevPosition;
    private bool hasPrev;
    private int snapTarget = -1;
    private Vector2 lastNormalized = new(float.NaN);

    public RectTransform rectTransform => UIUtil.EnsureRect(this);

    protected override void Awake() => UIUtil.EnsureRect(this);

    private RectTransform View => viewport is { } v && v ? v : rectTransform;

    /// <summary>The child snapped to (or being snapped to), -1 when none.</summary>
    public int snappedIndex => snapTarget;

    // ---- bounds, in the viewport's own space ----

    private bool ContentBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (content is not { } c || !c) return false;
        var r = c.rect;
        var view = View;
        if (!view.OtherToLocal(c, new Vector2(r.xMin, r.yMin), out var a) || !view.OtherToLocal(c, new Vector2(r.xMax, r.yMax), out var b)) return false;
        min = Vector2.Min(a, b);
        max = Vector2.Max(a, b);
        return true;
    }

    /// <summary>How far the content must move (in viewport units) to sit inside its edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || !ContentBounds(out var min, out var max)) return Vector2.Zero;
        min += delta; max += delta;
        var vr = View.rect;
        var offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(min.X, max.X, vr.xMin, vr.xMax, flushWithMax: false);
        if (vertical) offset.Y = AxisOffset(min.Y, max.Y, vr.yMin, vr.yMax, flushWithMax: true);
        return offset;
    }

    private static float AxisOffset(float cMin, float cMax, float vMin, float vMax, bool flushWithMax)
    {
        float cSize = cMax - cMin, vSize = vMax - vMin;
        if (cSize < vSize)
        {
            // Content smaller than the view: it stays flush with the view's top (y grows upwards) or left edge.
            return flushWithMax ? vMax - cMax : vMin - cMin;
        }
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    // ---- normalized position ----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    /// <summary>0 shows the content's left end, 1 its right end.</summary>
    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom, 1 its top.</summary>
    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    private float Normalized(int axis)
    {
        if (!ContentBounds(out var min, out var max)) return 0f;
        var vr = View.rect;
        float cMin = axis == 0 ? min.X : min.Y, cSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float vMin = axis == 0 ? vr.xMin : vr.yMin, vSize = axis == 0 ? vr.width : vr.height;
        if (cSize <= vSize) return (vMin > cMin) ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (!ContentBounds(out var min, out var max)) return;
        var vr = View.rect;
        float cMin = axis == 0 ? min.X : min.Y, cSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float vMin = axis == 0 ? vr.xMin : vr.yMin, vSize = axis == 0 ? vr.width : vr.height;
        float targetMin = vMin - value * (cSize - vSize);
        float delta = targetMin - cMin;
        if (Math.Abs(delta) < 0.0001f) return;
        MoveContent(axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
    }

    /// <summary>Moves the content by a vector in viewport units.</summary>
    private void MoveContent(Vector2 viewDelta)
    {
        if (content is not { } c || !c) return;
        // Content positions live in the content's parent's space; the viewport is normally that parent.
        var parentDelta = viewDelta;
        if (c.parent is RectTransform cp && !ReferenceEquals(cp, View))
        {
            if (cp.OtherToLocal(View, viewDelta, out var a) && cp.OtherToLocal(View, Vector2.Zero, out var b)) parentDelta = a - b;
        }
        c.anchoredPosition += parentDelta;
    }

    // ---- input ----

    /// <summary>A press on the list (or on an item in it) stops the glide and any snapping.</summary>
    public void OnInitializePotentialDrag(PointerEventData e)
    {
        velocity = Vector2.Zero;
        snapTarget = -1;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!isActiveAndEnabled || content is not { } c || !c) return;
        // From the press, not from where the drag threshold was passed, so the content stays under the finger.
        View.ScreenPointToLocal(e.pressPosition, out pointerStartLocal);
        contentStart = c.anchoredPosition;
        dragging = true;
        snapTarget = -1;
        onDragStarted.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content is not { } c || !c) return;
        if (!View.ScreenPointToLocal(e.position, out var local)) return;
        var delta = local - pointerStartLocal;
        var target = contentStart + delta;
        if (!horizontal) target.X = c.anchoredPosition.X;
        if (!vertical) target.Y = c.anchoredPosition.Y;
        var step = target - c.anchoredPosition;
        var offset = CalculateOffset(step);
        target += offset;
        if (movementType == MovementType.Elastic)
        {
            var vs = View.rect.size;
            if (offset.X != 0) target.X -= RubberDelta(offset.X, vs.X);
            if (offset.Y != 0) target.Y -= RubberDelta(offset.Y, vs.Y);
        }
        c.anchoredPosition = target;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragging) return;
        dragging = false;
        onDragEnded.Invoke();
    }

    /// <summary>The wheel (positive away from the user) moves the content down, showing what lies above.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (!isActiveAndEnabled || content is not { } c || !c) return;
        var d = e.scrollDelta;
        d.Y = -d.Y;
        // A list that only scrolls one way takes either wheel axis for it.
        if (vertical && !horizontal) { if (Math.Abs(d.X) > Math.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (horizontal && !vertical) { if (Math.Abs(d.Y) > Math.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        c.anchoredPosition += d * scrollSensitivity;
        if (movementType == MovementType.Clamped) MoveContent(CalculateOffset(Vector2.Zero));
        snapTarget = -1;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (Math.Abs(overStretching) * 0.55f / Math.Max(viewSize, 1f) + 1)) * viewSize * Math.Sign(overStretching);

    // ---- per frame ----

    protected override void LateUpdate()
    {
        if (content is not { } c || !c) return;
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0f)
        {
            var pos = c.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    // Spring back over about `elasticity` seconds.
                    float target = p + off;
                    float t = Math.Min(1f, dt / Math.Max(elasticity, 0.0001f));
                    p += (target - p) * t;
                    v = 0;
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (Math.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; velocity.X = v; } else { pos.Y = p; velocity.Y = v; }
            }
            c.anchoredPosition = pos;
            if (movementType == MovementType.Clamped) MoveContent(CalculateOffset(Vector2.Zero));
            if (snapToChildren) Snap(dt);
        }
        if (dragging && inertia && dt > 0f && hasPrev)
        {
            var newVelocity = (c.anchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1f, dt * 10f));
        }
        prevPosition = c.anchoredPosition;
        hasPrev = true;

        var n = normalizedPosition;
        if (n != lastNormalized)
        {
            lastNormalized = n;
            onValueChanged.Invoke(n);
        }
    }

    // ---- snapping ----

    /// <summary>The content child whose centre is nearest to the viewport's centre (active children only).</summary>
    public int NearestChildIndex()
    {
        if (content is not { } c || !c) return -1;
        var centre = View.rect.center;
        int best = -1;
        float bestDist = float.MaxValue;
        for (int i = 0; i < c.childCount; i++)
        {
            if (c.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            if (!View.OtherToLocal(child, child.rect.center, out var p)) continue;
            float d = horizontal && !vertical ? Math.Abs(p.X - centre.X) : vertical && !horizontal ? Math.Abs(p.Y - centre.Y) : (p - centre).LengthSquared();
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    /// <summary>Brings child <paramref name="index"/> of the content to the viewport's centre, at once or by snapping.</summary>
    public void SnapTo(int index, bool immediate = false)
    {
        if (content is not { } c || !c || index < 0 || index >= c.childCount) return;
        snapTarget = index;
        velocity = Vector2.Zero;
        if (immediate)
        {
            MoveContent(SnapDelta(index));
            onSnapped.Invoke(index);
        }
    }

    private Vector2 SnapDelta(int index)
    {
        if (content is not { } c || c.GetChild(index) is not RectTransform child) return Vector2.Zero;
        if (!View.OtherToLocal(child, child.rect.center, out var p)) return Vector2.Zero;
        var d = View.rect.center - p;
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        // A child near an end cannot be centred past the content's edge.
        if (movementType != MovementType.Unrestricted) d += CalculateOffset(d);
        return d;
    }

    private void Snap(float dt)
    {
        if (snapTarget < 0)
        {
            if (velocity.Length() > snapVelocityThreshold) return;
            snapTarget = NearestChildIndex();
            if (snapTarget < 0) return;
        }
        velocity = Vector2.Zero;
        var d = SnapDelta(snapTarget);
        if (d.Length() < 0.01f)
        {
            if (d != Vector2.Zero) MoveContent(d);
            if (!snappedReported) { snappedReported = true; onSnapped.Invoke(snapTarget); }
            return;
        }
        snappedReported = false;
        float f = 1f - MathF.Pow(1f - Math.Clamp(snapSpeed, 0.01f, 1f), dt * 60f);
        var step = d * f;
        if ((d - step).Length() < 0.01f) step = d;
        MoveContent(step);
    }

    private bool snappedReported;
}
