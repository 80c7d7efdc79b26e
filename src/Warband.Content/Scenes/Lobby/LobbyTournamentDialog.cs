/*
 * Builds the weekly tournament panel once and stores the parts that change in MenuController,
 * which is left to fill the texts and switch the states. The list takes the left side and the
 * details the right; inside the details, Not Joined and Joined share one place and both start
 * hidden, so one of them has to be shown later. EmptyNote components watch menu.tournaments to
 * tell an empty week from a filled one. Build has to run before LobbySpecialTournament.Build,
 * which reads menu.dogeButton and skips its wiring when that is null.
 */
using System.Numerics;
using Warband.Content.Pictures;
using Warband.Content.Ui;
using Warband.Game.Lobby;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The weekly tournament panel: this week's tournaments on the left, the one chosen on the right
/// (description, clock, entry fee, prizes) with its entry button, or, once joined, its standings
/// and the start button; the countdown to Sunday under the title.
/// </summary>
public static class LobbyTournamentDialog
{
    public const float Width = 740, Height = 396;
    /// <summary>
    /// The columns are fitted by hand: the list covers x -350 to -140 (centre -245, width 210) and
    /// the details -130 to 350, leaving 10 between them and 20 at either edge. Widening one means
    /// moving the other.
    /// </summary>
    private const float DetailX = 110, DetailWidth = 480, RowsWidth = 440;

    public static void Build(Transform ui, MenuController menu)
    {
        var dialog = UiKit.Dialog(ui, "Tournaments", "TOUR_TITLE", new Vector2(Width, Height), menu.DeActive, new Vector2(0, -38));
        menu.tourAni = dialog;
        var t = dialog.transform;
        menu.tourTimer = UiKit.Text(t, "Countdown", "", new Vector2(300, 22), new Vector2(0, Height / 2 - 56), 15);
        menu.tourTimer.color = UiColors.Gold;

        // the list
        var listTitle = UiKit.Label(t, "List Title", "TOUR_LIST", new Vector2(160, 24), new Vector2(-Width / 2 + 110, Height / 2 - 84), 15, TextAnchor.MiddleLeft);
        listTitle.color = UiColors.TextDim;
        menu.tourCount = UiKit.Text(t, "Count", "", new Vector2(40, 24), new Vector2(-Width / 2 + 206, Height / 2 - 84), 15);
        menu.tourCount.color = UiColors.Gold;
        var scroll = UIFactory.CreateScrollView(t, "List", new Vector2(210, 220), horizontal: false, vertical: true, UiKit.Style);
        scroll.GetComponent<Image>()!.color = UiColors.PanelDeep;
        UiKit.Place(scroll.rectTransform, new Vector2(-Width / 2 + 125, -12));
        var content = scroll.content!;
        ListColumn.Make(content, 4);
        var group = content.gameObject.AddComponent<ToggleGroup>();
        // Lets the list stand with no tournament chosen; otherwise the group would insist on
        // keeping one toggle on.
        group.allowSwitchOff = true;
        var entry = UiKit.Toggle(content, "Tournament Template", "", new Vector2(196, 38), Vector2.Zero, false, group);
        var item = entry.gameObject.AddComponent<ItemTour>();
        item.isOn = entry;
        // Depends on UiKit.Toggle naming its caption child "Label"; under another name the lookup
        // quietly leaves Name null.
        item.Name = entry.transform.Find("Label")?.GetComponent<Text>();
        entry.gameObject.SetActive(false);
        menu.itemTourTemplate = item;

        var doge = UiKit.Button(t, "Special", "TOUR_SPECIAL", new Vector2(210, 40), new Vector2(-Width / 2 + 125, -Height / 2 + 38), menu.DogeTour, ButtonLook.Green, 16);
        var dogeAni = doge.gameObject.AddComponent<Animator>();
        dogeAni.controller = UiKit.Pulse("Special Pulse", "Normal", 1.12f, 0.5f);
        doge.gameObject.SetActive(false);
        // The menu keeps the Animator, not the Button. LobbySpecialTournament gets the Button back
        // from the same object and adds a second click listener, so a click runs that as well as
        // menu.DogeTour.
        menu.dogeButton = dogeAni;

        // the details
        var details = UIFactory.CreateRect(t, "Details", new Vector2(DetailWidth, 320));
        UiKit.Place(details, new Vector2(DetailX, -30));
        var d = details.transform;
        menu.tourDescription = UiKit.Text(d, "Description", "", new Vector2(DetailWidth - 20, 50), new Vector2(0, 136), 14);
        menu.tourDescription.color = UiColors.Text;
        Pair(d, "Fee", "TOUR_FEE", new Vector2(-120, 96), out menu.tourFee);
        Pair(d, "Clock", "TOUR_CLOCK", new Vector2(120, 96), out menu.tourType);
        // Columns are centred on x = -150, 0 and 150, with the medal 44 to the left and the amount
        // 22 to the right; for k = 0 that is -194 and -128. The menu's two prize arrays must
        // already have room for indexes 0 to 2.
        for (int k = 0; k < 3; k++)
        {
            float x = -150 + 150 * k;
            var medal = UIFactory.CreateImage(d, "Prize Medal " + (k + 1), new Vector2(30, 30), UiKit.Picture("Top/" + k), Color.white);
            UiKit.Place(medal.rectTransform, new Vector2(x - 44, 62));
            medal.raycastTarget = false;
            var amount = UiKit.Text(d, "Prize " + (k + 1), "", new Vector2(90, 26), new Vector2(x + 22, 62), 17, TextAnchor.MiddleLeft);
            amount.color = UiColors.Coin;
            menu.tourPrizes[k] = amount;
            menu.tourPrizeIcons[k] = medal.gameObject;
        }

        var notJoined = UIFactory.CreateRect(d, "Not Joined", new Vector2(DetailWidth, 190));
        UiKit.Place(notJoined, new Vector2(0, -56));
        UiKit.Label(notJoined, "Hint", "TOUR_JOIN_HINT", new Vector2(DetailWidth - 40, 60), new Vector2(0, 40), 15).color = UiColors.TextDim;
        UiKit.Button(notJoined, "Join", "TOUR_JOIN", new Vector2(200, 46), new Vector2(0, -30), menu.JoinTour, ButtonLook.Gold);
        notJoined.gameObject.SetActive(false);
        menu.tourNotJoined = notJoined.gameObject;

        var joined = UIFactory.CreateRect(d, "Joined", new Vector2(DetailWidth, 196));
        UiKit.Place(joined, new Vector2(0, -56));
        RankRowRig.Header(joined, RowsWidth, new Vector2(0, 84), narrow: true);
        var rows = UIFactory.CreateScrollView(joined, "Standings", new Vector2(RowsWidth, 124), horizontal: false, vertical: true, UiKit.Style);
        rows.GetComponent<Image>()!.color = UiColors.PanelDeep;
        UiKit.Place(rows.rectTransform, new Vector2(0, 6));
        ListColumn.Make(rows.content!, 2);
        // The three fixed rows are added to the column ahead of the template, so they come first
        // in the standings. RowsWidth - 8 makes them 432 wide inside the 440 wide view.
        for (int k = 0; k < 3; k++)
        {
            var fixedRow = RankRowRig.Build(rows.content!, "Place " + (k + 1), RowsWidth - 8, narrow: true);
            fixedRow.gameObject.SetActive(false);
            menu.tourRankRows[k] = fixedRow;
        }
        var more = RankRowRig.Build(rows.content!, "Row Template", RowsWidth - 8, narrow: true);
        more.gameObject.SetActive(false);
        menu.tourRankTemplate = more;
        // The note hangs on the scroll view rather than on its content, so it neither takes a
        // place in the column nor scrolls with the rows.
        menu.tourRankLoading = ListColumn.Note(rows.transform, "Loading", "RANK_LOADING", 300, 16);
        joined.gameObject.SetActive(false);
        menu.tourJoined = joined.gameObject;

        // A child of the details, not of Joined, so it has to be shown and hidden separately. Its
        // top edge at -140 + 21 = -119 just clears the standings, which end at -56 + 6 - 62 =
        // -112.
        menu.tourStartButton = UiKit.Button(d, "Start", "TOUR_START", new Vector2(200, 42), new Vector2(0, -140), menu.StartTour, ButtonLook.Green);
        menu.tourStartButton.gameObject.SetActive(false);
        var none = dialog.gameObject.AddComponent<EmptyNote>();
        // Reads the menu's array afresh at each call, so a list loaded later is noticed; the array
        // must not be null.
        none.isEmpty = () => menu.tournaments.Length == 0;
        none.note = UiKit.Label(t, "None", "TOUR_NONE", new Vector2(Width - 80, 40), Vector2.Zero, 17).gameObject;
        none.hiddenWhenEmpty = details.gameObject;
        // an empty week shows its note alone, not beside an empty black list
        foreach (var part in new GameObject[] { listTitle.gameObject, scroll.gameObject })
        {
            // One EmptyNote hides one object, hence a further component for the list's title and
            // another for its view. They sit on the dialog so that hiding a part does not switch
            // off the component that must bring it back.
            var hide = dialog.gameObject.AddComponent<EmptyNote>();
            hide.isEmpty = none.isEmpty;
            hide.hiddenWhenEmpty = part;
        }
    }

    /// <summary>
    /// The label's box ends 3 left of pos and the value's starts 21 right of it (81 - 60), a gap of
    /// 24, with both texts aligned towards it. The out parameter means the menu members passed in
    /// must be fields, since C# does not accept a property there.
    /// </summary>
    private static void Pair(Transform parent, string name, string key, Vector2 pos, out Text? value)
    {
        // a clear gap between the dim label and its gold value, so they never read as one word
        var label = UiKit.Label(parent, name + " Label", key, new Vector2(110, 26), pos + new Vector2(-58, 0), 15, TextAnchor.MiddleRight);
        label.color = UiColors.TextDim;
        value = UiKit.Text(parent, name, "", new Vector2(120, 26), pos + new Vector2(81, 0), 17, TextAnchor.MiddleLeft);
        value.color = UiColors.Gold;
    }
}
