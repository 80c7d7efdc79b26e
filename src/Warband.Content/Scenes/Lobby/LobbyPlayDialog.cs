using System.Numerics;
using Warband.Content.Pictures;
using Warband.Content.Ui;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The last step before a local match: the army chosen, the computer's strength (against the
/// computer only) and the colour to play, White, Black or either at random; a colour starts the match.
/// </summary>
public static class LobbyPlayDialog
{
    public const string Name = "Play Dialog";

    /// <summary>Strength buttons offered: the weak computer and the strong one.</summary>
    public const int PlayStrengths = 2;

    public static void Build(Transform ui, MenuController menu)
    {
        var dialog = UiKit.Dialog(ui, Name, "ARMY_PLAY_AS", new Vector2(520, 330), menu.DeActive);
        menu.playAsAni = dialog;
        var t = dialog.transform;
        var army = UiKit.Text(t, "Army", "", new Vector2(460, 30), new Vector2(0, 100), 22);
        army.color = UiColors.Gold;
        army.gameObject.AddComponent<LobbyArmyLabel>().label = army;

        var strength = UIFactory.CreateRect(t, "Strength", new Vector2(480, 90));
        UiKit.Place(strength, new Vector2(0, 30));
        UiKit.Label(strength, "Title", "SETT_AI_LEVEL", new Vector2(460, 26), new Vector2(0, 26), 16).color = UiColors.TextDim;
        var choice = dialog.gameObject.AddComponent<PlayAsChoice>();
        choice.strengthRow = strength.gameObject;
        // without the row (two players) the colours move up under the army's name
        choice.panel = (RectTransform)t;
        choice.band = 110;
        foreach (var part in new[] { "Title", "Close" })
            if (t.Find(part) is RectTransform rt) choice.above.Add(rt);
        choice.above.Add(army.rectTransform);
        // the match has two strengths: the weak search and the strong one (the settings' slider
        // names the strong one "experienced" or "professional"; both play it)
        var keys = MenuController.StrengthKeys;
        for (int i = 0; i < PlayStrengths; i++)
        {
            int level = i;
            choice.strengthButtons.Add(UiKit.Button(strength, "Level " + i, keys[i], new Vector2(200, 42), new Vector2(-105 + 210 * i, -12),
                () => menu.SelectAILevel(level)));
        }

        (string Name, string Key, int Color)[] colours = [("White", "COLOR_WHITE", 0), ("Black", "COLOR_BLACK", 1), ("Random", "COLOR_RANDOM", MenuController.RandomColor)];
        for (int i = 0; i < colours.Length; i++)
        {
            int colour = colours[i].Color;
            var button = UiKit.Button(t, colours[i].Name, colours[i].Key, new Vector2(150, 56), new Vector2(-160 + 160 * i, -90),
                () => menu.StartWithColor(colour), i == 0 ? ButtonLook.Gold : ButtonLook.Normal, 22);
            choice.below.Add(button.rectTransform);
        }
    }
}
