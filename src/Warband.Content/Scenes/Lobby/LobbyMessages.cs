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
        var box = RoadUi.Dialog(ui, "Message Box", "", new Vector2(460, 220), menu.CloseCongratulations);
        menu.congratulations = box;
        menu.congratulationsText = RoadUi.Plain(box.transform, "Text", "", new Vector2(400, 110), new Vector2(0, 20), 19);
        RoadUi.Button(box.transform, "OK", "OK", new Vector2(150, 42), new Vector2(0, -70), menu.CloseCongratulations, "UI/ButtonGold");

        var dialog = RoadUi.Dialog(ui, "Two Button Dialog", "", new Vector2(480, 240), null);
        menu.dialogAnimator = dialog;
        menu.dialogTitle = RoadUi.Plain(dialog.transform, "Title", "", new Vector2(420, 34), new Vector2(0, 86), 22);
        menu.dialogTitle.color = RoadUi.Gold;
        menu.dialogContent = RoadUi.Plain(dialog.transform, "Content", "", new Vector2(420, 90), new Vector2(0, 16), 18);
        menu.dialogOK = RoadUi.Button(dialog.transform, "OK", "", new Vector2(160, 42), new Vector2(-90, -80), null, "UI/ButtonGold");
        menu.dialogCancel = RoadUi.Button(dialog.transform, "Cancel", "", new Vector2(160, 42), new Vector2(90, -80), null);

        var welcome = RoadUi.Dialog(ui, "Welcome Reward", "REWARD_WELCOME", new Vector2(440, 260), menu.WelcomeClose);
        menu.welcomePanel = welcome;
        var coin = UIFactory.CreateImage(welcome.transform, "Coin", new Vector2(72, 72), RoadUi.Icon("Coin"));
        RoadUi.Place(coin.rectTransform, new Vector2(0, 30));
        RoadUi.Plain(welcome.transform, "Amount", "+5,000", new Vector2(300, 40), new Vector2(0, -30), 30).color = RoadUi.Gold;
        RoadUi.Button(welcome.transform, "OK", "OK", new Vector2(150, 42), new Vector2(0, -90), menu.WelcomeClose, "UI/ButtonGold");

        var month = RoadUi.Dialog(ui, "Month Reward", "REWARD_MONTH", new Vector2(440, 260), menu.RewardMonthClose);
        menu.monthPanel = month;
        var coin2 = UIFactory.CreateImage(month.transform, "Coin", new Vector2(72, 72), RoadUi.Icon("Coin"));
        RoadUi.Place(coin2.rectTransform, new Vector2(0, 30));
        menu.monthAmount = RoadUi.Plain(month.transform, "Amount", "", new Vector2(300, 40), new Vector2(0, -30), 30);
        menu.monthAmount.color = RoadUi.Gold;
        RoadUi.Button(month.transform, "OK", "OK", new Vector2(150, 42), new Vector2(0, -90), menu.RewardMonthClose, "UI/ButtonGold");

        var permission = RoadUi.Dialog(ui, "Permission", "PERM_TITLE", new Vector2(440, 220), null);
        menu.permissionAni = permission;
        RoadUi.Label(permission.transform, "Text", "PERM_TEXT", new Vector2(400, 80), new Vector2(0, 10), 17);
        RoadUi.Button(permission.transform, "OK", "OK", new Vector2(150, 42), new Vector2(0, -76), menu.CheckPermission, "UI/ButtonGold");

        var offer = RoadUi.Dialog(ui, "Offer", "OFFER_TITLE", new Vector2(440, 220), null);
        menu.of3Animator = offer;
        RoadUi.Label(offer.transform, "Text", "OFFER_TEXT", new Vector2(400, 80), new Vector2(0, 10), 17);
        RoadUi.Button(offer.transform, "Close", "OK", new Vector2(150, 42), new Vector2(0, -76), () => offer.SetTrigger("Close"));
    }
}
