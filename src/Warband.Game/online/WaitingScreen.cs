using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Game.Web;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Online;

/// <summary>
/// The lobby's waiting screen as the room search drives it: the two player panels and the versus
/// sign, the waiting animation, the countdown label and the cancel button. Every part is optional;
/// where the lobby's are gone (the special tournament's next match is set up from the game scene)
/// the tournament's bracket dialog lends its own.
/// </summary>
public sealed class WaitingScreen
{
    private static MenuController? Menu => MenuController.Instance;

    private static FakeLoadSpecialTournament? Bracket => FakeLoadSpecialTournament.Instance;

    private static T? Either<T>(T? lobby, T? bracket) where T : EngineObject => lobby != null ? lobby : bracket;

    private static PlayerUI? Own => Either(Menu?.playerSever, Bracket?.p1Avatar);

    private static PlayerUI? Opponent => Either(Menu?.playerClient, Bracket?.p2Avatar);

    private static GameObject? Versus => Either(Menu?.playerVS, Bracket?.pvs);

    private static Animator? Waiting => Either(Menu?.waitingPlayer, Bracket?.waitingPlayer);

    private static Text? Count => Either(Menu?.countDown, Bracket?.countDown);

    public void FireWaiting(string trigger)
    {
        var ani = Waiting;
        if (ani == null) return;
        foreach (var t in new[] { "Idle", "Success", "Fail" })
            if (t != trigger) ani.ResetTrigger(t);
        ani.SetTrigger(trigger);
    }

    /// <summary>The cancel button is usable (it stays in place either way).</summary>
    public void SetCancel(bool enabled)
    {
        var go = Menu?.cancelConnectButton;
        if (go?.GetComponent<Button>() is { } b) b.interactable = enabled;
    }

    public void ShowOwn(bool show) => Own?.gameObject.SetActive(show);

    public void ShowOpponent(bool show) => Opponent?.gameObject.SetActive(show);

    public void ShowVersus(bool show) => Versus?.SetActive(show);

    public void HideAll()
    {
        ShowOwn(false);
        ShowOpponent(false);
        ShowVersus(false);
    }

    public void FillOwn() => Own?.CreateData();

    /// <summary>The opponent's panel from its record: name (2), avatar (1), colour (0), country (7).</summary>
    public void FillOpponent(string[] record)
    {
        if (Opponent is not { } panel || record.Length < 8) return;
        panel.UpdateData(record[2], record[1], record[0], record[7]);
    }

    /// <summary>"START_IN n" while n is above 0, "Match starts" at 0.</summary>
    public void ShowCount(int n) => SetCount(n > 0 ? Translator.Text("START_IN") + " " + n : "Match starts");

    public void SetCount(string text)
    {
        if (Count is { } label) label.text = text;
    }

    /// <summary>A match load held back for the countdown is dropped.</summary>
    public void LoadScenesCancel() => LoadScenes.CancelHeld();

    public static bool IsOpen => MenuController.IsOpen(Menu?.roomAni);
}
