/*
 * Builds the menu's smaller dialogs and stores them in fields of MenuController, whose methods the
 * buttons call. The match kind dialog holds several panels of one size on nearly the same spot;
 * the one with the kinds starts visible and the others hidden, and each is handed to the menu for
 * switching. The buttons for online play are also gathered in onlineButtons, so that they can be
 * handled as a group. The waiting room is left to LobbyRoomDialogs, called at the end.
 */
using Warband.Content.Pictures;
using Warband.Content.Ui;
using System.Numerics;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The lobby's smaller dialogs: name entry, match kind, statistics, credits, quit and the waiting room.</summary>
public static class LobbyDialogs
{
    /// <summary>
    /// The order is a contract: entry i names row i, and the value for it belongs in
    /// statisticLabels[i]. Build also relies on the places, with a gap before index 3 and the total
    /// at index 8, so an inserted key means changing those numbers as well.
    /// </summary>
    public static readonly string[] StatisticKeys =
        ["STAT_WIN", "STAT_LOSE", "STAT_DRAW", "STAT_PAWN", "STAT_BISHOP", "STAT_KNIGHT", "STAT_ROOK", "STAT_QUEEN", "STAT_TOTAL"];

    /// <summary>
    /// Meant for one call per menu: a second one would add all dialogs again and append the same
    /// kinds of buttons to onlineButtons once more.
    /// </summary>
    public static void Build(Transform ui, MenuController menu, SelectPlayerController select)
    {
        // name entry
        var name = UiKit.Dialog(ui, "Name Dialog", "NAME_TITLE", new Vector2(420, 210), menu.DeActive);
        menu.nameAni = name;
        UiKit.Label(name.transform, "Hint", "NAME_HINT", new Vector2(360, 26), new Vector2(0, 30), 16).color = UiColors.TextDim;
        menu.nameField = UiKit.Field(name.transform, "Name Field", "LOGIN_NAME", new Vector2(320, 40), new Vector2(0, -14), ContentType.Name);
        menu.nameField.characterLimit = 20;
        UiKit.Button(name.transform, "OK", "OK", new Vector2(160, 42), new Vector2(0, -70), menu.SaveName, ButtonLook.Gold);

        // match kind
        var kind = UiKit.Dialog(ui, "Match Kind", "MENU_PLAY", new Vector2(520, 360), menu.DeActive);
        menu.playerTypeAni = kind;
        var buttons = UIFactory.CreateRect(kind.transform, "Kinds", new Vector2(480, 240));
        UiKit.Place(buttons, new Vector2(0, -16));
        // The kinds sit in a parent of their own, so that one switch hides them all when another
        // panel takes their place.
        menu.typeButtons = buttons.gameObject;
        // on this machine first, then the duels, then the online kinds (this platform has no
        // Bluetooth or local network play: their buttons would do nothing)
        UiKit.Button(buttons, "Single", "MENU_SINGLE", new Vector2(220, 50), new Vector2(-115, 90), () => menu.SelectPlayerType(0), ButtonLook.Gold);
        // The number identifies the kind and does not follow the order on screen: 0 single, 1
        // online, 2 two players, 3 viewer, 5 private. Buttons may be moved, but each must keep its
        // number.
        UiKit.Button(buttons, "Two", "MENU_TWO", new Vector2(220, 50), new Vector2(115, 90), () => menu.SelectPlayerType(2));
        UiKit.Button(buttons, "Duel AI", "MENU_DUEL_AI", new Vector2(220, 50), new Vector2(-115, 30), () => menu.SelectDuel(false));
        UiKit.Button(buttons, "Duel Two", "MENU_DUEL_TWO", new Vector2(220, 50), new Vector2(115, 30), () => menu.SelectDuel(true));
        var online = UiKit.Button(buttons, "Online", "MENU_ONLINE", new Vector2(220, 50), new Vector2(-115, -30), () => menu.SelectPlayerType(1));
        var watch = UiKit.Button(buttons, "Viewer", "MENU_VIEWER", new Vector2(220, 50), new Vector2(115, -30), () => menu.SelectPlayerType(3));
        var priv = UiKit.Button(buttons, "Private", "MENU_PRIVATE", new Vector2(220, 50), new Vector2(0, -90), () => menu.SelectPlayerType(5));
        // The level buttons and the private room's open button join these three below, which makes
        // eight in all.
        menu.onlineButtons.AddRange([online, watch, priv]);

        var levels = UIFactory.CreateRect(kind.transform, "Online Levels", new Vector2(480, 240));
        UiKit.Place(levels, new Vector2(0, -20));
        string[] levelKeys = ["LEVEL_BEGINNER", "LEVEL_EXPERIENCED", "LEVEL_PROFESSIONAL", "LEVEL_DUEL"];
        // Pairs by index with levelKeys; the letter is what SelectLevelOnline receives, and it
        // also ends the button's name.
        string[] codes = ["b", "e", "p", "d"];
        for (int i = 0; i < 4; i++)
        {
            // A copy for each round; an action that used i itself would read index 4 after the
            // loop, past the end of the array.
            string code = codes[i];
            // The buttons stand at 84, 28, -28 and -84: 46 high with a gap of 10, evenly around
            // the panel's middle.
            menu.onlineButtons.Add(UiKit.Button(levels, "Level " + code, levelKeys[i], new Vector2(300, 46), new Vector2(0, 84 - 56 * i), () => menu.SelectLevelOnline(code)));
        }
        // Hidden at the start, as it would otherwise lie over the kinds.
        levels.gameObject.SetActive(false);
        menu.levelOnlinePanel = levels.gameObject;

        var privatePanel = UIFactory.CreateRect(kind.transform, "Private Room", new Vector2(480, 240));
        UiKit.Place(privatePanel, new Vector2(0, -20));
        UiKit.Label(privatePanel, "Hint", "PRIVATE_HINT", new Vector2(440, 50), new Vector2(0, 70), 16).color = UiColors.TextDim;
        menu.privateKeyField = UiKit.Field(privatePanel, "Room Key", "PRIVATE_KEY", new Vector2(300, 40), new Vector2(0, 10));
        // A private room takes the same way as the levels, with "0" in place of a letter. The
        // typed key is not passed along; it stays in privateKeyField for the menu to read.
        menu.onlineButtons.Add(UiKit.Button(privatePanel, "Open", "PRIVATE_OPEN", new Vector2(200, 44), new Vector2(0, -50), () => menu.SelectLevelOnline("0"), ButtonLook.Gold));
        privatePanel.gameObject.SetActive(false);
        menu.privatePanel = privatePanel.gameObject;

        var blue = UIFactory.CreateRect(kind.transform, "Bluetooth Levels", new Vector2(480, 240));
        UiKit.Place(blue, new Vector2(0, -20));
        UiKit.Button(blue, "Host", "BLUE_HOST", new Vector2(220, 46), new Vector2(0, 40), menu.BlueHost);
        UiKit.Button(blue, "Client", "BLUE_CLIENT", new Vector2(220, 46), new Vector2(0, -20), menu.BlueClient);
        blue.gameObject.SetActive(false);
        // This field and bluetoothClientPanel are filled although no button above leads to the
        // panels, so neither is null for menu code that switches panels.
        menu.bluetoothLevelPanel = blue.gameObject;
        var blueClient = UIFactory.CreateRect(kind.transform, "Bluetooth Client", new Vector2(480, 240));
        UiKit.Place(blueClient, new Vector2(0, -20));
        UiKit.Button(blueClient, "Join", "BLUE_JOIN", new Vector2(220, 46), new Vector2(0, 0), () => menu.BlueJoin(0));
        blueClient.gameObject.SetActive(false);
        menu.bluetoothClientPanel = blueClient.gameObject;

        // statistics
        var stats = UiKit.Dialog(ui, "Statistics", "MENU_STATS", new Vector2(460, 380), menu.DeActive);
        menu.statisticsAni = stats;
        var labels = new Text?[StatisticKeys.Length];
        for (int i = 0; i < StatisticKeys.Length; i++)
        {
            // Rows are 32 apart, with 10 more before the piece rows and again before the total.
            // Row 2 lies at 120 - 64 = 56, row 3 at 120 - 96 - 10 = 14, and row 8 at 120 - 256 -
            // 20 = -156, still inside the dialog, which ends at -190.
            float y = 120 - 32 * i - (i >= 3 ? 10 : 0) - (i == 8 ? 10 : 0);
            UiKit.Label(stats.transform, "Row " + i, StatisticKeys[i], new Vector2(260, 28), new Vector2(-70, y), 18, TextAnchor.MiddleLeft);
            // Shows 0 until the menu writes the real value through statisticLabels.
            labels[i] = UiKit.Text(stats.transform, "Value " + i, "0", new Vector2(120, 28), new Vector2(130, y), 20, TextAnchor.MiddleRight);
            labels[i]!.color = i == 8 ? UiColors.Gold : UiColors.Text;
        }
        menu.statisticLabels = labels;

        // credits
        // the privacy policy and the terms of use, read in the game
        var text = UiKit.Dialog(ui, "Text Dialog", "", new Vector2(600, 400), menu.DeActive);
        menu.textAni = text;
        // One dialog serves both texts, so its title and body are handed to the menu to be
        // exchanged; the privacy keys are only what it starts with.
        menu.textTitle = UiKit.Title(text.transform, "Title", "MENU_PRIVACY", new Vector2(520, 36), new Vector2(0, 172));
        menu.textBody = UiKit.Label(text.transform, "Body", "PRIVACY_TEXT", new Vector2(540, 290), new Vector2(0, -8), 16, TextAnchor.UpperLeft);
        UiKit.Button(text.transform, "OK", "OK", new Vector2(150, 40), new Vector2(0, -170), menu.DeActive, ButtonLook.Gold);

        var credits = UiKit.Dialog(ui, "Credits", "MENU_CREDITS", new Vector2(460, 300), menu.DeActive);
        menu.creditAni = credits;
        UiKit.Label(credits.transform, "Text", "CREDITS_TEXT", new Vector2(400, 200), new Vector2(0, -10), 17);

        // quit confirmation
        var quit = UiKit.Dialog(ui, "Quit", "QUIT_LOBBY_TITLE", new Vector2(420, 200), null);
        // This dialog was given no close action, unlike the others here, so its two buttons carry
        // the answer: OKQuit or CancelQuit.
        menu.quitAni = quit;
        UiKit.Label(quit.transform, "Text", "QUIT_LOBBY", new Vector2(380, 50), new Vector2(0, 16), 17);
        UiKit.Button(quit.transform, "OK", "OK", new Vector2(150, 44), new Vector2(-85, -56), menu.OKQuit, ButtonLook.Red);
        UiKit.Button(quit.transform, "Cancel", "CANCEL", new Vector2(150, 44), new Vector2(85, -56), menu.CancelQuit);

        LobbyRoomDialogs.Build(ui, menu, select);
    }
}
