using System.Numerics;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The lobby's smaller dialogs: name entry, match kind, statistics, credits, quit and the waiting room.</summary>
public static class LobbyDialogs
{
    public static readonly string[] StatisticKeys =
        ["STAT_WIN", "STAT_LOSE", "STAT_DRAW", "STAT_PAWN", "STAT_BISHOP", "STAT_KNIGHT", "STAT_ROOK", "STAT_QUEEN", "STAT_TOTAL"];

    public static void Build(Transform ui, MenuController menu, SelectPlayerController select)
    {
        // name entry
        var name = RoadUi.Dialog(ui, "Name Dialog", "NAME_TITLE", new Vector2(420, 210), menu.DeActive);
        menu.nameAni = name;
        RoadUi.Label(name.transform, "Hint", "NAME_HINT", new Vector2(360, 26), new Vector2(0, 30), 16).color = RoadUi.TextDim;
        menu.nameField = RoadUi.Field(name.transform, "Name Field", "LOGIN_NAME", new Vector2(320, 40), new Vector2(0, -14), ContentType.Name);
        menu.nameField.characterLimit = 20;
        RoadUi.Button(name.transform, "OK", "OK", new Vector2(160, 42), new Vector2(0, -70), menu.SaveName, "UI/ButtonGold");

        // match kind
        var kind = RoadUi.Dialog(ui, "Match Kind", "MENU_PLAY", new Vector2(520, 330), menu.DeActive);
        menu.playerTypeAni = kind;
        var buttons = UIFactory.CreateRect(kind.transform, "Kinds", new Vector2(480, 240));
        RoadUi.Place(buttons, new Vector2(0, -20));
        menu.typeButtons = buttons.gameObject;
        RoadUi.Button(buttons, "Single", "MENU_SINGLE", new Vector2(220, 50), new Vector2(-115, 80), () => menu.SelectPlayerType(0), "UI/ButtonGold");
        RoadUi.Button(buttons, "Two", "MENU_TWO", new Vector2(220, 50), new Vector2(115, 80), () => menu.SelectPlayerType(2));
        var online = RoadUi.Button(buttons, "Online", "MENU_ONLINE", new Vector2(220, 50), new Vector2(-115, 20), () => menu.SelectPlayerType(1));
        var watch = RoadUi.Button(buttons, "Viewer", "MENU_VIEWER", new Vector2(220, 50), new Vector2(115, 20), () => menu.SelectPlayerType(3));
        var priv = RoadUi.Button(buttons, "Private", "MENU_PRIVATE", new Vector2(220, 50), new Vector2(-115, -40), () => menu.SelectPlayerType(5));
        RoadUi.Button(buttons, "Bluetooth", "MENU_BLUETOOTH", new Vector2(220, 50), new Vector2(115, -40), () => menu.SelectPlayerType(4));
        RoadUi.Button(buttons, "LAN", "MENU_LAN", new Vector2(220, 50), new Vector2(0, -100), menu.LANPlay);
        menu.onlineButtons.AddRange([online, watch, priv]);

        var levels = UIFactory.CreateRect(kind.transform, "Online Levels", new Vector2(480, 240));
        RoadUi.Place(levels, new Vector2(0, -20));
        string[] levelKeys = ["LEVEL_BEGINNER", "LEVEL_EXPERIENCED", "LEVEL_PROFESSIONAL", "LEVEL_DUEL"];
        string[] codes = ["b", "e", "p", "d"];
        for (int i = 0; i < 4; i++)
        {
            string code = codes[i];
            menu.onlineButtons.Add(RoadUi.Button(levels, "Level " + code, levelKeys[i], new Vector2(300, 46), new Vector2(0, 84 - 56 * i), () => menu.SelectLevelOnline(code)));
        }
        levels.gameObject.SetActive(false);
        menu.levelOnlinePanel = levels.gameObject;

        var privatePanel = UIFactory.CreateRect(kind.transform, "Private Room", new Vector2(480, 240));
        RoadUi.Place(privatePanel, new Vector2(0, -20));
        RoadUi.Label(privatePanel, "Hint", "PRIVATE_HINT", new Vector2(440, 50), new Vector2(0, 70), 16).color = RoadUi.TextDim;
        menu.privateKeyField = RoadUi.Field(privatePanel, "Room Key", "PRIVATE_KEY", new Vector2(300, 40), new Vector2(0, 10));
        menu.onlineButtons.Add(RoadUi.Button(privatePanel, "Open", "PRIVATE_OPEN", new Vector2(200, 44), new Vector2(0, -50), () => menu.SelectLevelOnline("0"), "UI/ButtonGold"));
        privatePanel.gameObject.SetActive(false);
        menu.privatePanel = privatePanel.gameObject;

        var blue = UIFactory.CreateRect(kind.transform, "Bluetooth Levels", new Vector2(480, 240));
        RoadUi.Place(blue, new Vector2(0, -20));
        RoadUi.Button(blue, "Host", "BLUE_HOST", new Vector2(220, 46), new Vector2(0, 40), menu.BlueHost);
        RoadUi.Button(blue, "Client", "BLUE_CLIENT", new Vector2(220, 46), new Vector2(0, -20), menu.BlueClient);
        blue.gameObject.SetActive(false);
        menu.bluetoothLevelPanel = blue.gameObject;
        var blueClient = UIFactory.CreateRect(kind.transform, "Bluetooth Client", new Vector2(480, 240));
        RoadUi.Place(blueClient, new Vector2(0, -20));
        RoadUi.Button(blueClient, "Join", "BLUE_JOIN", new Vector2(220, 46), new Vector2(0, 0), () => menu.BlueJoin(0));
        blueClient.gameObject.SetActive(false);
        menu.bluetoothClientPanel = blueClient.gameObject;

        // statistics
        var stats = RoadUi.Dialog(ui, "Statistics", "MENU_STATS", new Vector2(460, 380), menu.DeActive);
        menu.statisticsAni = stats;
        var labels = new Text?[StatisticKeys.Length];
        for (int i = 0; i < StatisticKeys.Length; i++)
        {
            float y = 120 - 32 * i - (i >= 3 ? 10 : 0) - (i == 8 ? 10 : 0);
            RoadUi.Label(stats.transform, "Row " + i, StatisticKeys[i], new Vector2(260, 28), new Vector2(-70, y), 18, TextAnchor.MiddleLeft);
            labels[i] = RoadUi.Plain(stats.transform, "Value " + i, "0", new Vector2(120, 28), new Vector2(130, y), 20, TextAnchor.MiddleRight);
            labels[i]!.color = i == 8 ? RoadUi.Gold : RoadUi.TextLight;
        }
        menu.statisticLabels = labels;

        // credits
        var credits = RoadUi.Dialog(ui, "Credits", "MENU_CREDITS", new Vector2(460, 300), menu.DeActive);
        menu.creditAni = credits;
        RoadUi.Label(credits.transform, "Text", "CREDITS_TEXT", new Vector2(400, 200), new Vector2(0, -10), 17);

        // quit confirmation
        var quit = RoadUi.Dialog(ui, "Quit", "QUIT_TITTLE", new Vector2(420, 200), null);
        menu.quitAni = quit;
        RoadUi.Label(quit.transform, "Text", "QUIT_LOBBY", new Vector2(380, 50), new Vector2(0, 16), 17);
        RoadUi.Button(quit.transform, "OK", "OK", new Vector2(150, 44), new Vector2(-85, -56), menu.OKQuit, "UI/ButtonRed");
        RoadUi.Button(quit.transform, "Cancel", "CANCEL", new Vector2(150, 44), new Vector2(85, -56), menu.CancelQuit);

        LobbyRoomDialogs.Build(ui, menu, select);
    }
}
