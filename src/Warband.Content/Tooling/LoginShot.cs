using Warband.Game.UI;
using Warband.Platform.Core;

namespace Warband.Content.Tooling;

/// <summary>
/// For looking at the login screen ("Login:shot", ":register"): the cover is dropped at once.
/// "Login:guest" presses "Play as guest" as a player would, for a look at the road into the lobby.
/// </summary>
public sealed class LoginShot : Component
{
    public string view = "";
    private int frame;

    protected override void Update()
    {
        frame++;
        // once the guest is on the way, the cover is the login's own again (it fades to the lobby)
        if (frame <= 2 && Fade.Instance?.fade is { } cover) CoverSteps.Show(cover, 0f);
        if (view != "guest" && Fade.Instance?.fade is { } still) CoverSteps.Show(still, 0f);
        if (frame != 2) return;
        if (view == "register") Warband.Game.Web.LoginController.Instance?.CallRegister();
        else if (view == "guest") Warband.Game.Web.LoginController.Instance?.PlayAsGuest();
    }
}
