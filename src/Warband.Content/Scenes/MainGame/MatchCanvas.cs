using System.Numerics;
using Warband.Content.Pictures;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// The match's interface on the 800 x 480 canvas: the two players' panels, the turn label, the
/// undo, hint, camera-lock, classic-style and top-view buttons, the promotion dialog, the check
/// notice, the notification banner, the result panel and the cover lifted before the opening flight.
/// </summary>
public static class MatchCanvas
{
    public static readonly string[] PromotionButtons = ["Queen", "Rook", "Bishop", "Knight"];

    private static Sprite? Skin(string path)
    {
        if (PictureBank.Get(path) is not { } img) return null;
        var s = Sprite.Create(img);
        s.border = new Vector4(16, 16, 16, 16);
        return s;
    }

    public static Warband.Platform.UI.Canvas Build(GameManager gm)
    {
        var style = new UIStyle
        {
            font = UIStyle.Default.font,
            fontSize = 18,
            textColor = new Color(0.97f, 0.95f, 0.9f),
            panel = Skin("UI/Panel"),
            panelColor = new Color(0.12f, 0.13f, 0.17f, 0.88f),
            button = Skin("UI/Button"),
            buttonColor = Color.white,
        };
        var canvas = UIFactory.CreateCanvas("Match Canvas", 10);
        var root = canvas.transform;

        // players
        const float pw = HudLayout.PanelWidth, ph = HudLayout.PanelHeight, mg = HudLayout.Margin;
        var owed = Corner(UIFactory.CreateImage(root, "Owed Panel", new Vector2(pw, ph), style.panel, style.panelColor).rectTransform, 0, 1, 2 * mg + pw - 4, -mg);
        gm.nameOwed = Label(owed, "Name", "You", new Vector2(140, 24), new Vector2(0, 12), style);
        gm.owedRank = Label(owed, "Rank", GameManager.RankText("?"), new Vector2(140, 22), new Vector2(0, -12), style, 14);
        var enemy = Corner(UIFactory.CreateImage(root, "Enemy Panel", new Vector2(pw, ph), style.panel, style.panelColor).rectTransform, 0, 1, mg, -mg);
        gm.nameEnemy = Label(enemy, "Name", "A.I", new Vector2(140, 24), new Vector2(0, 12), style);
        gm.enemyRank = Label(enemy, "Rank", GameManager.RankText("?"), new Vector2(140, 22), new Vector2(0, -12), style, 14);

        // the turn label between the owner's panel and the menu toggle
        var turnPanel = UIFactory.CreateImage(root, "Turn Panel", new Vector2(HudLayout.TurnWidth, HudLayout.TurnHeight), style.panel, style.panelColor);
        Corner(turnPanel.rectTransform, 0.5f, 1, HudLayout.TurnOffset, -mg);
        turnPanel.raycastTarget = false;
        var turn = UIFactory.CreateText(turnPanel.transform, "Turn", "", new Vector2(HudLayout.TurnWidth - 10, 30), TextAnchor.MiddleCenter, style);
        turn.raycastTarget = false;
        turn.gameObject.AddComponent<TurnLabel>().label = turn;

        // buttons, right column under the turn clock
        float y = -HudLayout.FirstButtonTop;
        var undo = Button(root, "Undo", "Undo", ref y, style, gm.DoubleUndo);
        gm.butUndo = undo;
        gm.undoCount = Label(undo.rectTransform, "Count", "5", new Vector2(30, 20), new Vector2(52, 12), style, 13);
        var hint = Button(root, "Hint", "Hint", ref y, style, gm.Hints);
        gm.butHint = hint;
        var badge = UIFactory.CreateImage(hint.transform, "Badge", new Vector2(26, 22), null, new Color(0.85f, 0.25f, 0.2f, 1));
        badge.rectTransform.anchoredPosition = new Vector2(52, 12);
        badge.raycastTarget = false;
        gm.hintBadge = badge.gameObject;
        gm.hintCount = Label(badge.rectTransform, "Count", "3", new Vector2(26, 22), Vector2.Zero, style, 13);
        float lockY = y;
        var locked = Button(root, "Camera Locked", "Unlock view", ref y, style, gm.LockCamera);
        y = lockY;
        var free = Button(root, "Camera Free", "Lock view", ref y, style, gm.LockCamera);
        locked.gameObject.SetActive(false);
        gm.butLockCam = locked.gameObject;
        gm.butFreeCam = free.gameObject;
        Button(root, "Classic", "Classic", ref y, style, gm.SwitchMode);
        Button(root, "View2D", "2D view", ref y, style, gm.Toggle2DView);
        gm.butSave = Button(root, "Save", "Save", ref y, style, gm.SaveGame).gameObject;

        // the direction pad, shown instead of touch picks when the setting asks for it
        var pad = UIFactory.CreateRect(root, "Direction Pad", new Vector2(170, 170));
        Corner(pad, 0, 0, 12, 12);
        (string name, string label, Vector2 at, Vector2 step)[] arrows =
        [
            ("Up", "^", new Vector2(0, 56), new Vector2(0, -1)),
            ("Down", "v", new Vector2(0, -56), new Vector2(0, 1)),
            ("Left", "<", new Vector2(-56, 0), new Vector2(-1, 0)),
            ("Right", ">", new Vector2(56, 0), new Vector2(1, 0)),
        ];
        foreach (var (name, label, at, step) in arrows)
        {
            var b = UIFactory.CreateButton(pad, name, label, new Vector2(52, 52), () => gm.MoveCell(step), style);
            b.rectTransform.anchoredPosition = at;
        }
        UIFactory.CreateButton(pad, "OK", "OK", new Vector2(52, 52), gm.CheckUserInput, style);
        gm.dpadControl = pad.gameObject;
        pad.gameObject.SetActive(false);

        // promotion dialog
        var promo = UIFactory.CreatePanel(root, "Promotion", new Vector2(460, 130), style);
        // over the board's middle, which sits left of the button column
        ((RectTransform)promo.transform).anchoredPosition = new Vector2(-(HudLayout.ColumnWidth + HudLayout.ColumnRight) / 2, 0);
        Translate(Label(promo.transform as RectTransform, "Title", "Promote to", new Vector2(300, 30), new Vector2(0, 38), style).transform, "GAME_PROMOTION");
        for (int i = 0; i < 4; i++)
        {
            int index = i;
            var b = UIFactory.CreateButton(promo.transform, PromotionButtons[i], PromotionButtons[i], new Vector2(100, 46), () => gm.ChangePromotion(index), style);
            b.rectTransform.anchoredPosition = new Vector2(-165 + 110 * i, -18);
            Translate(b.transform, Keys[PromotionButtons[i]]);
        }
        gm.promotionObj = promo;

        // check notice and notification banner
        var check = UIFactory.CreatePanel(root, "Check Notice", new Vector2(260, 44), style);
        Corner((RectTransform)check.transform, 0.5f, 1, 0, -64);
        gm.checkAni = check;
        gm.checkTitle = Label((RectTransform)check.transform, "Title", "Check!", new Vector2(240, 40), Vector2.Zero, style, 20);
        var note = UIFactory.CreatePanel(root, "Notification", new Vector2(340, 90), style);
        gm.notificationObj = note;
        gm.contentNotification = Label((RectTransform)note.transform, "Text", "", new Vector2(320, 80), Vector2.Zero, style);

        // result
        var over = UIFactory.CreatePanel(root, "Game Over", new Vector2(380, 170), style);
        gm.overObj = over;
        gm.overTitle = Label((RectTransform)over.transform, "Title", "", new Vector2(360, 60), new Vector2(0, 30), style, 26);
        var again = UIFactory.CreateButton(over.transform, "Play Again", "Play again", new Vector2(170, 46),
            () => Warband.Platform.Scenes.SceneManager.LoadScene(MainGameScene.Name), style);
        again.rectTransform.anchoredPosition = new Vector2(0, -45);

        // the cover over the board until the opening flight starts
        var cover = UIFactory.CreateImage(root, "Cover", new Vector2(800, 480), null, new Color(0.05f, 0.06f, 0.09f, 1));
        cover.rectTransform.Stretch();
        var title = UIFactory.CreateText(cover.transform, "Title", "WARBAND CHESS", new Vector2(500, 60), TextAnchor.MiddleCenter, style);
        title.fontSize = 40;
        gm.cover = cover.gameObject;
        return canvas;
    }

    private static RectTransform Corner(RectTransform rt, float ax, float ay, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(ax, ay);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>Translation keys of the match's own labels (the English text stays when a table lacks one).</summary>
    public static readonly Dictionary<string, string> Keys = new()
    {
        ["Undo"] = "GAME_UNDO",
        ["Hint"] = "GAME_HINT",
        ["Save"] = "GAME_SAVE",
        ["Camera Free"] = "GAME_LOCK_VIEW",
        ["Camera Locked"] = "GAME_UNLOCK_VIEW",
        ["Classic"] = "GAME_CLASSIC",
        ["View2D"] = "GAME_VIEW_2D",
        ["Queen"] = "GAME_QUEEN",
        ["Rook"] = "GAME_ROOK",
        ["Bishop"] = "GAME_BISHOP",
        ["Knight"] = "GAME_KNIGHT",
    };

    private static void Translate(Transform labelOwner, string key)
    {
        var label = labelOwner.GetComponent<Text>() != null ? labelOwner : labelOwner.Find("Text");
        if (label != null) label.gameObject.AddComponent<Warband.Game.UI.Language>().key = key;
    }

    private static Button Button(Transform root, string name, string label, ref float y, UIStyle style, Action onClick)
    {
        var b = UIFactory.CreateButton(root, name, label, new Vector2(HudLayout.ColumnWidth, HudLayout.ButtonHeight), onClick, style);
        if (Keys.TryGetValue(name, out var key)) Translate(b.transform, key);
        Corner(b.rectTransform, 1, 1, -HudLayout.ColumnRight, y);
        y -= HudLayout.ButtonPitch;
        return b;
    }

    private static Text Label(RectTransform? parent, string name, string text, Vector2 size, Vector2 at, UIStyle style, int fontSize = 18)
    {
        var t = UIFactory.CreateText(parent!, name, text, size, TextAnchor.MiddleCenter, style);
        t.fontSize = fontSize;
        t.rectTransform.anchoredPosition = at;
        t.raycastTarget = false;
        return t;
    }
}
