using Warband.Content.Pictures;
using Warband.Content.Ui;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// A match button that switches something on and off (the 2D view, the classic pieces): its
/// caption says the state ("2D view: on") and the button turns gold while it is on.
/// </summary>
public sealed class StateCaption : Component
{
    public Button? button;
    public string onKey = "", offKey = "";
    /// <summary>Reads the state it shows.</summary>
    public Func<bool> isOn = () => false;

    private int shown = -1;

    protected override void Update()
    {
        if (button == null) return;
        int state = isOn() ? 1 : 0;
        if (state == shown) return;
        shown = state;
        UiKit.SetLook(button, state == 1 ? ButtonLook.Gold : ButtonLook.Normal);
        if (UiKit.Caption(button).GetComponent<Language>() is { } lang)
        {
            lang.key = state == 1 ? onKey : offKey;
            lang.UpdateData();
        }
    }
}
