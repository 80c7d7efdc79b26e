/*
 * Builds the equipment dialog and the small 3D stage it shows, then leaves their running to the
 * menu and select controllers. Build makes the frame and calls one method per area: coins, piece
 * tabs, stage, upgrades, entry list and battle row. Each stores its labels, bars, templates and
 * objects in controller fields, through which they are later updated. Clicks go the other way,
 * from the buttons into controller or item methods. The shop entry and the map button are built
 * once as hidden templates. The figure lives in the world, not on the canvas, and reaches the
 * panel through its own camera.
 */
using System.Numerics;
using Warband.Content.Pictures;
using Warband.Content.Ui;
using Warband.Content.Scenes.MainGame;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The equipment dialog of an army: the piece tabs, the chosen piece in 3D (drag to turn it) with
/// its upgrade bars, the shop's entries (items and skills to try, buy and use), and on the way to a
/// match the battle row (the map, and the play button that leads to the colour).
/// </summary>
public static class LobbyShopDialog
{
    /// <summary>
    /// Half the height, 205, is the top edge measured from the centre; the title and the coin badge
    /// hang 28 below it, at y 177, and follow if the height changes. The other areas use fixed
    /// positions and would have to be moved by hand.
    /// </summary>
    public static readonly Vector2 Size = new(780, 410);
    /// <summary>Where the shop's figure stands in the world, far below the lobby's scenery.</summary>
    public static readonly Vector3 StageOrigin = new(0f, -300f, 0f);
    /// <summary>
    /// Shared by the row, its layout element and its picked mark, so they stay equal. With padding
    /// 5 and spacing 4, three entries need 5 + 216 + 8 + 5 = 234 of the list's 300; a fourth brings
    /// it to 310 and the list has to scroll.
    /// </summary>
    public const float EntryHeight = 72f;
    /// <summary>
    /// The backdrop and the camera view are each 10 smaller in both directions, 310 by 160, which
    /// leaves a rim of 5 of the frame visible around them.
    /// </summary>
    public static readonly Vector2 StageSize = new(320, 170);

    /// <summary>
    /// Expects both controllers to exist already, since their fields are filled as the areas are
    /// built.
    /// </summary>
    public static void Build(Transform ui, MenuController menu, SelectPlayerController select)
    {
        // Closing goes through menu.PlayerPiece, not through the DialogClose that the settings and
        // social dialogs use, so this screen has its own way back.
        var screen = UiKit.Dialog(ui, "Army Screen", "", Size, () => menu.PlayerPiece(), new Vector2(0, -33));
        menu.equippedAni = screen;
        var army = UiKit.Text(screen.transform, "Army", "", new Vector2(420, 32), new Vector2(-150, Size.Y / 2 - 28), 24, TextAnchor.MiddleLeft);
        army.color = UiColors.Gold;
        army.fontStyle = FontStyle.Bold;
        // The text is left empty here; the component is given the label so that it can fill in the
        // army.
        army.gameObject.AddComponent<LobbyArmyLabel>().label = army;
        Coins(screen.transform, menu);

        Tabs(screen.transform, select);
        Stage(screen.transform, menu, select);
        Upgrades(screen.transform, select);
        Entries(screen.transform, select);
        BattleRow(screen.transform, menu, select);
    }

    private static void Coins(Transform parent, MenuController menu)
    {
        var badge = UIFactory.CreateImage(parent, "Coins", new Vector2(150, 36), UiKit.Style.panel, UiColors.Shade);
        UiKit.Place(badge.rectTransform, new Vector2(230, Size.Y / 2 - 28));
        var icon = UIFactory.CreateImage(badge.transform, "Icon", new Vector2(28, 28), UiKit.Icon("Coin"));
        UiKit.Place(icon.rectTransform, new Vector2(-52, 0));
        // The zero is just the starting text; the amount shown later comes through this field of
        // the menu.
        menu.textCoinShop = UiKit.Text(badge.transform, "Amount", "0", new Vector2(100, 30), new Vector2(14, 0), 20);
        menu.textCoinShop.color = UiColors.Gold;
    }

    /// <summary>
    /// The position in this array is the piece's index, and the tab pictures White0 to White5 and
    /// ItemPiece.index count the same way. Bishop comes before knight, so a reordering here alone
    /// would put the wrong name to a piece.
    /// </summary>
    private static readonly string[] TabKeys = ["SHOP_PAWN", "SHOP_BISHOP", "SHOP_KNIGHT", "SHOP_ROOK", "SHOP_QUEEN", "SHOP_KING"];

    /// <summary>One button per piece (pawn .. king) with its picture.</summary>
    private static void Tabs(Transform parent, SelectPlayerController select)
    {
        select.pieceNameKeys = TabKeys;
        // Six is the length of TabKeys; a new piece needs a key, a picture and a higher limit
        // together.
        for (int k = 0; k < 6; k++)
        {
            // The click handler needs a copy of its own. A for loop has one k shared by its
            // lambdas, so using k directly would make each tab ask for piece 6 once the loop has
            // ended.
            int index = k;
            // Tabs are 50 wide at steps of 53, a gap of 3: k = 0 stands at x -355 and k = 5 at
            // -90.
            var tab = UiKit.Button(parent, "Piece " + k, "", new Vector2(50, 40), new Vector2(-355 + 53 * k, 146), null);
            // The picture replaces the text, so the button's own label is switched off.
            tab.GetComponentInChildren<Text>(true)!.gameObject.SetActive(false);
            var pic = UIFactory.CreateImage(tab.transform, "Picture", new Vector2(34, 34), UiKit.Picture("Pieces2D/White" + k));
            pic.raycastTarget = false;
            pic.preserveAspect = true;
            var item = tab.gameObject.AddComponent<ItemPiece>();
            item.index = k;
            tab.onClick.AddListener(() =>
            {
                // The tab's item handles the click first, then the shop's data is brought up to
                // date for the same piece.
                item.OnClick();
                select.UpdateShopData(index);
            });
        }
    }

    /// <summary>The figure on its stage: a camera far below the scenery draws it into the panel; a drag turns it.</summary>
    private static void Stage(Transform parent, MenuController menu, SelectPlayerController select)
    {
        var frame = UIFactory.CreateImage(parent, "Stage", StageSize, UiKit.Style.panel, UiColors.Cover);
        UiKit.Place(frame.rectTransform, new Vector2(-222, 36));
        var backdrop = UIFactory.CreateImage(frame.transform, "Backdrop", StageSize - new Vector2(10, 10), null, Color.white);
        // Neither backdrop nor glow catches the pointer, which leaves drags to the frame, where
        // the turning component sits.
        backdrop.raycastTarget = false;
        backdrop.color = Color.white.WithAlpha(0.55f);
        select.shopBackground = backdrop;
        // Kept beside the backdrop image so the controller has a picture to fall back on.
        select.shopDefaultBackground = UiKit.Picture("Armies/0/Item");

        // The stage is a world object of its own, not a child of the dialog: moving or scaling the
        // panel leaves it where it is.
        var stage = new GameObject("Shop Stage");
        stage.transform.position = StageOrigin;
        // Figure and camera are kept apart: the controller gets the turntable as the figure's
        // parent and the turner rotates it, while the camera hangs on the stage. If the camera
        // were under the turntable it would turn along, and a drag would seem to do nothing.
        var turntable = new GameObject("Turntable", stage.transform);
        select.parent3DShop = turntable.transform;
        // The lobby's main camera masks this layer out and the preview camera is made for it, so a
        // figure must be put on it to appear in the panel and nowhere else.
        select.shopLayer = LobbyScene.PreviewLayer;
        // far enough back that the tallest figure (a king with its crown, at the board's size) fits from foot to top
        var cam = PreviewWindow.CreateCamera(stage.transform, LobbyScene.PreviewLayer, 24f, new Vector3(0f, 1.0f, -3.9f), StageOrigin + new Vector3(0f, 0.68f, 0f), 12f);
        var view = UIFactory.CreateRect(frame.transform, "View", StageSize - new Vector2(10, 10)).gameObject.AddComponent<UI3DView>();
        view.camera = cam;
        var turner = frame.gameObject.AddComponent<PreviewTurner>();
        turner.target = turntable.transform;

        // the unlock effect: a glow that swells behind the figure after a try or a purchase
        var glow = UIFactory.CreateImage(frame.transform, "Unlock Effect", new Vector2(220, 220), UiKit.Picture("UI/Glow"), UiColors.Gold.WithAlpha(0.55f));
        glow.raycastTarget = false;
        glow.transform.SetAsFirstSibling();
        // Puts the glow between backdrop and figure. It was added last, at index 2; moving it
        // first pushes the backdrop to 1, and moving it to 1 gives backdrop 0, glow 1, view 2.
        // Later siblings are drawn on top, so in any other place the glow would be hidden by the
        // backdrop or cover the figure.
        glow.transform.SetSiblingIndex(1);
        glow.gameObject.AddComponent<RewardSpin>();
        // Hidden until the menu switches it on through unlockEffect.
        glow.gameObject.SetActive(false);
        menu.unlockEffect = glow.gameObject;

        // the shop's message: what to do here; it steps aside once an entry is picked
        var note = UIFactory.CreatePanel(frame.transform, "Shop Message", new Vector2(300, 34), UiKit.Style);
        // Replaces the panel's animator with one that also knows the Zoom trigger.
        note.controller = MessageController();
        note.GetComponent<Image>()!.color = UiColors.PanelDeep;
        note.GetComponent<Image>()!.raycastTarget = false;
        UiKit.Place((RectTransform)note.transform, new Vector2(0, -66));
        var text = UiKit.Label(note.transform, "Text", "SHOP_HINT", new Vector2(288, 30), Vector2.Zero, 13);
        text.color = UiColors.TextDim;
        // Translations differ in length: a long hint shrinks from 13 down to 9 to stay within the
        // 288 by 30 box.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 9;
        text.resizeTextMaxSize = 13;
        menu.shopMess = note;

        var scrap = UiKit.Button(frame.transform, "Take Off", "SHOP_SCRAP", new Vector2(96, 28), new Vector2(102, 64), menu.Scrap, fontSize: 13);
        // The button is always visible, but this component checks in each update whether it can be
        // clicked: a shop slot and an item must be picked and the select controller's spcc must be
        // set.
        scrap.gameObject.AddComponent<LobbyScrapButton>().button = scrap;
        var comingSoon = UiKit.Label(frame.transform, "Coming Soon", "SHOP_SOON", new Vector2(280, 40), new Vector2(0, 40), 16);
        comingSoon.color = UiColors.Gold;
        comingSoon.gameObject.SetActive(false);
        // The controller receives the object, not the text, because showing or hiding it is what
        // is needed.
        select.comingSoon = comingSoon.gameObject;
        select.shopPieceLabel = UiKit.Text(frame.transform, "Piece", "", new Vector2(160, 24), new Vector2(-70, 64), 17, TextAnchor.MiddleLeft);
        select.shopPieceLabel.fontStyle = FontStyle.Bold;
    }

    /// <summary>The panel's open and close, and the "Zoom" bump after a purchase.</summary>
    private static AnimatorController MessageController()
    {
        // The bump grows to 1.12 in the first 0.15 seconds and is back at 1 after 0.35. The single
        // alpha key holds the panel opaque meanwhile, which matters because the state can be
        // entered while the panel is closed and transparent.
        var zoom = new AnimationClip("Zoom", 0.35f)
            .Scale("", (0f, Vector3.One), (0.15f, new Vector3(1.12f)), (0.35f, Vector3.One))
            .Float("", "alpha", (0f, 1f));
        // The trigger works from any state. Exit time 1 lets the clip play to its end before going
        // to the open state, so the message stays open after a bump even if it was closed before.
        return PanelAnimator.Create().AddState("Zoom", zoom).AddTrigger("Zoom").AnyState("Zoom", "Zoom").Transition("Zoom", PanelAnimator.Open, exitTime: 1f);
    }

    /// <summary>
    /// This array and the colours below run in step with SelectPlayerController.UpgradeKinds: index
    /// k must mean the same upgrade in the three of them, or a bar would carry another one's name.
    /// </summary>
    private static readonly string[] UpgradeKeys = ["SHOP_HEALTH", "SHOP_STAMINA", "SHOP_ATTACK"];
    private static readonly Color[] BarColors = [UiColors.Danger, UiColors.Success, UiColors.Gold];

    /// <summary>Health, stamina and attack: label, bar, the next level's price and the button that buys it.</summary>
    private static void Upgrades(Transform parent, SelectPlayerController select)
    {
        for (int k = 0; k < 3; k++)
        {
            // Rows at -68, -95 and -122, with label, bar, price and button sharing the same y.
            float y = -68 - 27 * k;
            // Declared inside the loop, so each button's handler keeps its own kind.
            string kind = SelectPlayerController.UpgradeKinds[k];
            UiKit.Label(parent, "Upgrade " + kind, UpgradeKeys[k], new Vector2(90, 24), new Vector2(-330, y), 15, TextAnchor.MiddleLeft);
            // a dim band of the bar's own colour: an empty bar still reads as a bar to fill
            var track = UIFactory.CreateImage(parent, "Bar " + kind, new Vector2(110, 14), UiKit.Picture("UI/BarTrack"), TrackColour(BarColors[k]));
            UiKit.Place(track.rectTransform, new Vector2(-220, y));
            // Two units smaller than the track on each side, so the track shows as a border even
            // when the bar is full.
            var fill = UIFactory.CreateImage(track.transform, "Fill", new Vector2(106, 10), UiKit.Picture("UI/BarFill"), BarColors[k]);
            // As a filled image the bar grows by its fill amount, from 0 to 1, without being
            // resized. The amount is left to the controller.
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.raycastTarget = false;
            // Bars, labels and buttons are written by index into arrays the controller already
            // holds; these need at least three places.
            select.upgradeBars[k] = fill;
            var coin = UIFactory.CreateImage(parent, "Coin " + kind, new Vector2(18, 18), UiKit.Icon("Coin"));
            UiKit.Place(coin.rectTransform, new Vector2(-150, y));
            var price = UiKit.Text(parent, "Price " + kind, "", new Vector2(70, 24), new Vector2(-105, y), 15, TextAnchor.MiddleLeft);
            price.color = UiColors.Gold;
            select.upgradeLabels[k] = price;
            var up = UiKit.Button(parent, "Upgrade Button " + kind, "", new Vector2(34, 26), new Vector2(-78, y), () => select.Upgrade(kind), ButtonLook.Green, 18);
            // A plus sign needs no translation, so it is written straight into the label in place
            // of a text key.
            up.GetComponentInChildren<Text>(true)!.text = "+";
            select.upgradeButtons[k] = up;
        }
    }

    /// <summary>
    /// Takes 22 percent of the bar's colour on a dark base, channel by channel. Red thus runs from
    /// 0.16 for a bar without red to 0.38 for full red, dark enough to tell from the fill. The
    /// result is opaque whatever the bar's alpha.
    /// </summary>
    private static Color TrackColour(Color bar) => new(0.16f + bar.r * 0.22f, 0.17f + bar.g * 0.22f, 0.2f + bar.b * 0.22f, 1f);

    /// <summary>The shop's entries: a vertical list built from a hidden template.</summary>
    private static void Entries(Transform parent, SelectPlayerController select)
    {
        var scroll = UIFactory.CreateScrollView(parent, "Shop Entries", new Vector2(410, 300), horizontal: false, vertical: true, UiKit.Style);
        scroll.GetComponent<Image>()!.color = UiColors.Shade;
        UiKit.Place(scroll.rectTransform, new Vector2(170, 6));
        // The list stops dead at its ends and does not spring past them.
        scroll.movementType = MovementType.Clamped;
        var content = scroll.content!;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 4;
        layout.padding = new RectOffset(5, 5, 5, 5);
        layout.childControlWidth = layout.childControlHeight = true;
        // Without this a short list would stretch its few entries over the free height; so they
        // keep the height their layout element asks for.
        layout.childForceExpandHeight = false;
        // Gives the content the summed height of its rows. The scroll view compares that height
        // with its own, so without the fitter it would not know how far it can scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        select.itemShopTemplate = Entry(content);
    }

    /// <summary>
    /// Builds the row that serves as template. Its parts are stored in the ItemShop fields, and the
    /// buttons call that item's Try, Buy and Use.
    /// </summary>
    private static ItemShop Entry(RectTransform content)
    {
        var style = UiKit.Style;
        var row = UIFactory.CreateButton(content, "Entry Template", "", new Vector2(400, EntryHeight), null, style);
        row.GetComponentInChildren<Text>(true)!.gameObject.SetActive(false);
        // The list's layout sets the row heights and reads them from here, not from the size given
        // to the button.
        var le = row.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = EntryHeight;
        le.minHeight = EntryHeight;
        var item = row.gameObject.AddComponent<ItemShop>();
        row.onClick.AddListener(item.OnClick);
        // The cast relies on the button's target graphic being an Image; another kind of graphic
        // would throw here.
        var bg = (Image)row.targetGraphic!;
        bg.sprite = style.panel;
        item.background = bg;
        item.previewLayer = LobbyScene.PreviewLayer;
        item.oddColor = UiColors.PanelDeep;
        item.evenColor = UiColors.PanelSolid;
        item.ownedColor = UiColors.Success;
        item.priceColor = UiColors.Coin;
        item.errorColor = UiColors.Danger;

        // Added before the card and the texts, so it tints the whole row from behind and leaves
        // them readable.
        var mark = UIFactory.CreateImage(row.transform, "Picked", new Vector2(400, EntryHeight), UiKit.Skin("UI/Inset"), UiColors.Gold.WithAlpha(0.35f));
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        item.selectedMark = mark.gameObject;

        var card = UIFactory.CreateImage(row.transform, "Card", new Vector2(64, 62), null, Color.white);
        UiKit.Place(card.rectTransform, new Vector2(-162, 0));
        card.raycastTarget = false;
        card.color = Color.white.WithAlpha(0.8f);
        item.itemBackground = card;
        // The card has two ways to show its content in the same spot: this area for a 3D preview
        // of an item, and the flat image below for a skill.
        var preview = UIFactory.CreateRect(card.transform, "Preview", new Vector2(62, 60));
        item.previewArea = preview;
        var icon = UIFactory.CreateImage(card.transform, "Skill", new Vector2(58, 58));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        item.skillIcon = icon;
        // The animation component sits on the skill image and draws into that same image, so still
        // and moving icons share one place.
        item.skillGif = icon.gameObject.AddComponent<GifImage>();
        item.skillGif.sp = icon;
        item.skillGif.gifPath = "";
        var sale = UIFactory.CreateImage(card.transform, "Sale", new Vector2(26, 26));
        // The badge comes last in the card to lie over its picture. At 22 with half a width of 13
        // it reaches 35, slightly past the card's corner at 32 by 31.
        UiKit.Place(sale.rectTransform, new Vector2(22, 22));
        sale.raycastTarget = false;
        item.saleBadge = sale;

        item.nameLabel = UiKit.Text(row.transform, "Name", "", new Vector2(170, 26), new Vector2(-38, 16), 16, TextAnchor.MiddleLeft);
        item.nameLabel.fontStyle = FontStyle.Bold;
        item.bonusLabel = UiKit.Text(row.transform, "Bonus", "", new Vector2(170, 22), new Vector2(-38, -16), 14, TextAnchor.MiddleLeft);
        item.bonusLabel.color = UiColors.Success;
        var coin = UIFactory.CreateImage(row.transform, "Coin", new Vector2(18, 18), UiKit.Icon("Coin"));
        UiKit.Place(coin.rectTransform, new Vector2(74, 16));
        coin.raycastTarget = false;
        item.priceLabel = UiKit.Text(row.transform, "Price", "", new Vector2(110, 24), new Vector2(140, 16), 15, TextAnchor.MiddleLeft);
        item.tryButton = UiKit.Button(row.transform, "Try", "SHOP_TRY", new Vector2(66, 28), new Vector2(94, -16), item.Try, fontSize: 14).gameObject;
        item.buyButton = UiKit.Button(row.transform, "Buy", "SHOP_BUY", new Vector2(66, 28), new Vector2(164, -16), item.Buy, ButtonLook.Gold, 14).gameObject;
        // Use stands exactly where Buy does, so one of the two has to be hidden for an entry. They
        // are stored as objects, not buttons, to be switched on and off as a whole.
        item.useButton = UiKit.Button(row.transform, "Use", "SHOP_USE", new Vector2(66, 28), new Vector2(164, -16), item.Use, ButtonLook.Green, 14).gameObject;
        // The template stays in the list's content and would show up as an empty entry if it were
        // active.
        row.gameObject.SetActive(false);
        return item;
    }

    /// <summary>The battle row: the map to fight on and the colour buttons that start the match.</summary>
    private static void BattleRow(Transform dialog, MenuController menu, SelectPlayerController select)
    {
        // shown on the way to a match; the shop reached from the lobby's shop button has no match to start
        var parent = UIFactory.CreateRect(dialog, "Battle", Size);
        // The component sits on the dialog, not on the row it is given: it can go on running while
        // the row is switched off and so can bring it back.
        dialog.gameObject.AddComponent<LobbyBattleRow>().row = parent.gameObject;
        UiKit.Label(parent, "Maps Title", "MAP_TITLE", new Vector2(110, 24), new Vector2(-330, -178), 15, TextAnchor.MiddleLeft).color = UiColors.TextDim;
        var maps = UIFactory.CreateRect(parent, "Maps", new Vector2(300, 44));
        UiKit.Place(maps, new Vector2(-120, -178));
        var layout = maps.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 6;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The buttons keep their own 94 by 42. Three of them with two gaps of 6 take 294 of the
        // 300 available; a fourth would run over the edge.
        layout.childControlWidth = layout.childControlHeight = false;
        var mapTemplate = UiKit.Button(maps, "Map Template", "", new Vector2(94, 42), Vector2.Zero, null, fontSize: 12);
        var itemMap = mapTemplate.gameObject.AddComponent<ItemMap>();
        // Here the button's own label is reused for the map's name, not hidden as in the tabs and
        // entries.
        itemMap.nameLabel = mapTemplate.GetComponentInChildren<Text>(true);
        var nameRt = itemMap.nameLabel!.rectTransform;
        // Anchors the name to the lower edge over the button's full width: a width delta of 0
        // means as wide as the button, and the strip is 16 high, 1 above the edge.
        nameRt.anchorMin = new Vector2(0, 0);
        nameRt.anchorMax = new Vector2(1, 0);
        nameRt.pivot = new Vector2(0.5f, 0);
        nameRt.sizeDelta = new Vector2(0, 16);
        nameRt.anchoredPosition = new Vector2(0, 1);
        var preview = UIFactory.CreateImage(mapTemplate.transform, "Preview", new Vector2(84, 22));
        // Measured from the centre, the picture covers y -4 to 18 and the name strip -20 to -4, so
        // they meet without overlapping. Changing one height means moving the other.
        UiKit.Place(preview.rectTransform, new Vector2(0, 7));
        preview.raycastTarget = false;
        itemMap.picture = preview;
        mapTemplate.onClick.AddListener(itemMap.OnClick);
        mapTemplate.gameObject.AddComponent<LobbyMapMark>().item = itemMap;
        // As with the shop entry, the template itself must not appear among the maps.
        mapTemplate.gameObject.SetActive(false);
        select.itemMapTemplate = itemMap;
        // Placed on the dialog, so it lives with the whole screen and not with the battle row,
        // which can be hidden.
        dialog.gameObject.AddComponent<LobbyMapListStarter>();

        // the strength and the colour follow in the play dialog
        UiKit.Button(parent, "Play", "MENU_PLAY", new Vector2(200, 42), new Vector2(260, -178), menu.OpenPlayAs, ButtonLook.Gold, 19);
    }
}
