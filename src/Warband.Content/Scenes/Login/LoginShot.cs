using Warband.Game.UI;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Login;

/// <summary>For looking at the login screen ("Login:shot", ":register"): the cover is dropped at once.</summary>
public sealed class LoginShot : Component
{
    public string view = "";
    private int frame;

    protected override void Update()
    {
        frame++;
        if (Fade.Instance?.fade is { } cover) CoverSteps.Show(cover, 0f);
        if (frame == 2 && view == "register") Warband.Game.Web.LoginController.Instance?.CallRegister();
    }
}
