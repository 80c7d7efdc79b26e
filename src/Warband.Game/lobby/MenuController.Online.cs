using Warband.Game.Online;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>The waiting room's parts the room search drives: the two player panels, the versus sign, the countdown and the waiting animation.</summary>
public partial class MenuController
{
    /// <summary>The own panel, the opponent's panel and the versus sign between them.</summary>
    public PlayerUI? playerSever, playerClient;
    public GameObject? playerVS;
    public Text? countDown;
    /// <summary>Triggers "Idle" (searching), "Success" (opponent found) and "Fail".</summary>
    public Animator? waitingPlayer;

    public void HideRoomPanels()
    {
        playerSever?.gameObject.SetActive(false);
        playerClient?.gameObject.SetActive(false);
        playerVS?.SetActive(false);
        if (countDown != null) countDown.text = "";
    }
}
