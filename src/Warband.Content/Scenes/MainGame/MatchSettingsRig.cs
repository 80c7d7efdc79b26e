/*
 * Builds the quick settings panel and hands its controls to the game manager. The panel goes into
 * `gm.moreSetting`, and the toggles are built in one loop, then passed to the manager's fields by
 * index. Changing a toggle calls `gm.ChangeSetting`, and the OK button calls
 * `gm.FastSetting(false)`.
 */
using System.Numerics;
using Warband.Content.Ui;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>The quick settings of a match: seven toggles over the lobby's settings, stored when the panel closes.</summary>
public static class MatchSettingsRig
{
    public const string Name = "Quick Settings";

    public static void Build(GameManager gm, Transform root)
    {
        var panel = UiKit.Dialog(root, Name, "", new Vector2(320, 400), null);
        UiKit.Pin((RectTransform)panel.transform, 1, 1, -70, -70);
        var t = panel.transform;
        gm.moreSetting = panel;
        UiKit.Title(t, "Title", "SETT_TITLE", new Vector2(280, 36), new Vector2(0, 174));
        string[] rows =
        [
            "SETT_MUSIC", "SETT_SOUND", "SETT_EFFECT", "SETT_GUIDE",
            "SETT_MAP2D", "SETT_AUTOSAVE", "SETT_DPAD", "SETT_TURN_CAMERA",
        ];
        var toggles = new Toggle[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows step down 36 units from 132, so the eighth (i = 7) sits at -120, above the
            // Close button at -170.
            var tog = UiKit.Toggle(t, "Toggle " + rows[i], rows[i], new Vector2(270, 32), new Vector2(0, 132 - 36 * i));
            tog.onValueChanged.AddListener(_ => gm.ChangeSetting());
            toggles[i] = tog;
        }
        // The indices follow the order of `rows`: moving a label there without moving its line
        // here would tie it to another setting.
        gm.togBGAudio = toggles[0];
        gm.togACAudio = toggles[1];
        gm.togReduceEf = toggles[2];
        gm.togShowGuide = toggles[3];
        gm.tog2DMap = toggles[4];
        gm.togAutoSave = toggles[5];
        gm.togUsingDpad = toggles[6];
        gm.togTurnCamera = toggles[7];
        UiKit.Button(t, "Close", "OK", new Vector2(140, 40), new Vector2(0, -170), () => gm.FastSetting(false));
    }
}
