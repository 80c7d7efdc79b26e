using System.Numerics;
using Warband.Content.Pictures;
using Warband.Content.Ui;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The play dialog's strength row: shown against the computer, the chosen strength in gold; the
/// choice is remembered. Without the row the dialog closes up round its band.
/// </summary>
public sealed class PlayAsChoice : Component
{
    public GameObject? strengthRow;
    public List<Button> strengthButtons = new();
    /// <summary>The dialog's panel and the parts above and below the band the row takes.</summary>
    public RectTransform? panel;
    public List<RectTransform> above = new(), below = new();
    /// <summary>How much shorter the dialog is without the row.</summary>
    public float band;
    private int shownLevel = -1;
    private int shownRow = -1;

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
        if (shownRow != (computer ? 1 : 0)) Fold(computer ? 1 : 0);
        int level = Math.Clamp(menu.AILevel, 0, strengthButtons.Count - 1);
        if (level == shownLevel) return;
        shownLevel = level;
        for (int i = 0; i < strengthButtons.Count; i++) UiKit.SetLook(strengthButtons[i], i == level ? ButtonLook.Gold : ButtonLook.Normal);
    }

    /// <summary>Opens (1) or closes (0) the band: the panel grows or shrinks, the parts above and below follow its edges.</summary>
    private void Fold(int row)
    {
        // from the built layout (band open) to the closed one and back
        float shift = shownRow == -1 ? (row == 1 ? 0 : band / 2) : (row == 1 ? -band / 2 : band / 2);
        shownRow = row;
        if (shift == 0) return;
        if (panel != null) panel.sizeDelta -= new Vector2(0, 2 * shift);
        foreach (var rt in above) rt.anchoredPosition -= new Vector2(0, shift);
        foreach (var rt in below) rt.anchoredPosition += new Vector2(0, shift);
    }
}
