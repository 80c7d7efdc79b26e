using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// Shades the lobby behind an open dialog, and hides the main menu while the army choice is open
/// (its figures are drawn under the interface, so nothing may sit in front of them), and the
/// board's figures with it. The
/// advertising strip steps aside while any of them is open: it would show through a dialog's
/// translucent bars and sit over its buttons, and so does the notice ticker.
/// </summary>
public sealed class LobbyDimmer : Component
{
    public Image? shade;
    public CanvasGroup? mainMenu;
    /// <summary>The game's name, which would show through the army choice's open middle.</summary>
    public CanvasGroup? logo;
    /// <summary>The promotional picture and the treasure chest, which would show through it too.</summary>
    public CanvasGroup? extras;
    /// <summary>Panels outside the lobby's dialog list that shade the lobby too (the picture chooser).</summary>
    public List<Warband.Platform.Animation.Animator> extra = new();
    /// <summary>The board's figures, which would stand among the army choice's own figures.</summary>
    public GameObject? tableau;
    /// <summary>The notice ticker, which would scroll through a dialog's translucent bars.</summary>
    public CanvasGroup? ticker;

    protected override void LateUpdate()
    {
        var menu = MenuController.Instance;
        if (menu == null) return;
        bool army = MenuController.IsOpen(menu.pieceAni);
        bool any = !army && (menu.AnyDialogOpen() || AnyExtraOpen());
        if (shade != null && shade.gameObject.activeSelf != any) shade.gameObject.SetActive(any);
        KeepBannerClear(army || any);
        float tickerAlpha = army || any ? 0f : 1f;
        if (ticker != null && ticker.alpha != tickerAlpha) ticker.alpha = tickerAlpha;
        if (tableau != null && tableau.activeSelf == army) tableau.SetActive(!army);
        if (mainMenu != null)
        {
            float alpha = army ? 0f : 1f;
            if (mainMenu.alpha != alpha) mainMenu.alpha = alpha;
            if (logo != null && logo.alpha != alpha) logo.alpha = alpha;
            if (extras != null && extras.alpha != alpha)
            {
                extras.alpha = alpha;
                extras.blocksRaycasts = !army;
            }
        }
    }

    private bool bannerHidden;

    private void KeepBannerClear(bool covered)
    {
        var ads = Warband.Platform.Services.PlatformServices.Ads;
        if (covered)
        {
            if (!ads.IsBannerShown) return;
            ads.HideBanner(false);
            bannerHidden = true;
        }
        else if (bannerHidden)
        {
            bannerHidden = false;
            AdController.Instance?.RequestBanner();
        }
    }

    private bool AnyExtraOpen()
    {
        foreach (var a in extra)
            if (MenuController.IsOpen(a)) return true;
        return false;
    }
}
