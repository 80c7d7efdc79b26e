using System.Globalization;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Store;

namespace Warband.Content.Tests.MainGame.End;

/// <summary>Match scenes that start from a chosen position: a saved game continued (kind None), optionally counted as another kind from the first frame on.</summary>
public static class EndScenes
{
    /// <summary>A match scene whose lobby controller starts with an empty wallet and no statistics (the controller outlives scenes).</summary>
    public static MatchHarness Match(TypePlay kind, Action<MenuController>? setUp = null) =>
        new(kind, setUp: menu =>
        {
            menu.coinCount = menu.hintCount = 0;
            menu.alWin = menu.alLose = menu.alDraw = menu.alSurr = 0;
            menu.alPawn = menu.alBishop = menu.alKnight = menu.alRock = menu.alQueen = 0;
            menu.lvOnline = "";
            menu.autoSave = false;
            menu.map2D = false;
            setUp?.Invoke(menu);
        });

    public static MatchHarness FromPosition(string fen, TypePlay countAs = TypePlay.None, Action<MenuController>? setUp = null, string clock = "-1")
    {
        var m = Match(TypePlay.None, menu =>
        {
            Prefs.SetString(GameManager.SavedGameKey, fen + ";" + clock + ";0");
            setUp?.Invoke(menu);
        });
        MenuController.Instance!.typeGame = countAs;
        return m;
    }

    /// <summary>Runs until the result screen has been filled.</summary>
    public static void WaitForResult(MatchHarness m, int maxSeconds = 60)
    {
        Assert.True(m.Host.RunUntilSearched(() => DialogOver.Instance is { wasOverGame: true }, maxSeconds * 60), "no result screen");
    }

    public static int EncodedInt(string key) =>
        int.TryParse(MenuController.ReadString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : -999;
}
