/*
 * Builds the avatar dialog and, through BuildChooser, the panel in which a picture file is picked.
 * Nothing is kept here: the parts go into fields of the menu, the selection, the picker and the
 * chooser, and the buttons call methods of those objects. The own picture and the built-in avatars
 * are both ItemAvata entries, told apart by isUserAvatar. The picker is linked twice, to the image
 * in the avatar dialog and, at the very end, to the chooser.
 */
using Warband.Content.Pictures;
using Warband.Content.Ui;
using System.Numerics;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The avatar choice (built-in avatars by type and the own picture) and the desktop's picture chooser.</summary>
public static class LobbyAvatarDialog
{
    public static void Build(Transform ui, MenuController menu, SelectPlayerController select, PickerController picker)
    {
        var style = UiKit.Style;
        var dialog = UiKit.Dialog(ui, "Avatar Dialog", "AVATAR_TITLE", new Vector2(700, 420), menu.DeActive);
        menu.avataAni = dialog;

        // The two arrays pair by index: the filter goes to UpdateAvataData and into the button's
        // name, the key gives the caption. A new filter needs an entry at the same place in both.
        string[] filters = ["All", "Female", "Male", "Other"];
        string[] keys = ["AVATAR_ALL", "AVATAR_FEMALE", "AVATAR_MALE", "AVATAR_OTHER"];
        for (int i = 0; i < filters.Length; i++)
        {
            // Each action needs a variable of its own. An action that used i would see its value
            // after the loop, 4, which lies past the end of the array.
            string f = filters[i];
            UiKit.Button(dialog.transform, "Filter " + f, keys[i], new Vector2(120, 34), new Vector2(-250 + 125 * i, 140), () => select.UpdateAvataData(f), fontSize: 15);
        }

        // own picture: shown left, with the browse button
        var own = UIFactory.CreateButton(dialog.transform, "Own Picture", "", new Vector2(130, 130), null, style);
        UiKit.Place(own.GetComponent<RectTransform>()!, new Vector2(-270, 20));
        own.GetComponentInChildren<Text>(true)!.gameObject.SetActive(false);
        var ownItem = own.gameObject.AddComponent<ItemAvata>();
        ownItem.isUserAvatar = true;
        var ownImage = UIFactory.CreateImage(own.transform, "Picture", new Vector2(112, 112), UiKit.Icon("Flag"));
        ownImage.raycastTarget = false;
        ownItem.imageAvata = ownImage;
        // The click is bound only now, because the item that handles it can be added only once the
        // button exists; that is why the button was made with a null action.
        own.onClick.AddListener(ownItem.OnClick);
        select.userAvatarItem = ownItem;
        UiKit.Label(dialog.transform, "Own Label", "AVATAR_OWN", new Vector2(150, 24), new Vector2(-270, -60), 15);
        UiKit.Button(dialog.transform, "Browse", "AVATAR_BROWSE", new Vector2(140, 38), new Vector2(-270, -100), ownItem.BrowserImage, fontSize: 15);
        // The picker and the own picture button share this one image, so a picture put on it by
        // the picker shows in the dialog as well.
        picker.imageRenderer = ownImage;

        // built-in avatars
        var scroll = UIFactory.CreateScrollView(dialog.transform, "Avatars", new Vector2(500, 300), horizontal: false, vertical: true, style);
        scroll.GetComponent<Image>()!.color = new Color(0, 0, 0, 0.25f);
        // The list is 500 wide and centred at 85, so it starts at -165, clear of the own picture
        // button, which ends at -205.
        UiKit.Place(scroll.rectTransform, new Vector2(85, -40));
        var content = scroll.content!;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(110, 130);
        grid.spacing = new Vector2(8, 8);
        grid.padding = new RectOffset(10, 10, 10, 10);
        grid.constraint = GridConstraint.FixedColumnCount;
        // Four columns need 4 * 110 + 3 * 8 + 2 * 10 = 484 of the view's 500; a fifth would be cut
        // off.
        grid.constraintCount = 4;
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        // Lets the content grow with the number of rows; at a fixed height the lower rows could
        // not be scrolled to.
        fit.verticalFit = FitMode.PreferredSize;
        var entry = UIFactory.CreateButton(content, "Avatar Template", "", new Vector2(110, 130), null, style);
        var item = entry.gameObject.AddComponent<ItemAvata>();
        var text = entry.GetComponentInChildren<Text>(true)!;
        text.fontSize = 13;
        UiKit.Place(text.rectTransform, new Vector2(0, -52));
        // Ties the name to the button's bottom edge over its full width. With the anchors apart, a
        // width of 0 in sizeDelta means exactly as wide as the button, while 24 is the real
        // height. The position has to be set again after this, since it is measured from the
        // anchors.
        text.rectTransform.anchorMin = new Vector2(0, 0);
        text.rectTransform.anchorMax = new Vector2(1, 0);
        text.rectTransform.sizeDelta = new Vector2(0, 24);
        text.rectTransform.anchoredPosition = new Vector2(0, 14);
        item.nameAvata = text;
        var pic = UIFactory.CreateImage(entry.transform, "Picture", new Vector2(92, 92));
        UiKit.Place(pic.rectTransform, new Vector2(0, 12));
        pic.raycastTarget = false;
        item.imageAvata = pic;
        entry.onClick.AddListener(item.OnClick);
        // Hidden once all its parts are bound; the grid skips inactive children, so the template
        // leaves no empty first cell.
        entry.gameObject.SetActive(false);
        select.itemAvataTemplate = item;

        BuildChooser(ui, picker);
    }

    private static void BuildChooser(Transform ui, PickerController picker)
    {
        var style = UiKit.Style;
        var go = new GameObject("Picture Chooser", ui);
        // The controller has to exist before its panel, because its Close is passed to the dialog
        // as the close action. The panel is then given back to the controller.
        var chooser = go.AddComponent<FileChooserController>();
        var panel = UiKit.Dialog(ui, "Chooser Dialog", "PICK_TITLE", new Vector2(640, 420), chooser.Close);
        chooser.panel = panel;
        UiKit.Label(panel.transform, "Hint", "PICK_HINT", new Vector2(580, 24), new Vector2(0, 150), 15).color = UiColors.TextDim;
        chooser.pathField = UiKit.Field(panel.transform, "Path", "PICK_PATH", new Vector2(440, 36), new Vector2(-60, 112));
        chooser.pathField.characterLimit = 1024;
        UiKit.Button(panel.transform, "Up", "PICK_UP", new Vector2(90, 36), new Vector2(240, 112), chooser.Up, fontSize: 15);
        var scroll = UIFactory.CreateScrollView(panel.transform, "Files", new Vector2(580, 230), horizontal: false, vertical: true, style);
        scroll.GetComponent<Image>()!.color = new Color(0, 0, 0, 0.3f);
        UiKit.Place(scroll.rectTransform, new Vector2(0, -20));
        var content = scroll.content!;
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = 2;
        list.padding = new RectOffset(6, 6, 6, 6);
        list.childControlWidth = true;
        // Entries are stretched to the list's width but keep their own height of 28, from which
        // the fitter below gets the content's height. Ten entries need 10 * 28 + 9 * 2 + 2 * 6 =
        // 310, more than the view's 230, and so scroll.
        list.childControlHeight = false;
        list.childForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var entry = UIFactory.CreateButton(content, "Entry Template", "", new Vector2(560, 28), null, style);
        var label = entry.GetComponentInChildren<Text>(true)!;
        label.alignment = TextAnchor.MiddleLeft;
        label.fontSize = 15;
        // Moves only the left edge in by 10, so that the left-aligned file names do not touch the
        // border.
        label.rectTransform.offsetMin = new Vector2(10, 0);
        entry.gameObject.SetActive(false);
        chooser.entryTemplate = entry;
        UiKit.Button(panel.transform, "Choose", "PICK_OK", new Vector2(180, 40), new Vector2(90, -170), chooser.Confirm, ButtonLook.Gold);
        UiKit.Button(panel.transform, "Cancel", "CANCEL", new Vector2(160, 40), new Vector2(-100, -170), chooser.Close);
        picker.chooser = chooser;
    }
}
