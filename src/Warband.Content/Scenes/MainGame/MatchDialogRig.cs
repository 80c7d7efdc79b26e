/*
 * Builds a single dialog with empty title and content under the given root, and hands its panel,
 * texts, buttons and captions to the GameManager's fields.
 */
using System.Numerics;
using Warband.Content.Ui;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>The match's two-button dialog (surrender, draw offers, leaving).</summary>
public static class MatchDialogRig
{
    public const string Name = "Dialog";

    public static void Build(GameManager gm, Transform root)
    {
        var panel = UiKit.Dialog(root, Name, "", new Vector2(440, 210), null);
        var t = panel.transform;
        gm.dialogAnimator = panel;
        gm.dialogTitle = UiKit.Text(t, "Title", "", new Vector2(400, 36), new Vector2(0, 72), 24);
        gm.dialogTitle.color = UiColors.Gold;
        gm.dialogContent = UiKit.Text(t, "Content", "", new Vector2(400, 80), new Vector2(0, 10), 17);
        // Both buttons start with handlers that do nothing; centres 180 apart and widths of 150
        // leave a 30-unit gap.
        var ok = UiKit.Button(t, "OK", "OK", new Vector2(150, 44), new Vector2(-90, -70), () => { });
        var cancel = UiKit.Button(t, "Cancel", "CANCEL", new Vector2(150, 44), new Vector2(90, -70), () => { });
        gm.dialogOK = ok;
        gm.dialogCancel = cancel;
        // The caption is found by its child name, "Text"; without that child, building stops here
        // with a null reference.
        gm.labelOK = ok.transform.Find("Text")!.GetComponent<Text>();
        gm.labelCancel = cancel.transform.Find("Text")!.GetComponent<Text>();
    }
}
