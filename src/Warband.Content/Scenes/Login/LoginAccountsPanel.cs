using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Login;

/// <summary>The remembered-account list shows only when there is an account to show.</summary>
public sealed class LoginAccountsPanel : Component
{
    public LoginController? login;
    /// <summary>The login and registration panels: centred while the list is hidden, beside it otherwise.</summary>
    public List<RectTransform> panels = new();
    public float besideX = 150f;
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
        foreach (var p in panels)
            if (p != null) p.anchoredPosition = new System.Numerics.Vector2(show ? besideX : 0f, p.anchoredPosition.Y);
    }
}
