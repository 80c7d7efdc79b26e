using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.MainGame;

/// <summary>The match's second half of the interface: own buttons and clock, settings, chat, dialog and result screen (on top, in that order).</summary>
public static class MatchEndRigs
{
    public static void Build(GameManager gm, Canvas canvas)
    {
        Tooling.MatchTooling.Language();
        var root = canvas.transform;
        MatchHudRig.Build(gm, root);
        MoveListRig.Build(gm, root);
        MatchSettingsRig.Build(gm, root);
        ChatRig.Build(gm, root);
        ResultDialogRig.Build(gm, root);
        MatchDialogRig.Build(gm, root);
        // short notices ("Saved", "PGN copied") show over every panel
        gm.chatPopup?.transform.SetAsLastSibling();
        GameManager.CaptureAnnounced = GameManager.AnnounceCapture;
        gm.gameObject.AddComponent<ReduceEffectsList>();
        // results go to the web service unless another reporter was connected; the login's
        // connector serves when there is one, this one when the match was opened directly
        gm.gameObject.AddComponent<Warband.Game.Web.Connector>();
        MatchServices.Results ??= new WebResultUploader();
    }
}
