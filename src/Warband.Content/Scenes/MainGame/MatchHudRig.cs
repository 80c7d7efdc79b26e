using System.Numerics;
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
    public static void Build(GameManager gm, Transform root, UIStyle style)
    {
        // side menu, folded by the menu toggle: it opens beside the clock, left of the button
        // column, so it never hides the turn label or the player panels along the top
        var menuPanel = RigKit.Panel(root, "Side Menu", new Vector2(300, 52), style, rest: true);
        RigKit.Place((RectTransform)menuPanel.transform, 1, 1, -(HudLayout.ColumnRight + HudLayout.ColumnWidth + 6), -HudLayout.ClockTop);
        var m = menuPanel.transform;
        var size = new Vector2(48, 44);
        float x = -126;
        RigKit.IconButton(m, "Settings", "Icons/Settings", size, () => gm.FastSetting(!gm.IsFastSettingOpen), style).rectTransform.anchoredPosition = new Vector2(x, 0);
        RigKit.IconButton(m, "Chat", "Icons/Chat", size, () => gm.COChat(!gm.IsChatOpen), style).rectTransform.anchoredPosition = new Vector2(x += 58, 0);
        RigKit.IconButton(m, "Surrender", "Icons/Flag", size, gm.Surrender, style).rectTransform.anchoredPosition = new Vector2(x += 58, 0);
        var draw = RigKit.IconButton(m, "Offer Draw", "Icons/Star", size, gm.CallOfferDraw, style);
        draw.rectTransform.anchoredPosition = new Vector2(x += 58, 0);
        gm.butOfferDraw = draw.gameObject;
        gm.hideInSingle.Add(draw.gameObject);
        RigKit.IconButton(m, "Leave", "Icons/Back", size, () => gm.BackToMenu(true), style).rectTransform.anchoredPosition = new Vector2(x += 58, 0);
        gm.animMoreSetting = menuPanel;
        gm.inGame = menuPanel.gameObject;

        var toggle = UIFactory.CreateToggle(root, "Menu Toggle", "", new Vector2(52, 48), isOn: true, style: style);
        RigKit.Place((RectTransform)toggle.transform, 1, 1, -12, -12);
        toggle.transform.Find("Label")?.gameObject.SetActive(false);
        var box = toggle.transform.Find("Background")!.GetComponent<Image>()!;
        box.sprite = style.button;
        box.color = Color.white;
        box.rectTransform.sizeDelta = new Vector2(52, 48);
        toggle.transform.Find("Background/Checkmark")?.gameObject.SetActive(false);
        toggle.graphic = null;
        RigKit.Label(box.transform, "Text", "GAME_MENU", "Menu", new Vector2(52, 48), Vector2.Zero, style, 14);
        toggle.onValueChanged.AddListener(gm.OnToggleMoreSettingChange);
        gm.toggleMoreSetting = toggle;

        // the turn clock heads the right column of buttons (clear of the board; it takes no taps),
        // with the sign shown while the opponent plays inside its panel
        var timer = RigKit.Panel(root, "Timer", new Vector2(HudLayout.ColumnWidth, HudLayout.ClockHeight), style);
        RigKit.Place((RectTransform)timer.transform, 1, 1, -HudLayout.ColumnRight, -HudLayout.ClockTop);
        timer.GetComponent<Image>()!.raycastTarget = false;
        var clock = UIFactory.CreateImage(timer.transform, "Icon", new Vector2(24, 24), RigKit.Picture("Icons/Play"), Color.white);
        clock.rectTransform.anchoredPosition = new Vector2(-40, 7);
        gm.timeCount = RigKit.Value(timer.transform, "Time", new Vector2(80, 30), new Vector2(14, 7), style, 22);
        gm.timeCount.text = "1:00";
        gm.timerAni = timer;
        gm.hideInSingle.Add(timer.gameObject);
        var waiting = RigKit.Label(timer.transform, "Waiting", "GAME_OPP_TURN", "Opponent's turn", new Vector2(HudLayout.ColumnWidth - 8, 16), new Vector2(0, -15), style, 12);
        gm.waitingObj = waiting.gameObject;
        waiting.gameObject.SetActive(false);

        // the spectator mark, above the coin bag, while someone watches
        var watched = UIFactory.CreateImage(root, "Viewer", new Vector2(130, 32), style.panel, style.panelColor);
        RigKit.Place(watched.rectTransform, 1, 0, -12, 58);
        watched.raycastTarget = false;
        var eye = UIFactory.CreateImage(watched.transform, "Icon", new Vector2(26, 26), RigKit.Picture("Icons/Eye"), Color.white);
        eye.rectTransform.anchoredPosition = new Vector2(-44, 0);
        RigKit.Label(watched.transform, "Text", "GAME_VIEWER", "Watched", new Vector2(88, 28), new Vector2(14, 0), style, 14);
        watched.gameObject.SetActive(false);
        gm.viewer = watched.gameObject;

        // coin bag (bottom right) and the flying coin template inside it
        var bag = UIFactory.CreateImage(root, "Coin Bag", new Vector2(130, 40), style.panel, style.panelColor);
        RigKit.Place(bag.rectTransform, 1, 0, -12, 12);
        bag.raycastTarget = false;
        var bagIcon = UIFactory.CreateImage(bag.transform, "Icon", new Vector2(30, 30), RigKit.Picture("Icons/Coin"), Color.white);
        bagIcon.rectTransform.anchoredPosition = new Vector2(-42, 0);
        var bagAnim = bagIcon.gameObject.AddComponent<Animator>();
        bagAnim.controller = RigKit.Pulse("Coin Bag", MenuController.AddCoinTrigger);
        var coinLabel = RigKit.Value(bag.transform, "Coins", new Vector2(86, 36), new Vector2(16, 0), style, 20, TextAnchor.MiddleLeft);
        coinLabel.color = RigKit.Gold;
        if (MenuController.Instance is { } menu)
        {
            menu.matchCoinLabel = coinLabel;
            menu.matchCoinBag = bagAnim;
            coinLabel.text = menu.coinCount.ToString(MenuController.CoinFormat, System.Globalization.CultureInfo.InvariantCulture);
        }
        gm.targetFlyOut = bagIcon.transform;
        gm.effectCoin = CoinTemplate(bagIcon.transform, style);
        for (int i = 0; i < 4; i++) gm.spriteCoin.Add(RigKit.Picture("Icons/Coin"));

        // the popup above the board ("Saved")
        var popup = UIFactory.CreateText(root, "Popup", "", new Vector2(300, 34), TextAnchor.MiddleCenter, style);
        RigKit.Place(popup.rectTransform, 0.5f, 0, 0, 64);
        popup.fontSize = 20;
        popup.color = new Color(1, 1, 1, 0);
        popup.raycastTarget = false;
        var popAnim = popup.gameObject.AddComponent<Animator>();
        popAnim.controller = new AnimatorController("Popup")
            .AddState("Normal", new AnimationClip("Normal", 0.1f, loop: true).Float("", "alpha", (0f, 0f), (0.1f, 0f)))
            .AddState("Highlighted", new AnimationClip("Highlighted", 1.6f).Float("", "alpha", (0f, 1f), (1.2f, 1f), (1.6f, 0f)))
            .AnyState("Highlighted", "Highlighted", canTransitionToSelf: true)
            .Transition("Highlighted", "Normal", exitTime: 1f);
        popup.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        popup.color = RigKit.Ink;
        gm.chatPopup = popAnim;
        gm.contentChatPopup = popup;

        // after the match: back to the result or to the lobby
        var after = RectTransform.Create("After Match", root);
        RigKit.Place(after, 1, 1, -70, -12);
        after.sizeDelta = new Vector2(330, 48);
        RigKit.Button(after, "Results", "RESULT_CONTINUE", "Continue", new Vector2(150, 44), new Vector2(-90, -24), () =>
        {
            if (gm.overObj != null && !gm.overObj.IsInState("Open")) gm.overObj.SetTrigger("Open");
        }, style);
        RigKit.Button(after, "Lobby", "GAME_BACK", "Back to lobby", new Vector2(150, 44), new Vector2(75, -24), () => gm.BackToMenu(false), style);
        after.gameObject.SetActive(false);
        gm.outGame = after.gameObject;
    }

    private static GameObject CoinTemplate(Transform bag, UIStyle style)
    {
        var img = UIFactory.CreateImage(bag, "Coin Effect", new Vector2(44, 44), RigKit.Picture("Icons/Coin"), Color.white);
        img.raycastTarget = false;
        var value = RigKit.Value(img.transform, "Value", new Vector2(80, 30), new Vector2(0, 34), style, 20);
        value.color = RigKit.Gold;
        var anim = img.gameObject.AddComponent<Animator>();
        anim.controller = RigKit.Pulse("Coin Effect", "FlyOut", 1.4f, 0.3f);
        var coin = img.gameObject.AddComponent<EffectCoin>();
        coin.image = img;
        coin.label = value;
        coin.animator = anim;
        img.gameObject.SetActive(false);
        return img.gameObject;
    }
}
