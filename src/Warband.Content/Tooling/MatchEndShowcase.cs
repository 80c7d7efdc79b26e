using System.Collections;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Routines;

namespace Warband.Content.Tooling;

/// <summary>
/// Opens one of the match's end or side screens as soon as the first turn starts, for
/// screenshots: WARBAND_END = win | lose | draw | settings | chat | promotion | surrender | menu.
/// The opening cover and flight are cut short.
/// </summary>
public sealed class MatchEndShowcase : Component
{
    public const string Variable = "WARBAND_END";

    public string show = "";

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var gm = GetComponent<GameManager>();
        if (gm == null) yield break;
        gm.coverSeconds = 0;
        yield return Wait.Until(() => gm.wasInitialization);
        yield return null;
        gm.cover?.SetActive(false);
        if (Warband.Game.UI.FadeMenu.Instance is { fade: { } cover })
        {
            cover.alpha = 0;
            cover.blocksRaycasts = false;
        }
        CameraController.Instance?.LookSide();
        yield return Wait.Until(() => gm.allowControl || gm.wasOver || gm.wasCallOver);
        var menu = MenuController.Instance;
        if (menu != null && show is "win" or "lose" or "draw")
        {
            // a plausible match behind the figures
            menu.inMove = 23;
            menu.inPawn = 3;
            menu.inKnight = 1;
            menu.inBishop = 1;
            menu.inChess = 2;
            menu.inBeChess = 1;
        }
        switch (show)
        {
            case "win": gm.CallOverGame(1, false, MatchEndCause.Checkmate); break;
            case "lose": gm.CallOverGame(0, false, MatchEndCause.TimeOut); break;
            case "draw": gm.CallOverGame(2, false, MatchEndCause.AgreedDraw); break;
            case "settings": gm.FastSetting(true); break;
            case "surrender": gm.Surrender(); break;
            case "promotion": gm.CallDialogPromotion(); break;
            case "menu": if (gm.toggleMoreSetting != null) gm.toggleMoreSetting.isOn = false; break;
            case "chat":
                gm.COChat(true);
                StartRoutine(Chatter());
                break;
        }
    }

    /// <summary>A face from the player and a phrase from the opponent, again whenever the bubbles have gone.</summary>
    private IEnumerator Chatter()
    {
        while (ChatController.Instance is { } chat && chat != null)
        {
            chat.AddChat(true, "", 1, true);
            chat.AddChat(true, "FORM_6", -1, false);
            yield return Wait.Seconds(ChatFace.ShowSeconds + ChatFace.CloseSeconds);
        }
    }
}
