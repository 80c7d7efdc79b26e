using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// An on/off switch. A click flips it (inside a group that forbids switching off, clicking the
/// one that is on changes nothing). <see cref="graphic"/> (the check mark) is shown while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool m_IsOn;
    [SerializeField] private ToggleGroup? m_Group;
    /// <summary>The check mark: enabled while the toggle is on.</summary>
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => m_Group;
        set
        {
            if (ReferenceEquals(m_Group, value)) return;
            m_Group?.UnregisterToggle(this);
            m_Group = value;
            if (value is { } g && isActiveAndEnabled)
            {
                g.RegisterToggle(this);
                if (m_IsOn) g.NotifyToggleOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Group is { } g)
        {
            g.RegisterToggle(this);
            if (m_IsOn) g.NotifyToggleOn(this, sendCallback: false);
        }
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Group?.UnregisterToggle(this);
    }

    protected override void Start() => ShowGraphic();

    public virtual void OnPointerClick(PointerEventData e) => InternalToggle();

    /// <summary>What a click does, from code.</summary>
    public void Press() => InternalToggle();

    private void InternalToggle()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (m_IsOn == value) return;
        // A group that must keep one toggle on refuses to switch off the one that is on.
        if (!value && m_Group is { } g && g && isActiveAndEnabled && !g.allowSwitchOff && !g.AnyOtherToggleOn(this)) return;
        m_IsOn = value;
        if (value && m_Group is { } grp && grp && isActiveAndEnabled) grp.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(m_IsOn);
    }

    // The group switching this one off because another came on.
    internal void ForceOff(bool notify)
    {
        if (!m_IsOn) return;
        m_IsOn = false;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(false);
    }

    private void ShowGraphic()
    {
        if (graphic is { } gr && gr) gr.enabled = m_IsOn;
    }
}
