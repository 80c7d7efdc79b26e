using Warband.Platform.Animation;

namespace Warband.Game.Lobby;

/// <summary>The social panel's dialog (friends, world chat, challenges).</summary>
public partial class MenuController
{
    public Animator? socialAni;

    /// <summary>Opens the social panel with the friend list as the web service keeps it.</summary>
    public void Social()
    {
        OpenOnly(socialAni);
        // the name shown to others follows the one chosen in the lobby
        Online.MessageController.Instance?.SendState();
        Online.MessageController.Instance?.GetFriend();
    }
}
