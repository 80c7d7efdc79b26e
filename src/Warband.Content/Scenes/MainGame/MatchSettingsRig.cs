using System.Numerics;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>The quick settings of a match: seven toggles over the lobby's settings, stored when the panel closes.</summary>
public static class MatchSettingsRig
{
    public const string Name = "Quick Settings";

    public static void Build(GameManager gm, Transform root, UIStyle style)
    {
        var panel = RigKit.Panel(root, Name, new Vector2(320, 388), style);
        RigKit.Place((RectTransform)panel.transform, 1, 1, -70, -70);
        var t = panel.transform;
        gm.moreSetting = panel;
        RigKit.Backing(panel, new Color(0.1f, 0.11f, 0.15f, 0.97f));
        var title = RigKit.Label(t, "Title", "SETT_TITLE", "Settings", new Vector2(280, 36), new Vector2(0, 168), style, 24, font: FontType.Title);
        title.color = RigKit.Gold;
        (string Key, string Fallback)[] rows =
        [
            ("SETT_MUSIC", "Music"), ("SETT_SOUND", "Sound effects"), ("SETT_EFFECT", "Reduce effects"), ("SETT_GUIDE", "Show legal moves"),
            ("SETT_MAP2D", "2D board"), ("SETT_AUTOSAVE", "Auto-save"), ("SETT_DPAD", "Direction pad"),
        ];
        var toggles = new Toggle[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var tog = UIFactory.CreateToggle(t, "Toggle " + rows[i].Key, "", new Vector2(270, 32), style: style);
            tog.rectTransform().anchoredPosition = new Vector2(0, 122 - 40 * i);
            var label = tog.transform.Find("Label")!.GetComponent<Text>()!;
            label.fontSize = 17;
            label.text = Translator.ContainKey(rows[i].Key) ? Translator.Text(rows[i].Key) : rows[i].Fallback;
            label.gameObject.AddComponent<Language>().key = rows[i].Key;
            tog.onValueChanged.AddListener(_ => gm.ChangeSetting());
            toggles[i] = tog;
        }
        gm.togBGAudio = toggles[0];
        gm.togACAudio = toggles[1];
        gm.togReduceEf = toggles[2];
        gm.togShowGuide = toggles[3];
        gm.tog2DMap = toggles[4];
        gm.togAutoSave = toggles[5];
        gm.togUsingDpad = toggles[6];
        RigKit.Button(t, "Close", "OK", "OK", new Vector2(140, 42), new Vector2(0, -160), () => gm.FastSetting(false), style);
    }

    private static RectTransform rectTransform(this Toggle toggle) => (RectTransform)toggle.transform;
}
