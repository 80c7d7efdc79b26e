/*
 * Turns a pointer position into a number in a range and shows that number through the anchors of
 * the fill and the handle. A press or drag goes from SetFromPointer through normalizedValue and
 * value to Set, where every later change of the stored number ends up. Set clamps, stores, redraws
 * and only then notifies. Changes to the range and SetValueWithoutNotify take the same path
 * without the event.
 */
using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along the slider. The fill rectangle's anchors follow the value (a health bar is a slider
/// without a handle), and the handle sits at the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    [SerializeField] private float m_MinValue;
    [SerializeField] private float m_MaxValue = 1f;
    [SerializeField] private bool m_WholeNumbers;
    [SerializeField] private float m_Value;
    public UIEvent<float> onValueChanged = new();

    /// <summary>
    /// A new bound clamps the stored value at once and silently. With range 0 to 1 and value 0,
    /// setting minValue to 10 moves the value to 1, and setting maxValue to 20 then moves it to 10.
    /// </summary>
    public float minValue { get => m_MinValue; set { m_MinValue = value; Set(m_Value, false); } }
    public float maxValue { get => m_MaxValue; set { m_MaxValue = value; Set(m_Value, false); } }
    public bool wholeNumbers { get => m_WholeNumbers; set { m_WholeNumbers = value; Set(m_Value, false); } }

    public float value
    {
        // Rounds on reading as well, because a serialized m_Value has not passed through Clamp.
        get => m_WholeNumbers ? MathF.Round(m_Value) : m_Value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal bounds give 0 instead of a division by zero.
        get => m_MaxValue == m_MinValue ? 0f : Math.Clamp((value - m_MinValue) / (m_MaxValue - m_MinValue), 0f, 1f);
        set => this.value = m_MinValue + (m_MaxValue - m_MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        // The bounds are sorted because Math.Clamp throws when the lower one is greater, which
        // happens while a range is being set one end at a time.
        float lo = Math.Min(m_MinValue, m_MaxValue), hi = Math.Max(m_MinValue, m_MaxValue);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return m_WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Compared after clamping, so dragging on past an end raises no further events.
        bool changed = !m_Value.Equals(v);
        m_Value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    /// <summary>
    /// Serialized values reach the fields without Set, so the first drawing is done here.
    /// </summary>
    protected override void Start() => UpdateVisuals();

    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>Moves the fill's end anchor and the handle's anchors to the value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is { } f && f)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the starting edge: at n = 0.25, LeftToRight spans 0 to 0.25 and
            // RightToLeft spans 0.75 to 1. The other axis stays fully stretched.
            if (reversed) { if (axis == 0) min.X = 1 - n; else min.Y = 1 - n; }
            else { if (axis == 0) max.X = n; else max.Y = n; }
            f.anchorMin = min;
            f.anchorMax = max;
        }
        if (handleRect is { } h && h)
        {
            // Both anchors share this coordinate along the axis, so the handle stretches only
            // across the track.
            var a = reversed ? 1 - n : n;
            var min = axis == 0 ? new Vector2(a, 0f) : new Vector2(0f, a);
            var max = axis == 0 ? new Vector2(a, 1f) : new Vector2(1f, a);
            h.anchorMin = min;
            h.anchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    /// <summary>
    /// Needs no preparation, since OnDrag works from the absolute pointer position and not from a
    /// distance moved.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    // The track is the fill's parent (or the handle's, or the slider itself).
    private RectTransform Track =>
        fillRect is { } f && f && f.parent is RectTransform fp ? fp
        : handleRect is { } h && h && h.parent is RectTransform hp ? hp
        : rectTransform;

    private void SetFromPointer(Vector2 screen)
    {
        var track = Track;
        if (!track.ScreenPointToLocal(screen, out var local)) return;
        var r = track.rect;
        // Subtracting the rectangle's origin makes the position relative to its edge: with r.x =
        // -100 and width 200, a local X of 50 gives 0.75, or 0.25 once reversed. A track without
        // size gives 0.
        float t = axis == 0 ? (r.width > 0 ? (local.X - r.x) / r.width : 0f) : (r.height > 0 ? (local.Y - r.y) / r.height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = reversed ? 1 - t : t;
    }
}
