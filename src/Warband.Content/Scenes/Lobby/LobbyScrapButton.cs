using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The take-off button is usable only while an item (not a skill) of the shop is picked.</summary>
public sealed class LobbyScrapButton : Component
{
    public Button? button;

    protected override void Update()
    {
        if (button == null) return;
        bool usable = MenuController.Instance is { shopSlot: >= 0, shopItem: >= 0 } && SelectPlayerController.Instance?.spcc != null;
        if (button.interactable != usable) button.interactable = usable;
    }
}
