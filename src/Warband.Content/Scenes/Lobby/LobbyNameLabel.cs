using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>Shows the player's display name in the top bar.</summary>
public sealed class LobbyNameLabel : Component
{
    public Text? label;
    private string? shown;

    protected override void Update()
    {
        var name = SelectPlayerController.Instance?.nameUser;
        if (label == null || ReferenceEquals(name, shown)) return;
        shown = name;
        // a name is shown as typed, never read as markup
        label.supportRichText = false;
        label.text = name ?? "";
    }
}
