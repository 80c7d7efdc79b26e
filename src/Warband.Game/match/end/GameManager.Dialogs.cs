using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Game.Web;
using Warband.Platform;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Scenes;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>The two-button dialog and what uses it: surrender, the draw offer, leaving the match.</summary>
public partial class GameManager
{
    public const string LobbySceneName = "LobbyScene";

    public Animator? dialogAnimator;
    public Text? dialogTitle, dialogContent;
    public Button? dialogOK, dialogCancel;
    public Text? labelOK, labelCancel;
    public GameObject? butOfferDraw;
    /// <summary>How often the fake opponent accepts a draw offer.</summary>
    public float drawAcceptChance = 0.25f;
    /// <summary>The in-match and after-match button groups swapped by <see cref="ReCheck"/>.</summary>
    public GameObject? inGame, outGame;

    private static void Click() => AudioController.Instance?.AudioClick();

    private static void PanelSound() => AudioController.Instance?.AudioFade();

    private static bool IsViewer => MenuController.Instance?.typeGame == TypePlay.Viewer;

    /// <summary>Opens the dialog; a button without an action is hidden.</summary>
    public void ShowDialog(string title, string content, string labelOK, Action? actionOK, string labelCancel, Action? actionCancel)
    {
        // the side menu that opened it folds away, so the question stands alone
        if (toggleMoreSetting != null) toggleMoreSetting.isOn = true;
        if (dialogAnimator != null && !dialogAnimator.IsInState("Open")) dialogAnimator.SetTrigger("Open");
        if (dialogTitle != null) dialogTitle.text = title;
        if (dialogContent != null) dialogContent.text = content;
        SetButton(dialogOK, this.labelOK, labelOK, actionOK);
        SetButton(dialogCancel, this.labelCancel, labelCancel, actionCancel);
        UI.DialogButtons.Arrange(dialogOK, dialogCancel);
    }

    private static void SetButton(Button? button, Text? label, string text, Action? action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.gameObject.SetActive(action != null);
        if (action == null) return;
        if (label != null) label.text = text;
        button.onClick.AddListener(action);
    }

    public void CloseDialog()
    {
        if (dialogAnimator == null) return;
        // a Close fired at a closed dialog would wait and shut the next one the moment it opens
        if (dialogAnimator.IsInState("Open") || dialogAnimator.IsInState("Opened")) dialogAnimator.SetTrigger("Close");
        else dialogAnimator.ResetTrigger("Open");
    }

    /// <summary>Whether the dialog is showing.</summary>
    public bool IsDialogOpen => dialogAnimator != null && dialogAnimator.IsInState("Open");

    // ---- surrender ----

    public void Surrender()
    {
        ShowDialog(Translator.Text("SURR_TITLE"), Translator.Text("SURR_CONTE"),
            Translator.Text("OK"), OKSurrender, Translator.Text("CANCEL"), CancelSurrender);
        Click();
        PanelSound();
    }

    public void OKSurrender()
    {
        CloseDialog();
        isSurrender = true;
        CallOverGame(4, false, MatchEndCause.Resignation);
        if (!playWithComputer) MatchServices.Room?.Surrender();
    }

    public void CancelSurrender() => CloseDialog();

    /// <summary>"RPCSurrender" from the opponent.</summary>
    public void ReceiveSurrender()
    {
        if (IsViewer)
        {
            BackMenu();
            return;
        }
        isSurrender = false;
        CallOverGame(4, false, MatchEndCause.Resignation);
    }

    // ---- draw offer ----

    public void CallOfferDraw() =>
        ShowDialog(Translator.Text("OFFCALL_TITLE"), Translator.Text("OFFCALL_CONTE"),
            Translator.Text("OK"), AskOfferDraw, Translator.Text("CANCEL"), CloseDialog);

    public void AskOfferDraw()
    {
        butOfferDraw?.SetActive(false);
        // two players on one machine: the other player sits here and answers at once (no room
        // would ever bring an answer, and the waiting dialog has no button to leave it)
        if (MenuController.Instance?.typeGame == TypePlay.Two)
        {
            CallAskOfferDraw();
            return;
        }
        ShowDialog(Translator.Text("OFFWAIT_TITLE"), Translator.Text("OFFWAIT_CONTE"), "", null, "", null);
        if (MenuController.Instance?.typeGame == TypePlay.FakeOnline)
        {
            StartRoutine(DelayAction(Rng.Range(1f, 5f), () => CallRequireOfferDraw(Rng.value < drawAcceptChance)));
            return;
        }
        MatchServices.Room?.AskOfferDraw();
    }

    /// <summary>"RPCAskOfferDraw" from the opponent.</summary>
    public void CallAskOfferDraw()
    {
        if (IsViewer || wasOver || wasCallOver) return;
        ShowDialog(Translator.Text("OFFASK_TITLE"), Translator.Text("OFFASK_CONTE"),
            Translator.Text("OK"), () => RequireOfferDraw(true), Translator.Text("CANCEL"), () => RequireOfferDraw(false));
    }

    public void RequireOfferDraw(bool accept)
    {
        CloseDialog();
        if (MenuController.Instance?.typeGame == TypePlay.Two)
        {
            // the answer goes to the player who offered, on this machine
            CallRequireOfferDraw(accept);
            return;
        }
        MatchServices.Room?.RequireOfferDraw(accept);
        if (accept) CallOverGame(2, false, MatchEndCause.AgreedDraw);
    }

    /// <summary>The opponent's answer to the player's draw offer ("RPCRequireOfferDraw").</summary>
    public void CallRequireOfferDraw(bool accept)
    {
        if (IsViewer)
        {
            if (accept) BackMenu();
            return;
        }
        if (wasOver || wasCallOver) return;
        if (accept)
        {
            CloseDialog();
            CallOverGame(2, false, MatchEndCause.AgreedDraw);
            return;
        }
        ShowDialog(Translator.Text("OFFREQ_TITLE"), Translator.Text("OFFREQ_CONTE"), Translator.Text("OK"), CloseDialog, "", null);
    }

    // ---- leaving ----

    public void BackToMenu(bool showDialog)
    {
        Click();
        if (showDialog)
        {
            ShowDialog(Translator.Text("QUIT_TITTLE"), Translator.Text(LeaveTextKey()),
                Translator.Text("OK"), () => BackToMenu(false), Translator.Text("CANCEL"), CloseDialog);
            return;
        }
        if (leaving) return;
        // the answer shows at once (the cover takes a moment to darken) and a second tap finds no button
        CloseDialog();
        if (LeavingLoses()) Forfeit();
        if (MatchServices.Room is { InRoom: true } room) room.DisconnectHost();
        BackMenu();
    }

    /// <summary>What the leave dialog tells: the match is lost, it is saved to be continued, or (nobody's result) nothing.</summary>
    public string LeaveTextKey() =>
        !MatchRunning || MenuController.Instance?.typeGame is TypePlay.Two or TypePlay.Viewer ? LeaveFreeKey
        : LeavingLoses() ? "QUIT_CONTENT" : LeaveSavedKey;

    public const string LeaveFreeKey = "QUIT_FREE", LeaveSavedKey = "QUIT_SAVED";

    private bool MatchRunning => wasInitialization && !wasOver && !wasCallOver;

    /// <summary>
    /// Leaving a match still being played loses it, except a local match saved in this match (it
    /// can be continued), two players on one machine and a spectator.
    /// </summary>
    public bool LeavingLoses()
    {
        if (!MatchRunning) return false;
        var kind = MenuController.Instance?.typeGame ?? TypePlay.Single;
        if (kind is TypePlay.Two or TypePlay.Viewer) return false;
        return !(isSaving && kind is TypePlay.Single or TypePlay.None);
    }

    /// <summary>Counts the match as lost, as the leave dialog said, without showing the result screen.</summary>
    private void Forfeit()
    {
        endReason = EndReason.Abandoned;
        FillResult(GameState(), 0);
        wasCallOver = wasOver = true;
        allowControl = false;
        allowCount = false;
        if (MenuController.Instance?.typeGame == TypePlay.None) ClearSavedGame();
    }

    /// <summary>Set once the way back to the lobby has begun: it starts only once.</summary>
    private bool leaving;

    public void BackMenu()
    {
        if (leaving) return;
        leaving = true;
        if (FadeMenu.Instance is { } fade && fade != null) fade.ChangeScene(LobbySceneName);
        else SceneManager.LoadScene(LobbySceneName);
        UserLevelRank.Instance?.HideOrShowEnemy(false);
        MatchServices.ShowInterstitial?.Invoke();
    }

    /// <summary>The result screen's look at the board: hides the in-match buttons and shows the after-match ones.</summary>
    public void ReCheck()
    {
        inGame?.SetActive(false);
        outGame?.SetActive(true);
    }

    public void ShareVideo() => Recorder.ShareRecord();

    public void Share() => Recorder.ShareRecord();
}
