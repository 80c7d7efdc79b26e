/*
 * Builds the result dialog and its mascot, and wires both to the match. Build creates the panel,
 * puts a DialogOver on it and fills that component's fields with empty texts, images and sprites,
 * so the figures are written later through those fields. The panel itself becomes `gm.overObj`,
 * whose "Open" state the buttons test before they trigger a change. BuildMascot adds a picture
 * with its own animator, driven by triggers through ChessDummyController.
 */
using System.Numerics;
using Warband.Content.Ui;
using Warband.Game.Match;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Scenes;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// The result screen: a banner with the title between two wings, the match's figures in two
/// columns, experience and coins, the mascot, and the buttons back to the lobby, for another
/// match and for a look at the board.
/// </summary>
public static class ResultDialogRig
{
    public const string Name = "Result";
    private const float RowTop = 104, RowPitch = 24, RowHeight = 24;

    /// <summary>
    /// Meant to run once per manager: each call creates another panel, adds to the manager's hide
    /// lists again and replaces `gm.overObj`.
    /// </summary>
    public static DialogOver Build(GameManager gm, Transform root)
    {
        var panel = UiKit.Dialog(root, Name, "", new Vector2(580, 420), null);
        var t = panel.transform;
        // opaque: the board behind would make the figures hard to read
        var over = panel.gameObject.AddComponent<DialogOver>();
        // The order counts, because the sprites are picked by index: 1 (gold) is the banner's
        // first picture and 3 (star) is used for both wings, so the list has to be filled before
        // those images are created.
        over.spriteOver.Add(UiKit.Skin("UI/ButtonRed"));
        over.spriteOver.Add(UiKit.Skin("UI/ButtonGold"));
        over.spriteOver.Add(UiKit.Picture("Icons/Trophy"));
        over.spriteOver.Add(UiKit.Picture("Icons/Star"));

        over.imageTitle = UIFactory.CreateImage(t, "Title Banner", new Vector2(320, 62), over.spriteOver[1], Color.white);
        over.imageTitle.rectTransform.anchoredPosition = new Vector2(0, 170);
        over.titleOver = UiKit.Label(over.imageTitle.transform, "Title", "", new Vector2(310, 56), Vector2.Zero, 28, font: Warband.Game.UI.FontType.Title);
        // dark on the gold and red banners
        over.titleOver.color = UiColors.TextDark;
        over.titleOver.fontStyle = FontStyle.Bold;
        over.wingSPL = UIFactory.CreateImage(t, "Wing Left", new Vector2(58, 58), over.spriteOver[3], Color.white);
        over.wingSPL.rectTransform.anchoredPosition = new Vector2(-200, 170);
        over.wingSPR = UIFactory.CreateImage(t, "Wing Right", new Vector2(58, 58), over.spriteOver[3], Color.white);
        over.wingSPR.rectTransform.anchoredPosition = new Vector2(200, 170);
        // why the match ended, between the banner and the figures
        over.reasonOver = UiKit.Text(t, "Reason", "", new Vector2(520, 22), new Vector2(0, 127), 16);
        over.reasonOver.color = UiColors.TextDim;

        // two columns of figures
        string[] left =
        [
            "GAME_TIME", "RESULT_MOVES", "RESULT_CAPTURES", "STAT_PAWN", "STAT_BISHOP",
        ];
        string[] right =
        [
            "STAT_KNIGHT", "STAT_ROOK", "STAT_QUEEN", "RESULT_CHECKS",
        ];
        // Both columns have five values, but `right` has only four labels: the fifth value,
        // `rv[4]`, is created after the loop because it shares the row of `rv[3]`.
        var lv = new Text[5];
        var rv = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            float y = RowTop - RowPitch * i;
            UiKit.Label(t, "Name L" + i, left[i], new Vector2(190, RowHeight), new Vector2(-175, y), 15, TextAnchor.MiddleLeft);
            lv[i] = UiKit.Text(t, "Value L" + i, "", new Vector2(70, RowHeight), new Vector2(-45, y), 17, TextAnchor.MiddleRight);
            // In the fifth pass (i = 4) only the left column has a label; without this skip
            // `right[4]` would be out of range.
            if (i >= right.Length) continue;
            UiKit.Label(t, "Name R" + i, right[i], new Vector2(190, RowHeight), new Vector2(95, y), 15, TextAnchor.MiddleLeft);
            rv[i] = UiKit.Text(t, "Value R" + i, "", new Vector2(70, RowHeight), new Vector2(225, y), 17, TextAnchor.MiddleRight);
        }
        // checks given (green) and received (red) share the last row
        rv[3].rectTransform.sizeDelta = new Vector2(36, RowHeight);
        // The fourth row, i = 3 in the loop: 104 - 24 * 3 = 32.
        float checksY = RowTop - RowPitch * 3;
        // The two counts and the slash stand 26 apart, at 200, 226 and 252. With widths of 36, 14
        // and 36 that leaves one unit between neighbours, and the right- and left-aligned numbers
        // close up to the slash.
        rv[3].rectTransform.anchoredPosition = new Vector2(200, checksY);
        rv[3].color = UiColors.Success;
        UiKit.Text(t, "Checks Slash", "", new Vector2(14, RowHeight), new Vector2(226, checksY), 17).text = "/";
        rv[4] = UiKit.Text(t, "Value R4", "", new Vector2(36, RowHeight), new Vector2(252, checksY), 17, TextAnchor.MiddleLeft);
        rv[4].color = UiColors.Danger;
        // The value indices follow the label arrays above, so reordering a label means changing
        // the matching line here; `rv[3]` takes the checks given and `rv[4]` those received.
        over.time = lv[0];
        over.move = lv[1];
        over.piTek = lv[2];
        over.pawn = lv[3];
        over.bishop = lv[4];
        over.knight = rv[0];
        over.rock = rv[1];
        over.queen = rv[2];
        over.chess = rv[3];
        over.bechess = rv[4];

        // The last row is centred at 104 - 24 * 4 = 8 and reaches down to -4, so the rule at -6
        // just clears it; a sixth row would run into it.
        var line = UIFactory.CreateImage(t, "Rule", new Vector2(520, 2), null, new Color(1, 1, 1, 0.25f));
        line.rectTransform.anchoredPosition = new Vector2(0, -6);
        UiKit.Label(t, "Experience Name", "RESULT_EXP", new Vector2(180, 26), new Vector2(-100, -24), 16);
        over.exp = UiKit.Text(t, "Experience", "", new Vector2(190, 50), new Vector2(-100, -58), 20);
        over.exp.color = UiColors.Gold;
        UiKit.Label(t, "Coins Name", "RESULT_COINS", new Vector2(160, 26), new Vector2(150, -24), 16);
        var coinIcon = UIFactory.CreateImage(t, "Coin Icon", new Vector2(34, 34), UiKit.Picture("Icons/Coin"), Color.white);
        coinIcon.rectTransform.anchoredPosition = new Vector2(115, -56);
        coinIcon.raycastTarget = false;
        over.coins = UiKit.Text(t, "Coins", "", new Vector2(90, 36), new Vector2(190, -56), 24, TextAnchor.MiddleLeft);
        over.coins.color = UiColors.Gold;

        // the match as a PGN file: onto the clipboard, or the folder the files are kept in
        UiKit.Button(t, "Copy PGN", "PGN_COPY", new Vector2(170, 34), new Vector2(-92, -114), gm.CopyPgn, fontSize: 15);
        UiKit.Button(t, "Open Folder", "PGN_FOLDER", new Vector2(170, 34), new Vector2(92, -114), gm.OpenGamesFolder, fontSize: 15);

        // One parent holds the three buttons, so DialogOver can handle them as a group. At 170
        // wide and 185 apart they leave gaps of 15 and span 540 of the dialog's 580.
        var buttons = RectTransform.Create("Buttons", t);
        buttons.anchoredPosition = new Vector2(0, -170);
        over.buttonsParent = buttons.gameObject;
        UiKit.Button(buttons, "Lobby", "GAME_BACK", new Vector2(170, 46), new Vector2(-185, 0), () => gm.BackToMenu(false));
        // another match on this device; online the way to a new opponent is the lobby
        var again = UiKit.Button(buttons, "Play Again", "MENU_PLAY", new Vector2(170, 46), new Vector2(0, 0),
            () => SceneManager.LoadScene(MainGameScene.Name));
        // The button is in both lists, so either condition is enough to hide it: an online match
        // or a spectator's view.
        gm.hideInOnline.Add(again.gameObject);
        gm.hideWithViewer.Add(again.gameObject);
        UiKit.Button(buttons, "See Board", "RESULT_CONTINUE", new Vector2(170, 46), new Vector2(185, 0), () =>
        {
            gm.ReCheck();
            // Closes only from the "Open" state, so a second tap during the closing doesn't set
            // the trigger again. The panel object stays, which lets the "Results" button of the
            // match's HUD open it again.
            if (gm.overObj != null && gm.overObj.IsInState("Open")) gm.overObj.SetTrigger("Close");
        });

        BuildMascot(t);
        // The button handlers read `gm.overObj` when tapped, not when built, so setting it last is
        // early enough.
        gm.overObj = panel;
        return over;
    }

    /// <summary>The mascot inside the result's lower left corner (clear of the top view): a king that pops in, cheers (three ways) or sulks.</summary>
    private static void BuildMascot(Transform dialog)
    {
        // the clips move the picture about its holder's centre
        var holder = UIFactory.CreateRect(dialog, "Mascot Place", new Vector2(68, 68));
        // The offset from the dialog's centre belongs to the holder, not the picture: the position
        // clips write absolute local values starting at zero, which would otherwise pull the
        // mascot to the middle of the dialog.
        UiKit.Place(holder, new Vector2(-244, -58));
        var img = UIFactory.CreateImage(holder, "Mascot", new Vector2(68, 68), UiKit.Picture("Pieces2D/White5"), Color.white);
        img.raycastTarget = false;
        var jump = new AnimationClip("Over1", 1.2f)
            .Position("", (0f, Vector3.Zero), (0.3f, new Vector3(0, 40, 0)), (0.6f, Vector3.Zero), (0.9f, new Vector3(0, 24, 0)), (1.2f, Vector3.Zero));
        // A full turn in two halves: 360 degrees looks the same as 0, so the change back to "Idle"
        // shows no jump.
        var spin = new AnimationClip("Over2", 1.0f)
            .Rotation("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 180)), (1f, new Vector3(0, 0, 360)));
        // Rocks 12 degrees each way while shrinking to 0.9, and ends upright but smaller.
        var sulk = new AnimationClip("Over3", 1.0f)
            .Rotation("", (0f, Vector3.Zero), (0.25f, new Vector3(0, 0, 12)), (0.5f, new Vector3(0, 0, -12)), (1f, new Vector3(0, 0, 0)))
            .Scale("", (0f, Vector3.One), (1f, new Vector3(0.9f, 0.9f, 1)));
        var pop = new AnimationClip("Open", 0.4f).Scale("", (0f, new Vector3(0.2f, 0.2f, 1)), (0.4f, Vector3.One));
        var idle = new AnimationClip("Idle", 2f, loop: true).Position("", (0f, Vector3.Zero), (1f, new Vector3(0, 6, 0)), (2f, Vector3.Zero));
        // The triggers bear the names of their states and work from any state. "Open", "Over1" and
        // "Over2" fall back to "Idle" once played through, while "Over3" has no way out, so the
        // sulking mascot stays there until another trigger comes.
        var ctrl = new AnimatorController("Mascot")
            .AddState("Idle", idle).AddState("Open", pop).AddState("Over1", jump).AddState("Over2", spin).AddState("Over3", sulk)
            .AnyState("Open", "Open").AnyState("Over1", "Over1").AnyState("Over2", "Over2").AnyState("Over3", "Over3")
            .Transition("Open", "Idle", exitTime: 1f).Transition("Over1", "Idle", exitTime: 1f).Transition("Over2", "Idle", exitTime: 1f);
        // The animator sits on the picture itself, since the empty paths in the clips address the
        // animator's own object.
        var anim = img.gameObject.AddComponent<Animator>();
        anim.controller = ctrl;
        var mascot = img.gameObject.AddComponent<ChessDummyController>();
        mascot.animator = anim;
    }
}
