/*
 * Opens and closes the lobby's dialogs by setting "Open" and "Close" triggers on their animators,
 * whose current state is the record of what is open. Most menu entries go through OpenOnly, which
 * closes the rest of the list and then opens its target. The message box and the two-button dialog
 * are not in that list, so Deactive leaves them alone, and they have their own open and close
 * code.
 */
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>The lobby's dialogs: opening and closing them, the message box and the two-button dialog.</summary>
public partial class MenuController
{
    // the dialog list, in the order they are closed
    public Animator? settingAni, rankAni, playerTypeAni, avataAni, creditAni, statisticsAni, pieceAni,
        equippedAni, iapAni, nameAni, quitAni, roomAni, listRoomAni, tourAni, playAsAni, textAni;
    /// <summary>The text dialog's title and body (privacy policy, terms of use).</summary>
    public Text? textTitle, textBody;

    // outside the list
    public Animator? permissionAni, shopMess, of3Animator, congratulations, dialogAnimator;
    public Text? congratulationsText;
    public Text? dialogTitle, dialogContent;
    public Button? dialogOK, dialogCancel;

    /// <summary>
    /// One list reused by each call of Dialogs(), so a caller must finish with it before the next
    /// call. Code run from within Deactive's loop, such as SaveSetting, must not call Dialogs():
    /// clearing the list during a foreach makes the loop throw.
    /// </summary>
    private readonly List<Animator?> dialogs = new();

    private List<Animator?> Dialogs()
    {
        dialogs.Clear();
        dialogs.Add(settingAni); dialogs.Add(rankAni); dialogs.Add(playerTypeAni); dialogs.Add(avataAni);
        dialogs.Add(creditAni); dialogs.Add(statisticsAni); dialogs.Add(pieceAni); dialogs.Add(equippedAni);
        dialogs.Add(iapAni); dialogs.Add(nameAni); dialogs.Add(quitAni); dialogs.Add(roomAni);
        dialogs.Add(listRoomAni); dialogs.Add(tourAni); dialogs.Add(playAsAni); dialogs.Add(textAni); dialogs.Add(socialAni);
        return dialogs;
    }

    /// <summary>True while any dialog of the list is open (or opening).</summary>
    public bool AnyDialogOpen()
    {
        foreach (var d in Dialogs())
            if (IsOpen(d)) return true;
        return false;
    }

    /// <summary>
    /// A dialog whose object is inactive counts as closed, whatever state its animator holds.
    /// </summary>
    public static bool IsOpen(Animator? ani) => ani != null && ani.gameObject.activeInHierarchy && ani.IsInState("Open");

    public void DialogOpen(Animator? ani)
    {
        if (ani == null || !ani.gameObject.activeInHierarchy) return;
        // A dialog in any state but these two gets no second trigger and no sound, so opening an
        // open dialog does nothing.
        if (!ani.IsInState("Close") && !ani.IsInState("CloseIdle")) return;
        ani.SetTrigger("Open");
        AudioController.Instance?.AudioFade();
    }

    public void DialogClose(Animator? ani)
    {
        // This check also guards the side effects below: settings are saved and the room browser's
        // requests switched off when the dialog was really open, not on every Deactive(null).
        if (!IsOpen(ani)) return;
        ani!.SetTrigger("Close");
        if (ani == settingAni) SaveSetting();
        if (ani == listRoomAni && Online.RoomViewerController.Instance is { } browser) browser.alowRequest = false;
    }

    /// <summary>Closes every dialog of the list except <paramref name="open"/>.</summary>
    public void Deactive(Animator? open)
    {
        foreach (var d in Dialogs())
            if (d != null && d != open) DialogClose(d);
    }

    public void DeActive() => Deactive(null);
    public void CloseStore() => Deactive(null);
    public void SelectTypePlay() => Deactive(null);
    public void CancelQuit() => Deactive(null);

    private void OpenOnly(Animator? d)
    {
        // The target is left out of the closing pass, so if it is already open it stays open
        // without closing and reopening.
        Deactive(d);
        DialogOpen(d);
    }

    public void Setting() => OpenOnly(settingAni);

    /// <summary>The privacy policy, shown in the game.</summary>
    public void Privacy() => OpenText("MENU_PRIVACY", "PRIVACY_TEXT");

    /// <summary>The terms of use, shown in the game.</summary>
    public void Terms() => OpenText("MENU_TERMS", "TERMS_TEXT");

    /// <summary>Opens the text dialog on a title and a text (by key, so they follow a language change).</summary>
    public void OpenText(string titleKey, string textKey)
    {
        SetKey(textTitle, titleKey);
        SetKey(textBody, textKey);
        OpenOnly(textAni);
    }

    private static void SetKey(Text? label, string key)
    {
        if (label == null) return;
        // A label without a Language component gets one here. The key must be set before
        // UpdateData, which refreshes the label from it.
        var lang = label.GetComponent<Language>() ?? label.gameObject.AddComponent<Language>();
        lang.key = key;
        lang.UpdateData();
    }

    /// <summary>The choice before a local match: the colour to play and the computer's strength.</summary>
    public void OpenPlayAs() => OpenOnly(playAsAni);

    public void Statistics()
    {
        ReadData();
        OpenOnly(statisticsAni);
    }

    public void Credit() => OpenOnly(creditAni);
    public void EnterName() => OpenOnly(nameAni);
    public void PlayerAvata() => OpenOnly(avataAni);
    public void EquippedPiece() => OpenOnly(equippedAni);
    public void ViewerJoin() => OpenOnly(roomAni);
    public void Store() => OpenOnly(iapAni);
    public void Rank()
    {
        OpenOnly(rankAni);
        Web.RankingController.Instance?.Open();
    }

    public void ChangeAvatar()
    {
        isChangeAvatar = true;
        PlayerAvata();
    }

    public void Quit()
    {
        // Opens before closing the others, the reverse of OpenOnly; Deactive skips quitAni, so the
        // new dialog survives.
        DialogOpen(quitAni);
        Deactive(quitAni);
    }

    public void OpenCongratulations(string text)
    {
        if (congratulations == null) return;
        // If the box is already open the trigger is skipped, but the text below is still replaced,
        // so a second message takes the place of the first.
        if (!congratulations.IsInState("Open")) congratulations.SetTrigger("Open");
        if (congratulationsText != null) congratulationsText.text = text;
        AudioController.Instance?.AudioFade();
    }

    public void CloseCongratulations()
    {
        if (IsOpen(congratulations)) congratulations!.SetTrigger("Close");
    }

    /// <summary>
    /// Shows the two-button dialog with new texts and actions. A null action hides its button; an
    /// empty one, as ItemSide passes for cancel, keeps a button that just closes the dialog.
    /// </summary>
    public void ShowDialog(string title, string content, string labelOK, Action? actionOK, string labelCancel, Action? actionCancel)
    {
        if (dialogAnimator != null && !dialogAnimator.IsInState("Open")) dialogAnimator.SetTrigger("Open");
        if (dialogTitle != null) dialogTitle.text = title;
        if (dialogContent != null) dialogContent.text = content;
        SetDialogButton(dialogOK, labelOK, actionOK);
        SetDialogButton(dialogCancel, labelCancel, actionCancel);
        // Comes after both buttons are set up, since their visibility is decided there.
        UI.DialogButtons.Arrange(dialogOK, dialogCancel);
    }

    private void SetDialogButton(Button? button, string label, Action? action)
    {
        if (button == null) return;
        button.gameObject.SetActive(action != null);
        if (action == null) return;
        var text = button.GetComponentInChildren<Text>(true);
        if (text != null) text.text = label;
        // The buttons are shared by successive dialogs. Without this, confirming one would also
        // run the actions of those shown before it.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            if (IsOpen(dialogAnimator)) dialogAnimator!.SetTrigger("Close");
            action();
        });
    }

    /// <summary>
    /// Supplies the body of the partial method, so calls to it from the rest of the class end in
    /// the message box.
    /// </summary>
    partial void ShowCongratulations(string text) => OpenCongratulations(text);

    partial void RequestProfileUpload() => Warband.Game.Web.LoginController.Instance?.AutoSync();
}
