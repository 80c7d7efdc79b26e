using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Login;

/// <summary>The remembered-account list shows only when there is an account to show.</summary>
public sealed class LoginAccountsPanel : Component
{
    public LoginController? login;
    private CanvasGroup? group;

    protected override void LateUpdate()
    {
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        bool show = login != null && login.lstAccObj.Count > 0;
        float alpha = show ? 1f : 0f;
        if (group.alpha == alpha) return;
        group.alpha = alpha;
        group.blocksRaycasts = show;
        group.interactable = show;
    }
}
