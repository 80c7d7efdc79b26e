using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// Something the canvas draws and the pointer can hit. Drawing order is the hierarchy order
/// under the canvas (later siblings on top); the presenter multiplies <see cref="color"/> by the
/// alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>When false the pointer passes through to what lies below.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => UIUtil.EnsureRect(this);

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => UIUtil.InParents<Canvas>(transform);

    protected override void Awake() => UIUtil.EnsureRect(this);

    /// <summary>Alpha after the canvas groups above are applied.</summary>
    public float effectiveAlpha => color.a * CanvasGroup.EffectiveAlpha(transform);

    /// <summary>The colour to draw with, canvas-group alpha applied; tinted by a widget when it is the widget's target graphic.</summary>
    public Color drawColor
    {
        get
        {
            var c = color;
            if (tintSource is { } s && s && s.targetGraphic == this) c *= s.currentTint;
            return c.WithAlpha(c.a * CanvasGroup.EffectiveAlpha(transform));
        }
    }

    internal Selectable? tintSource;

    /// <summary>Whether a screen point hits this graphic (masks and groups are checked by the event system).</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint) =>
        raycastTarget && rectTransform.ContainsScreenPoint(screenPoint);
}
