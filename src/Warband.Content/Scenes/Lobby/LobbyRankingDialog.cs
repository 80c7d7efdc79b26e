/*
 * Builds the ranking dialog and returns its RankingController, supplied with medals, row tints, a
 * row template and the notes for loading and empty lists. Clicking a board button recolours the
 * row of buttons, records the board's code in firstBoard and calls GetTop with it. Build requests
 * no ranking itself; it leaves firstBoard at the first entry of Boards, whose button starts gold.
 */
using System.Numerics;
using Warband.Content.Pictures;
using Warband.Content.Ui;
using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The ranking screen: a button per board (all results, then each online level), the player's
/// medal when among the first places, and the top 25 of the board chosen.
/// </summary>
public static class LobbyRankingDialog
{
    public const float Width = 720, Height = 396, ListWidth = 680;

    /// <summary>The boards with their codes: "*" counts every result together.</summary>
    public static readonly (string Code, string Key)[] Boards =
        [("*", "RANK_ALL"), ("b", "LEVEL_BEGINNER"), ("e", "LEVEL_EXPERIENCED"), ("p", "LEVEL_PROFESSIONAL"), ("d", "LEVEL_DUEL")];

    public static RankingController Build(Transform ui, MenuController menu)
    {
        var dialog = UiKit.Dialog(ui, "Ranking", "MENU_RANK", new Vector2(Width, Height), menu.DeActive, new Vector2(0, -38));
        menu.rankAni = dialog;
        var ranking = dialog.gameObject.AddComponent<RankingController>();
        // A picture that is not found is skipped, not stored as null, so later medals move down
        // one index in spriteTop.
        for (int i = 0; i < Pictures.TopBadges.Count; i++)
            if (UiKit.Picture("Top/" + i) is { } medal) ranking.spriteTop.Add(medal);
        ranking.odd = new Color(1, 1, 1, 0.05f);
        ranking.even = new Color(1, 1, 1, 0.11f);
        ranking.firstBoard = Boards[0].Code;

        // the player's own medal, beside the title
        var own = UIFactory.CreateImage(dialog.transform, "Own Medal", new Vector2(40, 40), null, Color.white);
        UiKit.Place(own.rectTransform, new Vector2(-Width / 2 + 40, Height / 2 - 30));
        own.raycastTarget = false;
        ranking.rankUser = own;

        var boards = UIFactory.CreateRect(dialog.transform, "Boards", new Vector2(ListWidth, 36));
        UiKit.Place(boards, new Vector2(0, Height / 2 - 76));
        var buttons = new Button[Boards.Length];
        for (int i = 0; i < Boards.Length; i++)
        {
            // Copied inside the loop because the click handler runs later: the for variable is
            // shared by all the handlers and would by then equal Boards.Length.
            string code = Boards[i].Code;
            // Five buttons 128 wide at a step of 136 have centres from -272 to 272 and gaps of 8.
            // Their outer edges reach 336 of the 340 available on each side, so a sixth board
            // needs narrower buttons.
            var mine = buttons[i] = UiKit.Button(boards, "Board " + code, Boards[i].Key, new Vector2(128, 32), new Vector2(-272 + 136 * i, 0), null,
                i == 0 ? ButtonLook.Gold : ButtonLook.Normal, 15);
            // Added after creation because the handler compares against its own button; the
            // buttons array is full by the time a click can come.
            mine.onClick.AddListener(() =>
            {
                // the board shown is the gold one
                foreach (var b in buttons) UiKit.SetLook(b, b == mine ? ButtonLook.Gold : ButtonLook.Normal);
                ranking.firstBoard = code;
                ranking.GetTop(code);
            });
        }

        RankRowRig.Header(dialog.transform, ListWidth, new Vector2(0, Height / 2 - 112), narrow: false);
        var scroll = UIFactory.CreateScrollView(dialog.transform, "Rows", new Vector2(ListWidth, 244), horizontal: false, vertical: true, UiKit.Style);
        scroll.GetComponent<Image>()!.color = UiColors.PanelDeep;
        UiKit.Place(scroll.rectTransform, new Vector2(0, -64));
        var content = scroll.content!;
        ListColumn.Make(content, 2);
        var template = RankRowRig.Build(content, "Row Template", ListWidth - 8, narrow: false);
        // The template lives inside the list's content, so it is switched off to keep it from
        // showing as a blank row.
        template.gameObject.SetActive(false);
        ranking.itemRank = template;

        ranking.loadingRank = ListColumn.Note(scroll.transform, "Loading", "RANK_LOADING", 300, 17);
        var empty = ListColumn.Note(scroll.transform, "Empty", "RANK_EMPTY", 400, 17);
        var note = dialog.gameObject.AddComponent<EmptyNote>();
        // True only when there are no rows and loading is over, so the two notes do not overlap; a
        // missing loading note counts as not loading.
        note.isEmpty = () => ranking.lstRank.Count == 0 && !(ranking.loadingRank?.activeSelf ?? false);
        note.note = empty;
        return ranking;
    }
}
