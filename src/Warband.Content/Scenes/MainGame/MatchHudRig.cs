using System.Numerics;
using Warband.Content.Ui;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// The match's own buttons (side menu with settings, chat, surrender, draw offer and leave), the
/// turn clock with its waiting sign, the coin bag the captured coins fly into, the save popup and
/// the after-match buttons.
/// </summary>
public static class MatchHudRig
{
    public static void Build(GameManager gm, Transform root)
    {
        // side menu, folded by the menu toggle: it opens beside the clock, left of the button
        // column, so it never hides the turn label or the player panels along the top
        var menuPanel = UiKit.Dialog(root, "Side Menu", "", new Vector2(300, 52), null, rest: true);
        UiKit.Pin((RectTransform)menuPanel.transform, 1, 1, -(HudLayout.ColumnRight + HudLayout.ColumnWidth + 6), -HudLayout.ClockTop);
        // the icons sit in a row that closes up when some are hidden (no draw offer against the computer)
        var row = UiKit.Pin(UIFactory.CreateRect(menuPanel.transform, "Icons", new Vector2(284, 44)), 0.5f, 0.5f, 0, 0);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        var m = row.transform;
        var size = new Vector2(48, 44);
        UiKit.IconButton(m, "Settings", "Settings", size, Vector2.Zero, () => gm.FastSetting(!gm.IsFastSettingOpen));
        var chat = UiKit.IconButton(m, "Chat", "Chat", size, Vector2.Zero, () => gm.COChat(!gm.IsChatOpen));
        var surrender = UiKit.IconButton(m, "Surrender", "Flag", size, Vector2.Zero, gm.Surrender);
        var draw = UiKit.IconButton(m, "Offer Draw", "Star", size, Vector2.Zero, gm.CallOfferDraw);
        gm.butOfferDraw = draw.gameObject;
        // against the computer nobody reads the chat (its pose as an online player answers, so that keeps it)
        gm.hideInSingle.AddRange([draw.gameObject, chat.gameObject]);
        gm.hideWithViewer.AddRange([chat.gameObject, surrender.gameObject, draw.gameObject]);
        UiKit.IconButton(m, "Leave", "Back", size, Vector2.Zero, () => gm.BackToMenu(true));
        gm.animMoreSetting = menuPanel;
        gm.inGame = menuPanel.gameObject;

        var toggle = UIFactory.CreateToggle(root, "Menu Toggle", "", new Vector2(52, 48), isOn: true, style: UiKit.Style);
        UiKit.Pin((RectTransform)toggle.transform, 1, 1, -12, -12);
        toggle.transform.Find("Label")?.gameObject.SetActive(false);
        var box = toggle.transform.Find("Background")!.GetComponent<Image>()!;
        box.sprite = UiKit.Style.button;
        box.color = Color.white;
        box.rectTransform.sizeDelta = new Vector2(52, 48);
        toggle.transform.Find("Background/Checkmark")?.gameObject.SetActive(false);
        toggle.graphic = null;
        UiKit.Label(box.transform, "Text", "GAME_MENU", new Vector2(52, 48), Vector2.Zero, 14);
        toggle.onValueChanged.AddListener(gm.OnToggleMoreSettingChange);
        gm.toggleMoreSetting = toggle;

        // back to the usual view, left of the menu toggle
        var reset = UiKit.IconButton(root, "Reset View", "ResetView", new Vector2(HudLayout.ResetSize, HudLayout.ResetSize), Vector2.Zero,
            () => CameraController.Instance?.ResetView());
        UiKit.Pin(reset.rectTransform, 1, 1, -(HudLayout.ColumnRight + HudLayout.MenuSize + HudLayout.ResetGap), -HudLayout.MenuTop - 2);

        // the turn clock heads the right column of buttons (clear of the board; it takes no taps),
        // with the sign shown while the opponent plays inside its panel
        var timer = UiKit.Dialog(root, "Timer", "", new Vector2(HudLayout.ColumnWidth, HudLayout.ClockHeight), null);
        UiKit.Pin((RectTransform)timer.transform, 1, 1, -HudLayout.ColumnRight, -HudLayout.ClockTop);
        timer.GetComponent<Image>()!.raycastTarget = false;
        var clock = UIFactory.CreateImage(timer.transform, "Icon", new Vector2(24, 24), UiKit.Picture("Icons/Play"), Color.white);
        clock.rectTransform.anchoredPosition = new Vector2(-40, 7);
        gm.timeCount = UiKit.Text(timer.transform, "Time", "", new Vector2(80, 30), new Vector2(14, 7), 22);
        gm.timeCount.text = "1:00";
        gm.timerAni = timer;
        gm.hideInSingle.Add(timer.gameObject);
        var waiting = UiKit.Label(timer.transform, "Waiting", "GAME_OPP_TURN", new Vector2(HudLayout.ColumnWidth - 8, 16), new Vector2(0, -15), 12);
        gm.waitingObj = waiting.gameObject;
        waiting.gameObject.SetActive(false);

        // the spectator mark, above the coin bag, while someone watches
        var watched = UiKit.Panel(root, "Viewer", new Vector2(130, 32), Vector2.Zero);
        UiKit.Pin(watched.rectTransform, 1, 0, -12, 58);
        watched.raycastTarget = false;
        var eye = UIFactory.CreateImage(watched.transform, "Icon", new Vector2(26, 26), UiKit.Picture("Icons/Eye"), Color.white);
        eye.rectTransform.anchoredPosition = new Vector2(-44, 0);
        UiKit.Label(watched.transform, "Text", "GAME_VIEWER", new Vector2(88, 28), new Vector2(14, 0), 14);
        watched.gameObject.SetActive(false);
        gm.viewer = watched.gameObject;

        // coin bag (bottom right) and the flying coin template inside it
        var bag = UiKit.Panel(root, "Coin Bag", new Vector2(130, 40), Vector2.Zero);
        UiKit.Pin(bag.rectTransform, 1, 0, -12, 12);
        var bagIcon = UIFactory.CreateImage(bag.transform, "Icon", new Vector2(30, 30), UiKit.Picture("Icons/Coin"), Color.white);
        bagIcon.rectTransform.anchoredPosition = new Vector2(-42, 0);
        var bagAnim = bagIcon.gameObject.AddComponent<Animator>();
        bagAnim.controller = UiKit.Pulse("Coin Bag", MenuController.AddCoinTrigger);
        var coinLabel = UiKit.Text(bag.transform, "Coins", "", new Vector2(86, 36), new Vector2(16, 0), 20, TextAnchor.MiddleLeft);
        coinLabel.color = UiColors.Gold;
        if (MenuController.Instance is { } menu)
        {
            menu.matchCoinLabel = coinLabel;
            menu.matchCoinBag = bagAnim;
            coinLabel.text = menu.coinCount.ToString(MenuController.CoinFormat, System.Globalization.CultureInfo.InvariantCulture);
        }
        gm.targetFlyOut = bagIcon.transform;
        gm.effectCoin = CoinTemplate(bagIcon.transform);
        for (int i = 0; i < 4; i++) gm.spriteCoin.Add(UiKit.Picture("Icons/Coin"));

        // the notice above the board ("Saved"): a gold-edged panel that fades in and out
        var popupPanel = UiKit.Panel(root, "Popup", new Vector2(260, 44), Vector2.Zero);
        UiKit.Pin(popupPanel.rectTransform, 0.5f, 0, -(HudLayout.ColumnWidth + HudLayout.ColumnRight) / 2, 64);
        UiKit.Backing(popupPanel.transform);
        var popup = UiKit.Text(popupPanel.transform, "Text", "", new Vector2(240, 36), Vector2.Zero, 20);
        popup.color = UiColors.Gold;
        popup.fontStyle = FontStyle.Bold;
        var popAnim = popupPanel.gameObject.AddComponent<Animator>();
        popAnim.controller = new AnimatorController("Popup")
            .AddState("Normal", new AnimationClip("Normal", 0.1f, loop: true).Float("", "alpha", (0f, 0f), (0.1f, 0f)))
            .AddState("Highlighted", new AnimationClip("Highlighted", 2.2f).Float("", "alpha", (0f, 0f), (0.15f, 1f), (1.8f, 1f), (2.2f, 0f)))
            .AnyState("Highlighted", "Highlighted", canTransitionToSelf: true)
            .Transition("Highlighted", "Normal", exitTime: 1f);
        popupPanel.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        gm.chatPopup = popAnim;
        gm.contentChatPopup = popup;

        // after the match: back to the result or to the lobby, at the bottom in the middle of the
        // board's side of the screen (the top row is full on narrow windows)
        var after = RectTransform.Create("After Match", root);
        UiKit.Pin(after, 0.5f, 0, -(HudLayout.ColumnWidth + HudLayout.ColumnRight) / 2, HudLayout.CoinBottom);
        after.sizeDelta = new Vector2(310, 44);
        UiKit.Button(after, "Results", "RESULT_CONTINUE", new Vector2(150, 44), new Vector2(-80, 0), () =>
        {
            if (gm.overObj != null && !gm.overObj.IsInState("Open")) gm.overObj.SetTrigger("Open");
        });
        UiKit.Button(after, "Lobby", "GAME_BACK", new Vector2(150, 44), new Vector2(80, 0), () => gm.BackToMenu(false));
        after.gameObject.SetActive(false);
        gm.outGame = after.gameObject;
    }

    private static GameObject CoinTemplate(Transform bag)
    {
        var img = UIFactory.CreateImage(bag, "Coin Effect", new Vector2(44, 44), UiKit.Picture("Icons/Coin"), Color.white);
        img.raycastTarget = false;
        var value = UiKit.Text(img.transform, "Value", "", new Vector2(80, 30), new Vector2(0, 34), 20);
        value.color = UiColors.Gold;
        var anim = img.gameObject.AddComponent<Animator>();
        anim.controller = UiKit.Pulse("Coin Effect", "FlyOut", 1.4f, 0.3f);
        var coin = img.gameObject.AddComponent<EffectCoin>();
        coin.image = img;
        coin.label = value;
        coin.animator = anim;
        img.gameObject.SetActive(false);
        return img.gameObject;
    }
}
