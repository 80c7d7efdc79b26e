using Warband.Content.Pictures;
using Warband.Content.Ui;
using System.Numerics;
using Warband.Game.Lobby;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The lobby's main screen: top bar, main buttons, links, promotional picture and the treasure chest.</summary>
public static class LobbyMainMenu
{
    /// <summary>The policy and terms links' width: they fit between the advertising strip and the window's right edge at 800 x 480.</summary>
    public const float LinkWidth = 146;

    public static void Build(Transform ui, MenuController menu)
    {
        var style = UiKit.Style;
        ui.gameObject.AddComponent<LobbyStartupClock>();

        // top bar: avatar and name, coins, hints
        var bar = UIFactory.CreateImage(ui, "Top Bar", new Vector2(800, 64), style.panel, new Color(0.08f, 0.09f, 0.12f, 0.86f));
        bar.rectTransform.anchorMin = new Vector2(0, 1);
        bar.rectTransform.anchorMax = new Vector2(1, 1);
        bar.rectTransform.pivot = new Vector2(0.5f, 1);
        bar.rectTransform.sizeDelta = new Vector2(0, 64);
        bar.rectTransform.anchoredPosition = Vector2.Zero;
        var avatarButton = UIFactory.CreateButton(bar.transform, "Avatar", "", new Vector2(52, 52), menu.ChangeAvatar, style);
        UiKit.Place(avatarButton.GetComponent<RectTransform>()!, new Vector2(36, 0), 0, 0.5f);
        avatarButton.GetComponentInChildren<Text>(true)!.gameObject.SetActive(false);
        menu.avatarImage = (Image)avatarButton.targetGraphic!;
        menu.defaultAvatar = UiKit.Picture("Avatars/0");
        menu.avatarImage.sprite = menu.defaultAvatar;
        var name = UiKit.Text(bar.transform, "Name", "", new Vector2(220, 30), new Vector2(180, 8), 20, TextAnchor.MiddleLeft);
        UiKit.Place(name.rectTransform, new Vector2(180, 8), 0, 0.5f);
        name.gameObject.AddComponent<LobbyNameLabel>().label = name;
        menu.versionLabel = UiKit.Text(bar.transform, "Version", "", new Vector2(120, 20), new Vector2(130, -16), 13, TextAnchor.MiddleLeft);
        UiKit.Place(menu.versionLabel.rectTransform, new Vector2(130, -16), 0, 0.5f);
        menu.versionLabel.color = UiColors.TextDim;

        var coinImage = UIFactory.CreateImage(bar.transform, "Coins", new Vector2(170, 42), style.panel, new Color(0, 0, 0, 0.35f));
        UiKit.Place(coinImage.rectTransform, new Vector2(-312, 0), 1, 0.5f);
        var coinBadge = coinImage.gameObject.AddComponent<Animator>();
        coinBadge.controller = CoinBadgeController();
        var coinIcon = UIFactory.CreateImage(coinBadge.transform, "Icon", new Vector2(34, 34), UiKit.Icon("Coin"));
        UiKit.Place(coinIcon.rectTransform, new Vector2(-62, 0));
        menu.textCoinLobby = UiKit.Text(coinBadge.transform, "Amount", "0", new Vector2(120, 34), new Vector2(18, 0), 22);
        menu.textCoinLobby.color = UiColors.Gold;
        menu.coinBadge = coinBadge;
        ToStore(coinImage, menu, -62);

        var hintBadge = UIFactory.CreateImage(bar.transform, "Hints", new Vector2(110, 42), style.panel, new Color(0, 0, 0, 0.35f));
        // clear of the settings button (its left edge at -96)
        UiKit.Place(hintBadge.rectTransform, new Vector2(-160, 0), 1, 0.5f);
        var hintIcon = UIFactory.CreateImage(hintBadge.transform, "Icon", new Vector2(32, 32), UiKit.Icon("Hint"));
        UiKit.Place(hintIcon.rectTransform, new Vector2(-32, 0));
        var hints = UiKit.Text(hintBadge.transform, "Amount", "0", new Vector2(60, 34), new Vector2(18, 0), 22);
        hints.gameObject.AddComponent<LobbyHintLabel>().label = hints;
        ToStore(hintBadge, menu, -32);

        var settings = UiKit.IconButton(bar.transform, "Settings", "Settings", new Vector2(44, 44), Vector2.Zero, menu.Setting);
        UiKit.Place(settings.GetComponent<RectTransform>()!, new Vector2(-74, 0), 1, 0.5f);
        var quit = UiKit.IconButton(bar.transform, "Quit", "Back", new Vector2(44, 44), new Vector2(-22, 0), menu.Quit);
        UiKit.Place(quit.GetComponent<RectTransform>()!, new Vector2(-24, 0), 1, 0.5f);

        // main buttons, clear of the advertising strip along the bottom's middle
        var column = UIFactory.CreateRect(ui, "Main Buttons", new Vector2(260, 300));
        UiKit.Place(column, new Vector2(170, 8), 0, 0.5f);
        UiKit.Button(column, "Play", "MENU_PLAY", new Vector2(240, 56), new Vector2(0, 118), menu.PlayerType, ButtonLook.Gold, 26);
        menu.continueButton = UiKit.Button(column, "Continue", "MENU_CONTINUE", new Vector2(240, 46), new Vector2(0, 62), () => menu.SelectPlayerType(6));
        // the shop: the army list without a start, where every army leads to its equipment
        UiKit.Button(column, "Shop", "MENU_SHOP", new Vector2(240, 46), new Vector2(0, 10), menu.PlayerPiece);
        // the web service's standings and weekly tournaments, side by side
        Half(UiKit.Button(column, "Ranking", "MENU_RANK", new Vector2(118, 46), new Vector2(-61, -42), menu.Rank, fontSize: 15));
        Half(UiKit.Button(column, "Tournaments", "MENU_TOURNAMENTS", new Vector2(118, 46), new Vector2(61, -42), menu.Tournaments, fontSize: 15));
        Half(UiKit.Button(column, "Statistics", "MENU_STATS", new Vector2(118, 46), new Vector2(-61, -94), menu.Statistics, fontSize: 15));
        Half(UiKit.Button(column, "Credits", "MENU_CREDITS", new Vector2(118, 46), new Vector2(61, -94), menu.Credit, fontSize: 15));
        Half(UiKit.Button(column, "Friends", "MENU_FRIENDS", new Vector2(118, 46), new Vector2(-61, -146), menu.Social, fontSize: 15));
        Half(UiKit.Button(column, "Language", "SETT_LANGUAGE", new Vector2(118, 46), new Vector2(61, -146), menu.ChangeLanguage, fontSize: 15));

        // links, one above the other in the bottom right corner, beside the advertising strip
        var links = UIFactory.CreateRect(ui, "Links", new Vector2(LinkWidth, 62));
        UiKit.Pin(links, 1, 0, -6, 4);
        links.gameObject.AddComponent<LobbyLinksHider>();
        UiKit.Button(links, "Privacy", "MENU_PRIVACY", new Vector2(LinkWidth, 28), new Vector2(0, 16), menu.Privacy, fontSize: 14);
        UiKit.Button(links, "Terms", "MENU_TERMS", new Vector2(LinkWidth, 28), new Vector2(0, -16), menu.Terms, fontSize: 14);

        // the right side's extras (promotional picture, treasure chest): under one group, so that
        // they hide while the army choice shows its figures through its open middle
        var extras = RectTransform.Create("Extras", ui, stretch: true);
        extras.gameObject.AddComponent<CanvasGroup>();
        ui = extras;

        // promotional picture (hidden until one arrives), under the game's name at the right edge,
        // off the board's figures
        var promo = UIFactory.CreateImage(ui, "Promo", new Vector2(160, 90), null, Color.white);
        UiKit.Place(promo.rectTransform, new Vector2(-90, 30), 1, 0.5f);
        promo.preserveAspect = true;
        promo.gameObject.SetActive(false);
        menu.promoImage = promo;

        // treasure chest: shown while a reward waits
        var chest = UIFactory.CreatePanel(ui, "Treasure", new Vector2(150, 150), style);
        var chestPanel = chest.GetComponent<Image>()!;
        chestPanel.color = new Color(0, 0, 0, 0);
        chestPanel.raycastTarget = false;
        // in the bottom right corner above the links, under the promotional picture, off the board's figures
        UiKit.Place((RectTransform)chest.transform, new Vector2(-86, 170), 1, 0f);
        var chestButton = UIFactory.CreateButton(chest.transform, "Chest", "", new Vector2(120, 120), null, style);
        chestButton.GetComponentInChildren<Text>(true)!.gameObject.SetActive(false);
        var chestImg = (Image)chestButton.targetGraphic!;
        chestImg.sprite = Sprite.Create(ChestPicture.Get());
        chestImg.color = Color.white;
        var glow = UIFactory.CreateImage(chest.transform, "Glow", new Vector2(150, 150), UiKit.Picture("UI/Glow"), new Color(1, 0.85f, 0.3f, 0.6f));
        glow.raycastTarget = false;
        glow.transform.SetAsFirstSibling();
        UiKit.Label(chest.transform, "Tap", "REWARD_TAP", new Vector2(180, 24), new Vector2(0, -82), 16).color = UiColors.Gold;
        menu.treasureAnimator = chest;
        menu.treasureButton = chestButton;
        var fx = UIFactory.CreateImage(ui, "Reward Effect", new Vector2(260, 260), UiKit.Picture("UI/Glow"), new Color(1f, 0.8f, 0.2f, 0.8f));
        fx.raycastTarget = false;
        fx.gameObject.AddComponent<RewardSpin>();
        fx.gameObject.SetActive(false);
        menu.rewardEffect = fx.gameObject;
    }

    /// <summary>A top-bar badge that opens the store, marked with a plus on its icon.</summary>
    private static void ToStore(Image badge, MenuController menu, float iconX)
    {
        var button = badge.gameObject.AddComponent<Button>();
        button.targetGraphic = badge;
        button.onClick.AddListener(menu.Store);
        // on the icon's lower right corner
        var plus = UIFactory.CreateImage(badge.transform, "Plus", new Vector2(18, 18), UiKit.Skin("UI/ButtonGreen"), Color.white);
        UiKit.Place(plus.rectTransform, new Vector2(iconX + 14, -11));
        plus.raycastTarget = false;
        var sign = UiKit.Text(plus.transform, "Sign", "+", new Vector2(18, 18), Vector2.Zero, 15);
        sign.fontStyle = FontStyle.Bold;
    }

    /// <summary>A half-width button's caption stays on one line, smaller where a language's word is long.</summary>
    private static void Half(Button b) => UiKit.Caption(b).horizontalOverflow = HorizontalWrapMode.Overflow;

    /// <summary>The game's name on the right of the lobby, where the chest and offers appear.</summary>
    public static CanvasGroup Logo(Transform ui)
    {
        var logo = RectTransform.Create("Logo", ui, stretch: true);
        Word(logo, "Title", "WARBAND", 50, new Vector2(-200, 150));
        Word(logo, "Line", "CHESS", 30, new Vector2(-200, 106));
        return logo.gameObject.AddComponent<CanvasGroup>();
    }

    private static void Word(Transform ui, string name, string text, int size, Vector2 pos)
    {
        var shadow = UiKit.Text(ui, name + " Shadow", text, new Vector2(420, size + 16), Vector2.Zero, size);
        UiKit.Place(shadow.rectTransform, pos + new Vector2(2, -3), 1, 0.5f);
        shadow.color = new Color(0, 0, 0, 0.45f);
        shadow.fontStyle = FontStyle.Bold;
        shadow.horizontalOverflow = HorizontalWrapMode.Overflow;
        var word = UiKit.Text(ui, name, text, new Vector2(420, size + 16), Vector2.Zero, size);
        UiKit.Place(word.rectTransform, pos, 1, 0.5f);
        word.color = UiColors.Gold;
        word.fontStyle = FontStyle.Bold;
        word.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    /// <summary>The coin badge: its panel states plus the "AddCoin" bump.</summary>
    private static AnimatorController CoinBadgeController()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).Scale("", (0f, Vector3.One), (1f, Vector3.One));
        var bump = new AnimationClip("AddCoin", 0.3f)
            .Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.15f, 1.15f, 1f)), (0.3f, Vector3.One));
        return new AnimatorController("Coin Badge")
            .AddState("Idle", idle).AddState("AddCoin", bump)
            .AnyState("AddCoin", "AddCoin")
            .Transition("AddCoin", "Idle", exitTime: 1f);
    }
}
