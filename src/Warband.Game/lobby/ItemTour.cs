using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>One tournament of the tournament panel's list.</summary>
public sealed class ItemTour : Component
{
    public Text? Name;
    public Toggle? isOn;
    /// <summary>Position of its tournament in the lobby's list.</summary>
    public int curData;

    // each entry listens to its own toggle (a listener set on the template would call the template)
    protected override void Awake() => isOn?.onValueChanged.AddListener(on =>
    {
        if (on) OnClick();
    });

    public void UpdateData(int index)
    {
        curData = index;
        var list = MenuController.Instance?.tournaments;
        if (Name != null && list != null && index >= 0 && index < list.Length)
        {
            Name.supportRichText = false;
            Name.text = list[index].Name;
        }
    }

    public void OnClick()
    {
        UI.AudioController.Instance?.AudioClick();
        MenuController.Instance?.UpdateInfoTournament(curData);
    }
}
