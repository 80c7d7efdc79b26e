/*
 * Builds the army choice as a tree of interface objects and hands the parts needed later to the
 * menu, the player selection and the card's ItemSide. Build makes the dialog, a scroll list that
 * snaps by one card width, and one hidden template card, which comes from Card. Centred turns the
 * scroll offset into an army index: the start button stores it in sideSelected before it goes on,
 * and Step uses it to move one card left or right. The shop dialog is built at the end of the same
 * call.
 */
using Warband.Content.Pictures;
using Warband.Content.Ui;
using System.Numerics;
using Warband.Content.Board;
using Warband.Content.Scenes.MainGame;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The army choice: a snapping carousel of armies, each with its sixteen figures in 3D (a small
/// camera per army draws them into the card's open middle), and the army screen with the colour
/// buttons and the map list.
/// </summary>
public static class LobbyArmyDialog
{
    /// <summary>
    /// The width is the scroll view's width, the snap cell and the divisor in Centred at once.
    /// Changing it for one of them alone would make the card in view and the computed index
    /// disagree.
    /// </summary>
    public const float CardWidth = 660f, CardHeight = 300f;

    public static void Build(Transform ui, MenuController menu, SelectPlayerController select)
    {
        var style = UiKit.Style;
        var dialog = UiKit.Dialog(ui, "Army Dialog", "ARMY_TITLE", new Vector2(720, 420), menu.DeActive, new Vector2(0, -28));
        menu.pieceAni = dialog;
        // the middle stays open: the previews are drawn under the interface
        dialog.GetComponent<Image>()!.color = new Color(0, 0, 0, 0);
        // The dialog's own backing would cover the open middle, so it goes off and two bars take
        // its place. The dialog is 420 high with its edges at 210 and -210; bars 60 high centred
        // at 180 and -180 end flush with them and leave 300 between, which is CardHeight.
        dialog.transform.Find("Backing")!.gameObject.SetActive(false);
        var top = UIFactory.CreateImage(dialog.transform, "Frame Top", new Vector2(720, 60), style.panel, UiColors.PanelSolid);
        UiKit.Place(top.rectTransform, new Vector2(0, 180));
        // The first sibling is drawn first, so what the dialog already holds stays in front of the
        // bar.
        top.transform.SetAsFirstSibling();
        var bottom = UIFactory.CreateImage(dialog.transform, "Frame Bottom", new Vector2(720, 60), style.panel, UiColors.PanelSolid);
        UiKit.Place(bottom.rectTransform, new Vector2(0, -180));
        bottom.transform.SetAsFirstSibling();
        // the bar frames the start button; the list reached from the shop has none, and no empty bar
        dialog.gameObject.AddComponent<LobbyBattleRow>().row = bottom.gameObject;

        var scroll = UIFactory.CreateScrollView(dialog.transform, "Armies", new Vector2(CardWidth, CardHeight), horizontal: true, vertical: false, style);
        scroll.GetComponent<Image>()!.color = new Color(0, 0, 0, 0);
        UiKit.Place(scroll.rectTransform, new Vector2(0, 0));
        scroll.movementType = MovementType.Clamped;
        var content = scroll.content!;
        var layout = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        // With a gap the cards would stand further apart than CardWidth, and the index from
        // Centred would drift a little more with each card.
        layout.spacing = 0;
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = false;
        var snap = scroll.gameObject.AddComponent<GridSnap>();
        snap.scroll = scroll;
        snap.cellWidth = CardWidth;
        snap.sideScale = 0.9f;
        menu.sideScroll = scroll;

        var template = Card(content, dialog, scroll.viewport!);
        select.itemSideTemplate = template;
        // A toggle group lets at most one of its toggles be on, so two groups allow one flag for
        // each colour independently. Switching off is allowed, because otherwise a group would not
        // let its last flag be taken away.
        select.whiteGroup = scroll.gameObject.AddComponent<ToggleGroup>();
        select.whiteGroup.allowSwitchOff = true;
        var blackObject = new GameObject("Black Flags", scroll.transform);
        select.blackGroup = blackObject.AddComponent<ToggleGroup>();
        select.blackGroup.allowSwitchOff = true;

        // The arrow is a sign and not a word, so it is written straight into the caption and not
        // looked up by a text key. The argument true also finds a caption on an inactive object.
        UiKit.Button(dialog.transform, "Prev", "", new Vector2(44, 60), new Vector2(-340, 0), () => Step(menu, snap, -1)).GetComponentInChildren<Text>(true)!.text = "<";
        UiKit.Button(dialog.transform, "Next", "", new Vector2(44, 60), new Vector2(340, 0), () => Step(menu, snap, 1)).GetComponentInChildren<Text>(true)!.text = ">";
        var start = UiKit.Button(dialog.transform, "Start", "ARMY_START", new Vector2(200, 44), new Vector2(0, -180), () =>
        {
            // The army is read from where the list stands at the click, and is stored first so
            // that OpenPlayAs already finds the new choice.
            select.sideSelected = Centred(scroll, select);
            menu.OpenPlayAs();
        }, ButtonLook.Gold);
        // LobbyBattleRow reads this object's active state to show or hide the bottom bar, so
        // switching the button moves the bar with it.
        menu.sideStartButton = start.gameObject;

        LobbyShopDialog.Build(ui, menu, select);
    }

    /// <summary>
    /// The content moves left as the list scrolls right, hence the minus sign. An offset of 1000
    /// gives 1000 / 660 = 1.52, which rounds to card 2, or to the last card if there are fewer. The
    /// inner Max keeps the upper limit at 0 for an empty list, as Math.Clamp throws when its limits
    /// are reversed; the 0 returned then is no valid index.
    /// </summary>
    private static int Centred(ScrollRect scroll, SelectPlayerController select)
    {
        float x = scroll.content != null ? -scroll.content.anchoredPosition.X : 0f;
        return Math.Clamp((int)Math.Round(x / CardWidth), 0, Math.Max(0, select.SidePiece.Count - 1));
    }

    /// <summary>
    /// Counts from the card now in view, so a step after a drag goes on from where the drag ended.
    /// At the last of five cards, 4 + 1 is clamped back to 4. Without a selection instance the
    /// target is 0.
    /// </summary>
    private static void Step(MenuController menu, GridSnap snap, int delta)
    {
        var scroll = snap.scroll!;
        int count = SelectPlayerController.Instance?.SidePiece.Count ?? 1;
        int now = SelectPlayerController.Instance is { } s ? Centred(scroll, s) : 0;
        snap.SnapTo(Math.Clamp(now + delta, 0, count - 1), false);
        menu.AudioClick();
    }

    private static ItemSide Card(RectTransform content, Platform.Animation.Animator dialog, RectTransform viewport)
    {
        var style = UiKit.Style;
        var card = UIFactory.CreateRect(content, "Side Template", new Vector2(CardWidth, CardHeight));
        card.gameObject.AddComponent<LayoutElement>();
        var item = card.gameObject.AddComponent<ItemSide>();
        item.viewport = viewport;
        item.dialog = dialog;
        item.modelLayer = Layers.Figures;
        item.previewLayer = LobbyScene.PreviewLayer;
        // A row of eight that starts at -3.5 with steps of 1 ends at 3.5, and so is centred on
        // zero.
        item.startPos = new Vector3(-3.5f, 0f, 0f);
        item.offsetPos = new Vector3(1f, 0f, 1.15f);
        // the formation stands close: the figures at their designed heights, not the board's
        item.localScl = new Vector3(1f / PieceTemplates.BoardScale);
        item.localRot = new Vector3(0f, 180f, 0f);
        // The ground is made from the same depth step as the figures, so a change of offsetPos.Z
        // reaches both.
        item.groundTemplate = FormationGround.Template(item.offsetPos.Z);

        var head = UIFactory.CreateImage(card, "Head", new Vector2(CardWidth - 20, 62), style.panel, UiColors.PanelDeep);
        UiKit.Place(head.rectTransform, new Vector2(0, CardHeight / 2 - 34));
        var emblem = UIFactory.CreateImage(head.transform, "Team", new Vector2(92, 52));
        UiKit.Place(emblem.rectTransform, new Vector2(-262, 0));
        emblem.preserveAspect = true;
        emblem.raycastTarget = false;
        item.background = emblem;
        item.nameLabel = UiKit.Text(head.transform, "Name", "", new Vector2(380, 30), new Vector2(-20, 12), 22, TextAnchor.MiddleLeft);
        item.nameLabel.color = UiColors.Gold;
        item.nameLabel.fontStyle = FontStyle.Bold;
        item.descriptionLabel = UiKit.Text(head.transform, "Description", "", new Vector2(380, 22), new Vector2(-20, -14), 15, TextAnchor.MiddleLeft);
        item.descriptionLabel.color = UiColors.TextDim;
        item.bonusLabel = UiKit.Text(head.transform, "Bonus", "", new Vector2(160, 26), new Vector2(220, 0), 18, TextAnchor.MiddleRight);
        item.bonusLabel.color = UiColors.Success;

        // The head covers 85 to 147 and the foot -147 to -97, measured from the card's centre; the
        // preview covers -85 to 75 and touches neither.
        var preview = UIFactory.CreateRect(card, "Preview", new Vector2(CardWidth - 20, 160));
        UiKit.Place(preview, new Vector2(0, -5));
        item.previewArea = preview;

        var foot = UIFactory.CreateImage(card, "Foot", new Vector2(CardWidth - 20, 50), style.panel, UiColors.PanelDeep);
        UiKit.Place(foot.rectTransform, new Vector2(0, -CardHeight / 2 + 28));
        var choose = UiKit.Button(foot.transform, "Choose", "", new Vector2(200, 38), new Vector2(200, 0), item.OnClick, ButtonLook.Gold);
        item.priceLabel = UiKit.Caption(choose);
        item.priceLabel.fontStyle = FontStyle.Bold;
        var coin = UIFactory.CreateImage(choose.transform, "Coin", new Vector2(24, 24), UiKit.Icon("Coin"));
        UiKit.Place(coin.rectTransform, new Vector2(-80, 0));
        // The coin lies on the button; without a raycast of its own it leaves the pointer to the
        // button.
        coin.raycastTarget = false;
        item.toggle = UiKit.Toggle(foot.transform, "Opponent Flag", "ARMY_FLAG", new Vector2(330, 30), new Vector2(-120, 0));
        // Runs for switching on and for switching off; the new state is not passed along.
        item.toggle.onValueChanged.AddListener(_ => item.OnChangeData());
        // The layout leaves out inactive children, so the template takes up no card width and
        // offset 0 belongs to the first visible card.
        card.gameObject.SetActive(false);
        return item;
    }
}
