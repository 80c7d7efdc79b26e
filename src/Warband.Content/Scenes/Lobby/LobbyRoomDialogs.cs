/*
 * Builds two dialogs, the waiting room of a match and the browser of rooms to watch, and connects
 * their parts to the controllers that drive them. The waiting room's panels, status animator,
 * versus sign, countdown and cancel button go into the menu's fields, and HideRoomPanels then sets
 * the starting look. The browser gets its own RoomViewerController, which receives an empty-list
 * label and one inactive row as the pattern for its entries. Panel, Row and WaitingController each
 * make one piece and return it; Build does the connecting.
 */
using Warband.Content.Ui;
using System.Numerics;
using Warband.Game.Lobby;
using Warband.Game.Online;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The waiting room of an online match (both player panels, versus sign, status, countdown) and the room browser.</summary>
public static class LobbyRoomDialogs
{
    public static readonly Vector2 WaitingSize = new(600, 300);

    public static void Build(Transform ui, MenuController menu, SelectPlayerController select)
    {
        // waiting room (continue and online matches)
        // a little above the middle: the match loader's progress shows under it during the countdown
        var room = UiKit.Dialog(ui, "Waiting Room", "ROOM_TITLE", WaitingSize, null, new Vector2(0, 20));
        menu.roomAni = room;
        var status = UiKit.Label(room.transform, "Waiting", "ROOM_SEARCH", new Vector2(420, 30), new Vector2(14, 95), 18);
        status.color = UiColors.TextDim;
        var statusSpinner = UIFactory.CreateImage(room.transform, "Spinner", new Vector2(26, 26), UiKit.Icon("Spinner"));
        statusSpinner.raycastTarget = false;
        UiKit.Place(statusSpinner.rectTransform, new Vector2(-200, 95));
        statusSpinner.gameObject.AddComponent<UiSpinner>();
        // Looks up the status label by the object name given above. If only one of the two names
        // is changed, Find returns null and Build fails here.
        var waiting = room.transform.Find("Waiting")!.gameObject.AddComponent<Animator>();
        waiting.controller = WaitingController();
        menu.waitingPlayer = waiting;
        // Sits on the same object as the animator and is handed the animator, the text and the
        // spinner, since the spinner is a sibling it could not get from its own object.
        var line = room.transform.Find("Waiting")!.gameObject.AddComponent<WaitingStatus>();
        line.waiting = waiting;
        line.label = status;
        line.spinner = statusSpinner.gameObject;

        // Cards 190 wide centred at -170 and 170 have inner edges at -75 and 75. The versus sign,
        // 90 wide, ends at -45 and 45, which leaves 30 free on each side.
        menu.playerSever = Panel(room.transform, "Own Player", new Vector2(-170, 8), true, select);
        menu.playerClient = Panel(room.transform, "Opponent", new Vector2(170, 8), false, select);
        var vs = UiKit.Text(room.transform, "Versus", "VS", new Vector2(90, 60), new Vector2(0, 15), 40);
        vs.color = UiColors.Gold;
        vs.fontStyle = FontStyle.Bold;
        menu.playerVS = vs.gameObject;
        var count = UiKit.Text(room.transform, "Count Down", "", new Vector2(360, 30), new Vector2(0, -88), 22);
        count.color = UiColors.Gold;
        count.fontStyle = FontStyle.Bold;
        menu.countDown = count;
        var cancel = UiKit.Button(room.transform, "Cancel", "CANCEL", new Vector2(170, 40), new Vector2(0, -122), menu.CancelConnect);
        menu.cancelConnectButton = cancel.gameObject;
        // Has to follow the assignments above, so that the menu already holds the room's parts
        // when it hides them.
        menu.HideRoomPanels();

        // room browser: the matches that can be watched
        var rooms = UiKit.Dialog(ui, "Room List", "MENU_VIEWER", new Vector2(520, 360), menu.DeActive);
        menu.listRoomAni = rooms;
        var browser = rooms.gameObject.AddComponent<RoomViewerController>();
        var empty = UiKit.Label(rooms.transform, "Empty", "ROOM_NONE", new Vector2(420, 60), Vector2.Zero, 17);
        empty.color = UiColors.TextDim;
        browser.emptyLabel = empty.gameObject;
        var list = UIFactory.CreateRect(rooms.transform, "Rows", new Vector2(460, 270));
        UiKit.Place(list, new Vector2(0, -20));
        // The group places the rows, so they carry no position of their own. At their built height
        // of 46 with gaps of 6, five rows take 254 of the list's 270; a sixth would need 306.
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 6;
        layout.childAlignment = TextAnchor.UpperCenter;
        browser.itemRoom = Row(list);
    }

    /// <summary>
    /// Each state shares its name with its trigger and can be entered from any state, so setting
    /// "Fail" leads to the state "Fail" even straight after "Success". The clips have zero length
    /// and no curves: the states carry a status and move nothing.
    /// </summary>
    internal static AnimatorController WaitingController()
    {
        var c = new AnimatorController("Waiting");
        foreach (var s in new[] { "Idle", "Success", "Fail" })
        {
            c.AddState(s, new AnimationClip(s, 0f));
            c.AddTrigger(s);
            c.AnyState(s, s);
        }
        return c;
    }

    /// <summary>
    /// Makes one player's card. The own card is marked through isSever and has a gold name; the
    /// opponent's card alone gets a loading spinner.
    /// </summary>
    private static PlayerUI Panel(Transform parent, string name, Vector2 pos, bool own, SelectPlayerController select)
    {
        var card = UiKit.Card(parent, name, new Vector2(190, 150), pos);
        var ui = card.gameObject.AddComponent<PlayerUI>();
        ui.isSever = own;
        var avatar = UIFactory.CreateImage(card.transform, "Avatar", new Vector2(88, 88), UiKit.Picture("Avatars/0"));
        avatar.raycastTarget = false;
        UiKit.Place(avatar.rectTransform, new Vector2(0, 18));
        ui.Avatar = avatar;
        var flag = UIFactory.CreateImage(card.transform, "Flag", new Vector2(36, 24));
        flag.raycastTarget = false;
        UiKit.Place(flag.rectTransform, new Vector2(56, -20));
        ui.Flag = flag;
        var label = UiKit.Text(card.transform, "Name", "", new Vector2(176, 28), new Vector2(0, -48), 18);
        label.color = own ? UiColors.Gold : UiColors.Text;
        label.fontStyle = FontStyle.Bold;
        // Long names shrink to fit the 176 wide label, from size 18 down to 11 at the least.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 11;
        label.resizeTextMaxSize = 18;
        ui.Name = label;
        // The own card leaves loadingSprite unset, so code that handles both cards must allow for
        // null there.
        if (!own)
        {
            var spin = UIFactory.CreateImage(card.transform, "Loading", new Vector2(48, 48), UiKit.Icon("Spinner"));
            spin.raycastTarget = false;
            // At the avatar's centre and created after it, so that the spinner is drawn over the
            // picture; it stays hidden until a search needs it.
            UiKit.Place(spin.rectTransform, new Vector2(0, 18));
            spin.gameObject.AddComponent<UiSpinner>();
            spin.gameObject.SetActive(false);
            ui.loadingSprite = spin.gameObject;
        }
        return ui;
    }

    /// <summary>
    /// Builds the pattern row for the browser, with its texts empty. It is returned inactive, so an
    /// entry made from it has to be filled and switched on before it shows.
    /// </summary>
    private static ItemRoom Row(RectTransform list)
    {
        var rowImage = UIFactory.CreateImage(list, "Room", new Vector2(450, 46), UiKit.Style.panel, UiColors.PanelDeep);
        rowImage.type = ImageType.Sliced;
        var button = rowImage.gameObject.AddComponent<Button>();
        button.targetGraphic = rowImage;
        var item = rowImage.gameObject.AddComponent<ItemRoom>();
        item.background = rowImage;
        item.button = button;
        button.onClick.AddListener(item.OnClick);
        var eye = UIFactory.CreateImage(rowImage.transform, "Eye", new Vector2(28, 28), UiKit.Icon("Eye"));
        // The icon lets clicks through to the row's image, which is the button's target.
        eye.raycastTarget = false;
        UiKit.Place(eye.rectTransform, new Vector2(-200, 0));
        item.Name = UiKit.Text(rowImage.transform, "Name", "", new Vector2(200, 36), new Vector2(-70, 0), 18, TextAnchor.MiddleLeft);
        item.Name.supportRichText = true;
        item.State = UiKit.Text(rowImage.transform, "State", "", new Vector2(180, 36), new Vector2(120, 0), 16, TextAnchor.MiddleRight);
        item.State.color = UiColors.TextDim;
        item.State.supportRichText = true;
        rowImage.gameObject.SetActive(false);
        return item;
    }
}
