/*
 * Builds the in-match chat under the given root and hands its parts to two owners: GameManager
 * receives the panel, the text field and the unread badge, while ChatController receives the
 * phrase list, the face grid and the templates. Build creates the panel and its ChatController
 * first, because the tab buttons, lists and templates that follow hang on them. EntryTemplate and
 * BubbleTemplate return inactive objects, so nothing of them shows until a copy or the object
 * itself is activated.
 */
using System.Numerics;
using Warband.Content.Ui;
using Warband.Content.Pictures;
using Warband.Game.Match;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// The in-match chat: the chat panel with the phrase list, a text field and the face grid it
/// swaps with, the picker entry template, and the bubble templates beside the two players' panels.
/// </summary>
public static class ChatRig
{
    public const string Name = "Chat";

    public static ChatController Build(GameManager gm, Transform root)
    {
        var panel = UiKit.Dialog(root, Name, "", new Vector2(330, 330), null, rest: true);
        UiKit.Pin((RectTransform)panel.transform, 0, 0.5f, 12, 10);
        var t = panel.transform;
        gm.chatAni = panel;
        var chat = panel.gameObject.AddComponent<ChatController>();
        chat.keyFace.AddRange(Faces.Folders);

        // Both tabs call the same method, with false for the phrases and true for the faces. The
        // lambdas capture chat, so the component has to exist before the buttons are made.
        UiKit.Button(t, "Phrases Tab", "CHAT_PHRASES", new Vector2(120, 36), new Vector2(-95, 138), () => chat.COForm(false), fontSize: 15);
        UiKit.Button(t, "Faces Tab", "CHAT_FACES", new Vector2(120, 36), new Vector2(35, 138), () => chat.COForm(true), fontSize: 15);
        UiKit.IconButton(t, "Close", "Close", new Vector2(40, 36), new Vector2(135, 138), () => gm.COChat(false));

        // phrases and the text field
        var phrases = RectTransform.Create("Phrases", t);
        phrases.sizeDelta = new Vector2(310, 260);
        phrases.anchoredPosition = new Vector2(0, -20);
        chat.itemChat = phrases.gameObject;
        var list = RectTransform.Create("List", phrases);
        list.sizeDelta = new Vector2(300, 200);
        list.anchoredPosition = new Vector2(0, 24);
        // Two columns of 145 with a gap of 8 take 298 of the list's 300 units. Four rows take 178
        // of its 200 in height and a fifth would need 224, so eight phrases fit at this cell size.
        var listGrid = list.gameObject.AddComponent<GridLayoutGroup>();
        listGrid.cellSize = new Vector2(145, 40);
        listGrid.spacing = new Vector2(8, 6);
        listGrid.constraint = GridConstraint.FixedColumnCount;
        listGrid.constraintCount = 2;
        chat.formParent = list;
        // Positions count from the centre: the field runs from -154 + 2 = -152 to 44 and the Send
        // button from 52 to 152, which leaves 8 units between them. Widening one means moving the
        // other.
        var field = UiKit.Field(phrases, "Message", "CHAT_TYPE", new Vector2(196, 38), new Vector2(-54, -104));
        field.characterLimit = 60;
        if (field.placeholder is Text hint) UiKit.Fit(hint, 15);
        gm.chatContent = field;
        UiKit.Button(phrases, "Send", "CHAT_SEND", new Vector2(100, 38), new Vector2(102, -104), gm.SendMess, fontSize: 13);

        // faces
        var faces = RectTransform.Create("Faces", t);
        faces.sizeDelta = new Vector2(300, 250);
        faces.anchoredPosition = new Vector2(0, -20);
        // Four cells of 66 with gaps of 8 take 288 of the 300 units, and three rows take 214 of
        // the 250.
        var faceGrid = faces.gameObject.AddComponent<GridLayoutGroup>();
        faceGrid.cellSize = new Vector2(66, 66);
        faceGrid.spacing = new Vector2(8, 8);
        faceGrid.constraint = GridConstraint.FixedColumnCount;
        faceGrid.constraintCount = 4;
        chat.itemForm = faces.gameObject;
        chat.faceParent = faces;
        // The phrases stay active and the faces start hidden, so the panel first opens on the
        // phrase list.
        faces.gameObject.SetActive(false);

        // The template hangs on the panel rather than in either list, so neither grid lays it out.
        chat.itemFormFace = EntryTemplate(t);
        // under the two players' panels (the opponent's first, then the player's, along the top left)
        chat.itemShowFaceSever = BubbleTemplate(root, "Bubble Own", 0, 1, 166, -70);
        // Each bubble is 150 wide and pinned by its left edge: this one spans 10 to 160 and the
        // player's own starts at 166, so the two can show together without overlapping.
        chat.itemShowFaceClient = BubbleTemplate(root, "Bubble Opponent", 0, 1, 10, -70);

        // unread badge on the chat button
        var badge = UiKit.Text(root, "Chat Badge", "", new Vector2(24, 20), Vector2.Zero, 13);
        UiKit.Pin(badge.rectTransform, 1, 1, -150, -8);
        badge.color = UiColors.Danger;
        badge.gameObject.SetActive(false);
        gm.chatCount = badge;
        return chat;
    }

    /// <summary>A picker entry: a button with a face animation, a phrase label and the phrase's bubble.</summary>
    private static GameObject EntryTemplate(Transform parent)
    {
        var img = UIFactory.CreateImage(parent, "Entry", new Vector2(145, 40), UiKit.Style.button, Color.white);
        var item = img.gameObject.AddComponent<ItemForm>();
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(item.OnClick);
        var bubble = UIFactory.CreateImage(img.transform, "Bubble", new Vector2(16, 16), UiKit.Picture("Icons/Chat"), new Color(1, 1, 1, 0.8f));
        bubble.rectTransform.anchoredPosition = new Vector2(-56, 0);
        // The icon, like the face below, ignores the pointer so that the entry's own image, the
        // button's target, takes the press.
        bubble.raycastTarget = false;
        item.bubble = bubble.gameObject;
        item.form = UiKit.Text(img.transform, "Text", "", new Vector2(116, 36), new Vector2(12, 0), 13);
        // At 56 units the face fits a 66 unit face cell but is taller than the 40 unit phrase row.
        var face = UIFactory.CreateImage(img.transform, "Face", new Vector2(56, 56), null, Color.white);
        face.raycastTarget = false;
        item.faceA = face.gameObject.AddComponent<GifImage>();
        item.faceA.sp = face;
        item.faceA.gifPath = "";
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    /// <summary>A bubble beside a player's panel: face (child 0) or text (child 1); it pops, rocks and closes.</summary>
    private static GameObject BubbleTemplate(Transform root, string name, float ax, float ay, float x, float y)
    {
        var anim = UIFactory.CreatePanel(root, name, new Vector2(150, 68));
        var rt = UiKit.Pin((RectTransform)anim.transform, ax, ay, x, y);
        // a plain opaque card: child 0 must stay the face and child 1 the text
        var card = rt.GetComponent<Image>()!;
        card.raycastTarget = false;
        card.sprite = UiKit.Skin(UiKit.SkinOf(ButtonLook.Gold));
        card.color = new Color(1f, 0.97f, 0.86f, 1f);
        // Creation order decides the child index, so the face must be made before the text and
        // nothing may be added under the card ahead of them.
        var face = UIFactory.CreateImage(rt, "Face", new Vector2(64, 64), null, Color.white);
        face.raycastTarget = false;
        var gif = face.gameObject.AddComponent<GifImage>();
        gif.sp = face;
        gif.gifPath = "";
        var text = UiKit.Text(rt, "Text", "", new Vector2(140, 60), Vector2.Zero, 16);
        text.color = UiColors.TextDark;
        var bubble = anim.gameObject.AddComponent<ChatFace>();
        bubble.ani = anim;
        bubble.randomRostation = true;
        anim.gameObject.SetActive(false);
        return anim.gameObject;
    }
}
