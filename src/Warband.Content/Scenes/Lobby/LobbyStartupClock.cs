using System.Diagnostics;
using Warband.Game.UI;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Lobby;

/// <summary>Start-up timestamps in the log ("startup lobby interactive: 1.234 s"), measured from the process start.</summary>
public sealed class LobbyStartupClock : Component
{
    private static bool reported;

    public static double SinceProcessStart()
    {
        try
        {
            return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        catch (Exception)
        {
            return -1;
        }
    }

    public static void Mark(string what) =>
        Warband.Platform.Core.Debug.Log("startup " + what + ": " + SinceProcessStart().ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s");

    protected override void Update()
    {
        if (reported) return;
        // interactive once the lobby's cover no longer blocks input
        var cover = FadeMenu.Instance?.fade;
        if (cover != null && cover.blocksRaycasts && cover.alpha > 0f) return;
        reported = true;
        Mark("lobby interactive");
        enabled = false;
    }
}
