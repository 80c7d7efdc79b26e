/*
 * Builds the social panel and the dialog of actions about one player, and ties both to one
 * OnlineListControl that sits on the panel. Build lays out the tabs, the player list and the chat
 * box, with Tab and Entry making the parts of the left side, and ends with BuildActions. The
 * control receives the texts, images, buttons and templates in its fields, and the listeners call
 * its methods, so what is shown and sent is decided there. The menu controller merely gets the
 * panel, to close it.
 */
using System.Numerics;
using Warband.Content.Pictures;
using Warband.Content.Ui;
using Warband.Game.Lobby;
using Warband.Game.Online;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The social panel: the friends or the world chat's players on the left, the chat box on the
/// right (language, whisper receiver, the line field and the send button with its cooldown), and
/// the small dialog of actions about one player.
/// </summary>
public static class LobbySocialPanel
{
    /// <summary>
    /// The left column is centred at x -250 and the chat column at 132; with widths of 256 and 470
    /// they run from -378 to -122 and from -103 to 367, inside the edges at 390.
    /// </summary>
    public static readonly Vector2 Size = new(780, 440);
    /// <summary>The chat languages offered (their index is what the store keeps).</summary>
    public static readonly string[] ChatLanguages = ["English", "Français", "Deutsch", "Русский", "Español", "Tiếng Việt"];

    /// <summary>
    /// Returns both animators and the control, so that the caller can treat the action dialog as a
    /// panel of its own; the lobby adds it to those that its dimmer watches.
    /// </summary>
    public static (Animator Panel, Animator Actions, OnlineListControl Control) Build(Transform dialogs, MenuController menu)
    {
        // The field is read at the click, so it may be filled after the dialog has been made.
        var panel = UiKit.Dialog(dialogs, "Social", "SOCIAL_TITLE", Size, () => menu.DialogClose(menu.socialAni));
        menu.socialAni = panel;
        var control = panel.gameObject.AddComponent<OnlineListControl>();
        var t = panel.transform;

        // the two lists: friends, or everyone in the world chat
        var tabs = UIFactory.CreateRect(t, "Tabs", new Vector2(256, 38));
        UiKit.Place(tabs, new Vector2(-250, 140));
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        // Friends starts on and World off, which gives the group exactly one chosen tab from the
        // beginning.
        var friendsTab = Tab(tabs, "Friends", new Vector2(-64, 0), true, group);
        var worldTab = Tab(tabs, "World", new Vector2(64, 0), false, group);
        control.togFriend = friendsTab;
        // Found by the child name that Tab gives its text; renaming it there would make this
        // lookup fail.
        control.stateFriend = friendsTab.transform.Find("Label")!.GetComponent<Text>()!;
        control.stateWorld = worldTab.transform.Find("Label")!.GetComponent<Text>()!;
        // One listener covers both tabs: choosing World makes the group switch Friends off, and
        // the control is called with false. It is added after the starting state is set, so
        // building the panel does not trigger it.
        friendsTab.onValueChanged.AddListener(control.OnToggleFriend);

        var list = UIFactory.CreateScrollView(t, "Players", new Vector2(256, 300), false, true, UiKit.Style);
        UiKit.Place(list.rectTransform, new Vector2(-250, -38));
        list.GetComponent<Image>()!.color = UiColors.PanelDeep;
        ListColumn.Make(list.content!, 4);
        // The entry is a hidden template inside the list's content, handed over for the control to
        // work from.
        control.itemFriend = Entry(list.content!, control);
        // A child of the list, not of its content, so the note is not laid out as a row and does
        // not scroll.
        var empty = UiKit.Text(list.transform, "Empty", "", new Vector2(220, 120), new Vector2(0, 60), 15);
        empty.color = UiColors.TextDim;
        empty.raycastTarget = false;
        empty.gameObject.SetActive(false);
        control.emptyNote = empty;

        // the chat box, on parchment so its coloured names read well
        var box = UIFactory.CreateImage(t, "Chat Box", new Vector2(470, 244), null, UiColors.Parchment);
        UiKit.Place(box.rectTransform, new Vector2(132, -6));
        var viewport = RectTransform.Create("Viewport", box.transform, stretch: true);
        // Insets of 12 at the sides and 8 above and below leave 446 by 228 of the box for text.
        // The upper offset is negative because it is measured inwards from the top right corner.
        viewport.offsetMin = new Vector2(12, 8);
        viewport.offsetMax = new Vector2(-12, -8);
        // Cuts off what goes beyond the viewport; the text below is allowed to overflow and would
        // otherwise run over the panel.
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UIFactory.CreateText(viewport, "Content", "", Vector2.Zero, TextAnchor.LowerLeft, UiKit.Style);
        content.rectTransform.Stretch();
        content.fontSize = 15;
        content.color = UiColors.TextDark;
        content.supportRichText = true;
        // The text is anchored at its lower left and may exceed its height, so it grows upwards:
        // the last lines stay in view at the bottom and the oldest leave through the top, where
        // the mask cuts them.
        content.verticalOverflow = VerticalWrapMode.Overflow;
        content.raycastTarget = false;
        control.contentChat = content;
        // an empty box says what comes there instead of standing blank
        var quiet = UiKit.Label(box.transform, "Empty", "SOCIAL_CHAT_EMPTY", new Vector2(420, 60), Vector2.Zero, 15);
        quiet.color = UiColors.TextDark.WithAlpha(0.55f);
        quiet.raycastTarget = false;
        var note = box.gameObject.AddComponent<EmptyNote>();
        // Asks the chat text itself whether it is empty, so the control does not have to report
        // when lines come or go.
        note.isEmpty = () => content.text.Length == 0;
        note.note = quiet.gameObject;

        UiKit.Label(t, "Chat Language Name", "SOCIAL_CHAT_LANGUAGE", new Vector2(170, 30), new Vector2(62, 140), 14, TextAnchor.MiddleRight).color = UiColors.TextDim;
        // The options appear in the array's order and the choice is kept as an index. Putting a
        // language in the middle would shift the ones after it, so a stored choice would then mean
        // another language.
        var language = DarkDropdown.Create(t, "Chat Language", ChatLanguages, new Vector2(200, 34), new Vector2(264, 140));
        language.onValueChanged.AddListener(_ => control.OnChangeLanguageChat());
        control.languageChat = language;

        // a whisper's receiver, over the field
        var whisper = UIFactory.CreateImage(t, "Whisper", new Vector2(470, 26), null, UiColors.PanelDeep);
        // The bar fills the gap between chat box and line field: it runs from y -130 to -156,
        // while the box ends at -128 and the field starts at -162.
        UiKit.Place(whisper.rectTransform, new Vector2(132, -143));
        control.whisperLabel = UiKit.Text(whisper.transform, "To", "", new Vector2(400, 24), new Vector2(-20, 0), 14, TextAnchor.MiddleLeft);
        control.whisperLabel.color = UiColors.Gold;
        UiKit.IconButton(whisper.transform, "Stop", "Close", new Vector2(24, 24), new Vector2(220, 0), control.StopWhisper);
        // Without a receiver there is nothing to show, so the bar starts hidden. The control is
        // handed its label, whose parent is this bar.
        whisper.gameObject.SetActive(false);

        var field = UiKit.Field(t, "Line", "SOCIAL_TYPE_HERE", new Vector2(362, 40), new Vector2(78, -182));
        // The field itself stops the input at 200 characters, before the control sees the line.
        field.characterLimit = 200;
        control.inputChat = field;
        var send = UiKit.Button(t, "Send", "SOCIAL_SEND", new Vector2(100, 40), new Vector2(316, -182), control.SendMessage, ButtonLook.Gold, 16);
        control.butSend = send;
        // A shade of the button's full size lying over it. Its fill amount, 0 to 1, shows the
        // share of the waiting time, and 0 leaves the button clear at the start.
        var clock = UIFactory.CreateImage(send.transform, "Cooldown", new Vector2(100, 40), null, UiColors.Shade);
        clock.type = ImageType.Filled;
        clock.fillMethod = FillMethod.Horizontal;
        clock.fillAmount = 0f;
        // The shade lets clicks through to the button, so it only shows the cooldown; blocking a
        // send is up to the control, which has the button as well.
        clock.raycastTarget = false;
        control.imgCountDown = clock;

        BuildActions(dialogs, control);
        // The action dialog is read back from the control, so BuildActions must have run before
        // this line.
        return (panel, control.actionDialog!, control);
    }

    /// <summary>A tab: a dark plate that turns gold-edged while it is the one on; its label counts the list.</summary>
    private static Toggle Tab(Transform parent, string name, Vector2 pos, bool isOn, ToggleGroup group)
    {
        var plate = UIFactory.CreateImage(parent, name, new Vector2(124, 36), UiKit.Style.panel, UiColors.PanelSolid);
        plate.type = ImageType.Sliced;
        UiKit.Place(plate.rectTransform, pos);
        var on = UIFactory.CreateImage(plate.transform, "On", new Vector2(118, 4), null, UiColors.Gold);
        on.raycastTarget = false;
        // The gold strip is 4 high and covers y -17 to -13 of a plate that ends at -18, which
        // makes it look like a lower edge.
        UiKit.Place(on.rectTransform, new Vector2(0, -15));
        var label = UiKit.Text(plate.transform, "Label", "", new Vector2(118, 30), new Vector2(0, 2), 15);
        label.supportRichText = true;
        label.color = UiColors.Text;
        var tab = plate.gameObject.AddComponent<Toggle>();
        tab.targetGraphic = plate;
        // A toggle shows this graphic while it is on and hides it while off, so no further code is
        // needed to mark the chosen tab.
        tab.graphic = on;
        tab.group = group;
        // Set last, when group and graphic are in place, and without raising the change event.
        tab.SetIsOnWithoutNotify(isOn);
        return tab;
    }

    /// <summary>The list's entry template: the online mark, the name and the platform.</summary>
    private static ItemFriend Entry(RectTransform content, OnlineListControl control)
    {
        var row = UIFactory.CreateImage(content, "Player", new Vector2(236, 36), UiKit.Style.panel, UiColors.PanelSolid);
        row.type = ImageType.Sliced;
        // The column takes the row's height from here.
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 36;
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = row;
        var item = row.gameObject.AddComponent<ItemFriend>();
        button.onClick.AddListener(item.OnClick);
        var dot = UIFactory.CreateImage(row.transform, "Online", new Vector2(12, 12), UiKit.Picture("Platforms/" + Pictures.PlatformIcons.OnlineMark), UiColors.Success);
        dot.raycastTarget = false;
        // The last two arguments measure from the row's left edge at half height, not from its
        // centre, so the mark keeps its distance to the edge if the row gets wider.
        UiKit.Place(dot.rectTransform, new Vector2(18, 0), 0, 0.5f);
        item.State = dot.gameObject;
        item.Name = UiKit.Text(row.transform, "Name", "", new Vector2(160, 30), new Vector2(110, 0), 16, TextAnchor.MiddleLeft);
        // Replaces the centred position given at creation. From the left edge the name covers 32
        // to 192, between the online mark, which ends at 24, and the platform, which starts at 206
        // in a row of 236.
        UiKit.Place(item.Name.rectTransform, new Vector2(112, 0), 0, 0.5f);
        item.Name.color = UiColors.Text;
        var platform = UIFactory.CreateImage(row.transform, "Platform", new Vector2(24, 24), UiKit.Picture("Platforms/Unknown"), Color.white);
        platform.raycastTarget = false;
        UiKit.Place(platform.rectTransform, new Vector2(-18, 0), 1, 0.5f);
        item.Platform = platform;
        // a blocked player's mark stands where the platform is
        var blocked = UIFactory.CreateImage(row.transform, "Blocked", new Vector2(24, 24), UiKit.Picture("Platforms/" + Pictures.PlatformIcons.BlockedMark), Color.white);
        blocked.raycastTarget = false;
        UiKit.Place(blocked.rectTransform, new Vector2(-18, 0), 1, 0.5f);
        // Shares the platform's place and would be drawn over it, so it is off until the control
        // marks a player as blocked.
        blocked.gameObject.SetActive(false);
        item.Blocked = blocked.gameObject;
        row.gameObject.SetActive(false);
        return item;
    }

    /// <summary>The dialog about one player: friend or not, whisper, challenge, block or unblock.</summary>
    private static void BuildActions(Transform dialogs, OnlineListControl control)
    {
        // Closes through the control, not through the menu as the panel does, because the control
        // keeps track of this dialog.
        var actions = UiKit.Dialog(dialogs, "Player Actions", "", new Vector2(320, 330), control.CloseAction);
        control.actionDialog = actions;
        var t = actions.transform;
        control.actionName = UiKit.Text(t, "Player", "", new Vector2(240, 34), new Vector2(0, 128), 22);
        control.actionName.color = UiColors.Gold;
        control.actionName.fontStyle = FontStyle.Bold;
        var size = new Vector2(230, 38);
        control.butAddFriend = UiKit.Button(t, "Add Friend", "SOCIAL_ADD", size, new Vector2(0, 78), control.AddFriend, ButtonLook.Green, 16);
        // Lies exactly on Add Friend, as Unblock does on Block further down. Both of a pair are
        // active after building, so the control has to hide one of each according to the player;
        // otherwise the later one covers the other.
        control.butRemoveFriend = UiKit.Button(t, "Remove Friend", "SOCIAL_REMOVE", size, new Vector2(0, 78), control.RemoveFriend, fontSize: 16);
        UiKit.Button(t, "Whisper", "SOCIAL_WHISPER", size, new Vector2(0, 32), control.WhisperFriend, fontSize: 16);
        UiKit.Button(t, "Challenge", "SOCIAL_CHALLENGE", size, new Vector2(0, -14), control.ChallengeFriend, ButtonLook.Gold, 16);
        control.butBlock = UiKit.Button(t, "Block", "SOCIAL_BLOCK", size, new Vector2(0, -60), control.BlockFriend, ButtonLook.Red, 16);
        control.butUnBlock = UiKit.Button(t, "Unblock", "SOCIAL_UNBLOCK", size, new Vector2(0, -60), control.UnBlockFriend, fontSize: 16);
        // The actions stand 46 apart and this button 60 below the last, which sets it off from
        // them.
        UiKit.Button(t, "Close Actions", "CANCEL", size, new Vector2(0, -120), control.CloseAction, fontSize: 16);
    }
}
