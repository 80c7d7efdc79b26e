using Warband.Game.Lobby;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The policy and terms links step aside while a dialog is open.</summary>
public sealed class LobbyLinksHider : Component
{
    private Warband.Platform.UI.CanvasGroup? group;
    /// <summary>The lobby's shade: shown for any panel that covers the lobby.</summary>
    public GameObject? shade;

    protected override void LateUpdate()
    {
        group ??= gameObject.GetComponent<Warband.Platform.UI.CanvasGroup>() ?? gameObject.AddComponent<Warband.Platform.UI.CanvasGroup>();
        float alpha = MenuController.Instance?.AnyDialogOpen() == true || (shade != null && shade.activeSelf) ? 0f : 1f;
        if (group.alpha != alpha)
        {
            group.alpha = alpha;
            group.blocksRaycasts = alpha > 0f;
        }
    }
}
