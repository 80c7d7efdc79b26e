using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Online;

/// <summary>
/// The lobby's waiting screen as the room search drives it: the two player panels and the versus
/// sign, the waiting animation, the countdown label and the cancel button. Every part is optional.
/// </summary>
public sealed class WaitingScreen
{
    private static MenuController? Menu => MenuController.Instance;

    public void FireWaiting(string trigger)
    {
        var ani = Menu?.waitingPlayer;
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

    public void ShowOwn(bool show) => Menu?.playerSever?.gameObject.SetActive(show);

    public void ShowOpponent(bool show) => Menu?.playerClient?.gameObject.SetActive(show);

    public void ShowVersus(bool show) => Menu?.playerVS?.SetActive(show);

    public void HideAll()
    {
        ShowOwn(false);
        ShowOpponent(false);
        ShowVersus(false);
    }

    public void FillOwn() => Menu?.playerSever?.CreateData();

    /// <summary>The opponent's panel from its record: name (2), avatar (1), colour (0), country (7).</summary>
    public void FillOpponent(string[] record)
    {
        if (Menu?.playerClient is not { } panel || record.Length < 8) return;
        panel.UpdateData(record[2], record[1], record[0], record[7]);
    }

    /// <summary>"START_IN n" while n is above 0, "Match starts" at 0.</summary>
    public void ShowCount(int n) => SetCount(n > 0 ? Translator.Text("START_IN") + " " + n : "Match starts");

    public void SetCount(string text)
    {
        if (Menu?.countDown is { } label) label.text = text;
    }

    /// <summary>A match load held back for the countdown is dropped.</summary>
    public void LoadScenesCancel() => LoadScenes.CancelHeld();

    public static bool IsOpen => MenuController.IsOpen(Menu?.roomAni);
}
