/*
 * Shows one map from SelectPlayerController's list and, on a click, records its index as the
 * chosen map before opening the equipment dialog.
 */
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>One map of the map list.</summary>
public sealed class ItemMap : Component
{
    public Text? nameLabel;
    public Image? picture;
    [NonCopied] public int index = -1;

    public void UpdateData(int index)
    {
        this.index = index;
        var maps = SelectPlayerController.Instance?.playerMap;
        // An index outside the list is still stored, but label and picture keep their content.
        if (maps is null || index < 0 || index >= maps.Count) return;
        if (nameLabel != null) nameLabel.text = maps[index].name;
        if (picture != null && maps[index].sprite != null) picture.sprite = maps[index].sprite;
    }

    public void OnClick()
    {
        if (SelectPlayerController.Instance is { } select) select.mapSelected = index;
        MenuController.Instance?.EquippedPiece();
    }
}
