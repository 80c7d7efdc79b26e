using System.Numerics;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>The match's two-button dialog (surrender, draw offers, leaving).</summary>
public static class MatchDialogRig
{
    public const string Name = "Dialog";

    public static void Build(GameManager gm, Transform root, UIStyle style)
    {
        var panel = RigKit.Panel(root, Name, new Vector2(440, 210), style);
        var t = panel.transform;
        gm.dialogAnimator = panel;
        RigKit.Backing(panel, new Color(0.1f, 0.11f, 0.15f, 0.97f));
        gm.dialogTitle = RigKit.Value(t, "Title", new Vector2(400, 36), new Vector2(0, 72), style, 24);
        gm.dialogTitle.color = RigKit.Gold;
        gm.dialogContent = RigKit.Value(t, "Content", new Vector2(400, 80), new Vector2(0, 10), style, 17);
        var ok = RigKit.Button(t, "OK", "OK", "OK", new Vector2(150, 44), new Vector2(-90, -70), () => { }, style);
        var cancel = RigKit.Button(t, "Cancel", "CANCEL", "Cancel", new Vector2(150, 44), new Vector2(90, -70), () => { }, style);
        gm.dialogOK = ok;
        gm.dialogCancel = cancel;
        gm.labelOK = ok.transform.Find("Text")!.GetComponent<Text>();
        gm.labelCancel = cancel.transform.Find("Text")!.GetComponent<Text>();
    }
}
