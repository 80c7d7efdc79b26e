using System.Numerics;
using Warband.Content.Ui;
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

    /// <summary>A player panel's picture at its left, with the country's flag on its lower corner (hidden without one).</summary>
    private static (Image Avatar, Image Flag) Portrait(RectTransform panel)
    {
        var avatar = UIFactory.CreateImage(panel, "Avatar", new Vector2(42, 42), UiKit.Picture("Avatars/0"), Warband.Platform.Core.Color.white);
        UiKit.Place(avatar.rectTransform, new Vector2(-50, 0));
        avatar.raycastTarget = false;
        var flag = UIFactory.CreateImage(panel, "Flag", new Vector2(21, 14), null, Warband.Platform.Core.Color.white);
        UiKit.Place(flag.rectTransform, new Vector2(-36, -15));
        flag.raycastTarget = false;
        flag.gameObject.SetActive(false);
        return (avatar, flag);
    }

    public static Warband.Platform.UI.Canvas Build(GameManager gm)
    {
        var style = UiKit.Style;
        var canvas = UIFactory.CreateCanvas("Match Canvas", 10);
        var root = canvas.transform;

        // players
        const float pw = HudLayout.PanelWidth, ph = HudLayout.PanelHeight, mg = HudLayout.Margin;
        var owed = UiKit.Pin(UiKit.Panel(root, "Owed Panel", new Vector2(pw, ph), Vector2.Zero).rectTransform, 0, 1, 2 * mg + pw - 4, -mg);
        (gm.avatarOwed, gm.flagOwed) = Portrait(owed);
        gm.nameOwed = UiKit.Text(owed, "Name", "You", new Vector2(96, 24), new Vector2(24, 12));
        gm.owedRank = UiKit.Text(owed, "Rank", GameManager.RankText("?"), new Vector2(96, 22), new Vector2(24, -12), UiKit.SmallSize);
        var enemy = UiKit.Pin(UiKit.Panel(root, "Enemy Panel", new Vector2(pw, ph), Vector2.Zero).rectTransform, 0, 1, mg, -mg);
        (gm.avatarEnemy, gm.flagEnemy) = Portrait(enemy);
        gm.nameEnemy = UiKit.Text(enemy, "Name", "A.I", new Vector2(96, 24), new Vector2(24, 12));
        // the rank line ends before the opponent's badge pinned at the panel's lower right
        gm.enemyRank = UiKit.Text(enemy, "Rank", GameManager.RankText("?"), new Vector2(68, 22), new Vector2(10, -12), UiKit.SmallSize);

        // the turn label between the owner's panel and the menu toggle
        var turnPanel = UiKit.Panel(root, "Turn Panel", new Vector2(HudLayout.TurnWidth, HudLayout.TurnHeight), Vector2.Zero);
        UiKit.Pin(turnPanel.rectTransform, 0.5f, 1, HudLayout.TurnOffset, -mg);
        var turn = UiKit.Text(turnPanel.transform, "Turn", "", new Vector2(HudLayout.TurnWidth - 10, 30), Vector2.Zero);
        turn.gameObject.AddComponent<TurnLabel>().label = turn;

        // buttons, right column under the turn clock
        float y = -HudLayout.FirstButtonTop;
        var undo = Button(root, "Undo", ref y, gm.DoubleUndo);
        gm.butUndo = undo;
        gm.undoCount = UiKit.Text(undo.transform, "Count", "5", new Vector2(30, 20), new Vector2(52, 12), 13);
        var hint = Button(root, "Hint", ref y, gm.Hints);
        gm.butHint = hint;
        var badge = UIFactory.CreateImage(hint.transform, "Badge", new Vector2(26, 22), null, UiColors.Danger);
        badge.rectTransform.anchoredPosition = new Vector2(52, 12);
        badge.raycastTarget = false;
        gm.hintBadge = badge.gameObject;
        gm.hintCount = UiKit.Text(badge.transform, "Count", "", new Vector2(26, 22), Vector2.Zero, 13);
        float lockY = y;
        var locked = Button(root, "Camera Locked", ref y, gm.LockCamera);
        y = lockY;
        var free = Button(root, "Camera Free", ref y, gm.LockCamera);
        locked.gameObject.SetActive(false);
        gm.butLockCam = locked.gameObject;
        gm.butFreeCam = free.gameObject;
        ShowState(Button(root, "Classic", ref y, gm.SwitchMode), "GAME_CLASSIC_ON", "GAME_CLASSIC_OFF", () => CameraController.Instance?.isClassic == true);
        ShowState(Button(root, "View2D", ref y, gm.Toggle2DView), "GAME_VIEW_2D_ON", "GAME_VIEW_2D_OFF", () => gm.camera2D?.gameObject.activeSelf == true);
        gm.butSave = Button(root, "Save", ref y, gm.SaveGame).gameObject;
        // a spectator only watches
        gm.hideWithViewer.AddRange([undo.gameObject, hint.gameObject, gm.butSave]);

        // the direction pad, shown instead of touch picks when the setting asks for it
        var pad = UIFactory.CreateRect(root, "Direction Pad", new Vector2(170, 170));
        UiKit.Pin(pad, 0, 0, 12, 12);
        (string name, string label, Vector2 at, Vector2 step)[] arrows =
        [
            ("Up", "^", new Vector2(0, 56), new Vector2(0, -1)),
            ("Down", "v", new Vector2(0, -56), new Vector2(0, 1)),
            ("Left", "<", new Vector2(-56, 0), new Vector2(-1, 0)),
            ("Right", ">", new Vector2(56, 0), new Vector2(1, 0)),
        ];
        foreach (var (name, label, at, step) in arrows)
        {
            UiKit.Caption(UiKit.Button(pad, name, "", new Vector2(52, 52), at, () => gm.MoveCell(step))).text = label;
        }
        // the pad's confirm reads the same in every language
        UiKit.Caption(UiKit.Button(pad, "OK", "", new Vector2(52, 52), Vector2.Zero, gm.CheckUserInput)).text = "OK";
        gm.dpadControl = pad.gameObject;
        pad.gameObject.SetActive(false);

        // promotion dialog, over the board's middle, which sits left of the button column
        var promo = UiKit.Dialog(root, "Promotion", "", new Vector2(460, 130), null, new Vector2(-(HudLayout.ColumnWidth + HudLayout.ColumnRight) / 2, 0));
        UiKit.Title(promo.transform, "Title", "GAME_PROMOTION", new Vector2(300, 30), new Vector2(0, 38), 20);
        for (int i = 0; i < 4; i++)
        {
            int index = i;
            UiKit.Button(promo.transform, PromotionButtons[i], Keys[PromotionButtons[i]], new Vector2(100, 46), new Vector2(-165 + 110 * i, -18), () => gm.ChangePromotion(index));
        }
        gm.promotionObj = promo;

        // check notice and notification banner
        var check = UiKit.Dialog(root, "Check Notice", "", new Vector2(260, 44), null);
        UiKit.Pin((RectTransform)check.transform, 0.5f, 1, 0, -64);
        gm.checkAni = check;
        gm.checkTitle = UiKit.Text(check.transform, "Title", "", new Vector2(240, 40), Vector2.Zero, 20);
        gm.checkTitle.color = UiColors.Danger;
        gm.checkTitle.fontStyle = FontStyle.Bold;
        var note = UiKit.Dialog(root, "Notification", "", new Vector2(340, 90), null);
        gm.notificationObj = note;
        gm.contentNotification = UiKit.Text(note.transform, "Text", "", new Vector2(320, 80), Vector2.Zero);

        // result (replaced by the full result screen when the match's second half is built)
        var over = UiKit.Dialog(root, "Game Over", "", new Vector2(380, 170), null);
        gm.overObj = over;
        gm.overTitle = UiKit.Text(over.transform, "Title", "", new Vector2(360, 60), new Vector2(0, 30), 26);
        UiKit.Button(over.transform, "Play Again", "MENU_PLAY", new Vector2(170, 46), new Vector2(0, -45),
            () => Warband.Platform.Scenes.SceneManager.LoadScene(MainGameScene.Name));

        // the cover over the board until the opening flight starts
        var cover = UIFactory.CreateImage(root, "Cover", new Vector2(800, 480), null, UiColors.Cover);
        cover.rectTransform.Stretch();
        var title = UiKit.Text(cover.transform, "Title", "WARBAND CHESS", new Vector2(500, 60), Vector2.Zero, 40, font: Warband.Game.UI.FontType.Title);
        title.color = UiColors.Gold;
        title.fontStyle = FontStyle.Bold;
        gm.cover = cover.gameObject;
        return canvas;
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

    private static void ShowState(Button b, string onKey, string offKey, Func<bool> isOn)
    {
        var caption = b.gameObject.AddComponent<StateCaption>();
        caption.button = b;
        caption.onKey = onKey;
        caption.offKey = offKey;
        caption.isOn = isOn;
    }

    private static Button Button(Transform root, string name, ref float y, Action onClick)
    {
        var b = UiKit.Button(root, name, Keys[name], new Vector2(HudLayout.ColumnWidth, HudLayout.ButtonHeight), Vector2.Zero, onClick);
        UiKit.Pin(b.rectTransform, 1, 1, -HudLayout.ColumnRight, y);
        y -= HudLayout.ButtonPitch;
        return b;
    }
}
