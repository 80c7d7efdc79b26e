using Warband.Game.Match;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>The match's second half of the interface: own buttons and clock, settings, chat, dialog and result screen (on top, in that order).</summary>
public static class MatchEndRigs
{
    public static void Build(GameManager gm, Canvas canvas)
    {
        var style = RigKit.Style();
        var root = canvas.transform;
        MatchHudRig.Build(gm, root, style);
        MatchSettingsRig.Build(gm, root, style);
        ChatRig.Build(gm, root, style);
        ResultDialogRig.Build(gm, root, style);
        MatchDialogRig.Build(gm, root, style);
    }
}
