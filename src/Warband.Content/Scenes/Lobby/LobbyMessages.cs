/*
 * Builds six dialogs under the given root and stores their animators in the menu's fields,
 * together with the texts and buttons whose content varies. Closing and confirming run through
 * menu methods passed as handlers, except in the offer, which triggers its own animator. Build
 * must run before other code uses those fields.
 */
using Warband.Content.Pictures;
using Warband.Content.Ui;
using System.Numerics;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The message box, the two-button dialog, the reward panels, the permission note and the offer.</summary>
public static class LobbyMessages
{
    public static void Build(Transform ui, MenuController menu)
    {
        // The dialog's own close action and the OK button share one handler, so both ways out
        // leave the menu in the same state.
        var box = UiKit.Dialog(ui, "Message Box", "", new Vector2(460, 220), menu.CloseCongratulations);
        menu.congratulations = box;
        menu.congratulationsText = UiKit.Text(box.transform, "Text", "", new Vector2(400, 110), new Vector2(0, 20), 19);
        UiKit.Button(box.transform, "OK", "OK", new Vector2(150, 42), new Vector2(0, -70), menu.CloseCongratulations, ButtonLook.Gold);

        var dialog = UiKit.Dialog(ui, "Two Button Dialog", "", new Vector2(480, 240), null);
        menu.dialogAnimator = dialog;
        menu.dialogTitle = UiKit.Text(dialog.transform, "Title", "", new Vector2(420, 34), new Vector2(0, 86), 22);
        menu.dialogTitle.color = UiColors.Gold;
        menu.dialogContent = UiKit.Text(dialog.transform, "Content", "", new Vector2(420, 90), new Vector2(0, 16), 18);
        // Both buttons start without caption or handler, and the dialog has no close action;
        // whoever opens it has to supply them through the menu's fields.
        menu.dialogOK = UiKit.Button(dialog.transform, "OK", "", new Vector2(160, 42), new Vector2(-90, -80), null, ButtonLook.Gold);
        menu.dialogCancel = UiKit.Button(dialog.transform, "Cancel", "", new Vector2(160, 42), new Vector2(90, -80), null);

        var welcome = UiKit.Dialog(ui, "Welcome Reward", "REWARD_WELCOME", new Vector2(440, 260), menu.WelcomeClose);
        menu.welcomePanel = welcome;
        var coin = UIFactory.CreateImage(welcome.transform, "Coin", new Vector2(72, 72), UiKit.Icon("Coin"));
        UiKit.Place(coin.rectTransform, new Vector2(0, 30));
        // Fixed text, read from no value: if the sum granted changes, this has to change with it.
        // The monthly amount further down is a menu field instead.
        UiKit.Text(welcome.transform, "Amount", "+5,000", new Vector2(300, 40), new Vector2(0, -30), 30).color = UiColors.Gold;
        UiKit.Button(welcome.transform, "OK", "OK", new Vector2(150, 42), new Vector2(0, -90), menu.WelcomeClose, ButtonLook.Gold);

        var month = UiKit.Dialog(ui, "Month Reward", "REWARD_MONTH", new Vector2(440, 260), menu.RewardMonthClose);
        menu.monthPanel = month;
        var coin2 = UIFactory.CreateImage(month.transform, "Coin", new Vector2(72, 72), UiKit.Icon("Coin"));
        UiKit.Place(coin2.rectTransform, new Vector2(0, 30));
        menu.monthAmount = UiKit.Text(month.transform, "Amount", "", new Vector2(300, 40), new Vector2(0, -30), 30);
        menu.monthAmount.color = UiColors.Gold;
        UiKit.Button(month.transform, "OK", "OK", new Vector2(150, 42), new Vector2(0, -90), menu.RewardMonthClose, ButtonLook.Gold);

        // No close action is passed, so the OK button is the way on, and it leads into the menu's
        // permission check.
        var permission = UiKit.Dialog(ui, "Permission", "PERM_TITLE", new Vector2(440, 220), null);
        menu.permissionAni = permission;
        UiKit.Label(permission.transform, "Text", "PERM_TEXT", new Vector2(400, 80), new Vector2(0, 10), 17);
        UiKit.Button(permission.transform, "OK", "OK", new Vector2(150, 42), new Vector2(0, -76), menu.CheckPermission, ButtonLook.Gold);

        var offer = UiKit.Dialog(ui, "Offer", "OFFER_TITLE", new Vector2(440, 220), null);
        menu.of3Animator = offer;
        UiKit.Label(offer.transform, "Text", "OFFER_TEXT", new Vector2(400, 80), new Vector2(0, 10), 17);
        // Closes through the captured animator; the menu is not told that the offer was dismissed.
        UiKit.Button(offer.transform, "Close", "OK", new Vector2(150, 42), new Vector2(0, -76), () => offer.SetTrigger("Close"));
    }
}
