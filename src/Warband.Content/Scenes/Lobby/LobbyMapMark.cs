/*
 * Colours a map button's image each frame by comparing its item's index with the selected map.
 */
using Warband.Content.Ui;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>Marks the chosen map's button in gold.</summary>
public sealed class LobbyMapMark : Component
{
    public ItemMap? item;
    private Image? image;

    protected override void Update()
    {
        image ??= GetComponent<Image>();
        if (image == null || item == null) return;
        // Without a controller the comparison is with null, which equals no index, so the button
        // goes white.
        bool chosen = SelectPlayerController.Instance?.mapSelected == item.index;
        var c = chosen ? UiColors.Gold : Platform.Core.Color.white;
        if (!image.color.Equals(c)) image.color = c;
    }
}
