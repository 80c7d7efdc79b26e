using Warband.Content.Pictures;
using Warband.Content.Ui;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The play dialog's strength row: shown against the computer, the chosen strength in gold; the choice is remembered.</summary>
public sealed class PlayAsChoice : Component
{
    public GameObject? strengthRow;
    public List<Button> strengthButtons = new();
    private int shownLevel = -1;

    protected override void Start()
    {
        if (MenuController.Instance is { } menu) menu.AILevel = Prefs.GetInt(MenuController.AILevelKey, menu.AILevel);
    }

    protected override void Update()
    {
        var menu = MenuController.Instance;
        if (menu == null) return;
        bool computer = menu.typeGame is TypePlay.Single or TypePlay.None;
        if (strengthRow != null && strengthRow.activeSelf != computer) strengthRow.SetActive(computer);
        int level = Math.Clamp(menu.AILevel, 0, strengthButtons.Count - 1);
        if (level == shownLevel) return;
        shownLevel = level;
        for (int i = 0; i < strengthButtons.Count; i++) UiKit.SetLook(strengthButtons[i], i == level ? ButtonLook.Gold : ButtonLook.Normal);
    }
}
