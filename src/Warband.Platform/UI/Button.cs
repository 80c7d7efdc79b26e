namespace Warband.Platform.UI;

/// <summary>A widget that runs its <see cref="onClick"/> listeners when pressed and released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }

    /// <summary>Clicks the button from code (what a tap on it would do).</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }

    private bool IsActive() => isActiveAndEnabled;
}
