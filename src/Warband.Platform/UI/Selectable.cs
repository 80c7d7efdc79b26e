/*
 * Keeps three input flags that the event handlers set, and works out the visual state from them on
 * demand. The tint is computed from that state at each read, so nothing is cached that could go
 * stale when a flag or a canvas group changes. The widget names itself as its graphic's tintSource
 * in Awake, in OnEnable and whenever the graphic is assigned. A subclass that overrides a handler
 * must call the base version, or that flag stops following the input.
 */
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// Base of the widgets the player operates. A widget takes input only when it is
/// <see cref="interactable"/> and every canvas group above allows interaction.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public bool interactable = true;
    [SerializeField] private Graphic? m_TargetGraphic;

    /// <summary>The graphic tinted by state (usually the widget's own background image).</summary>
    public Graphic? targetGraphic
    {
        get => m_TargetGraphic;
        set
        {
            m_TargetGraphic = value;
            if (value is { } g && g) g.tintSource = this;
        }
    }
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    [NonCopied] public bool isPointerDown;
    [NonCopied] public bool isPointerInside;
    [NonCopied] public bool hasSelection;

    public RectTransform rectTransform => UIUtil.EnsureRect(this);

    protected override void Awake()
    {
        UIUtil.EnsureRect(this);
        // Assigning through the property, even to the same graphic, runs the setter that links
        // tintSource.
        targetGraphic = m_TargetGraphic ?? GetComponent<Graphic>();
    }

    /// <summary>Interactable here and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    /// <summary>
    /// The first match wins. A press dragged off the widget loses Pressed but keeps isPointerDown,
    /// so sliding back in shows Pressed again.
    /// </summary>
    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : hasSelection ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>The tint for the target graphic now.</summary>
    public Color currentTint
    {
        get
        {
            var c = currentSelectionState switch
            {
                SelectionState.Disabled => colors.disabledColor,
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Highlighted => colors.highlightedColor,
                SelectionState.Selected => colors.selectedColor,
                _ => colors.normalColor,
            };
            // The multiplier scales alpha too, and each channel is capped at 1: 0.8 times 1.5
            // gives 1, not 1.2.
            float m = colors.colorMultiplier;
            return new Color(Math.Min(1f, c.r * m), Math.Min(1f, c.g * m), Math.Min(1f, c.b * m), Math.Min(1f, c.a * m));
        }
    }

    protected override void OnEnable()
    {
        if (targetGraphic is { } g && g) g.tintSource = this;
    }

    /// <summary>
    /// Clears the flags so that a widget disabled in mid-press does not come back pressed,
    /// highlighted or selected.
    /// </summary>
    protected override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        hasSelection = false;
    }

    /// <summary>
    /// Only the press is refused while not interactable. Enter and exit are still tracked, so a
    /// widget enabled under a resting pointer is Highlighted at once.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;

    public virtual void OnSelect() => hasSelection = true;

    public virtual void OnDeselect() => hasSelection = false;
}
