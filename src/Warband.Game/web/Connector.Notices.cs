using System.Collections;
using System.Globalization;
using Warband.Game.Lobby;
using Warband.Platform.Store;

namespace Warband.Game.Web;

/// <summary>The notices of the ticker and the coins the service hands out with them (month reward, tournament prizes).</summary>
public sealed partial class Connector
{
    public const string NotificationPath = "php/GetNotification.php";

    /// <summary>Notices shown at most, and the longest notice kept (a reply is a few short lines).</summary>
    public const int MaxNotices = 20, MaxNoticeLength = 300;

    /// <summary>
    /// Coins the service has handed out that the player has not collected from the chest yet (plain
    /// integer). The service pays each reward once, so a reward not collected before the lobby
    /// closes is offered again at the next lobby start instead of being lost.
    /// </summary>
    public const string PendingRewardKey = "PendingReward";

    public void GetNotification() => StartRoutine(GetNotificationRoutine());

    private IEnumerator GetNotificationRoutine()
    {
        string reply = "";
        yield return WebCall.Post(NotificationPath, [("IDDevice", AccountId)], r => reply = r);
        if (reply.Length > 0) ReadNotices(reply);
        OfferPendingReward();
    }

    /// <summary>Every line but the last that is not empty is a notice; the last line is the coin reward.</summary>
    public static void ReadNotices(string reply)
    {
        var lines = reply.Split('\n');
        var notices = new List<string>();
        for (int i = 0; i < lines.Length - 1 && notices.Count < MaxNotices; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            notices.Add(line.Length > MaxNoticeLength ? line[..MaxNoticeLength] : line);
        }
        if (NotificationInGame.Instance is { } ticker)
        {
            ticker.contentMes = notices;
            ticker.UpdateData();
        }
        if (int.TryParse(lines[^1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int reward) && reward > 0)
        {
            long total = Math.Max(0, Prefs.GetInt(PendingRewardKey, 0)) + (long)reward;
            Prefs.SetInt(PendingRewardKey, (int)Math.Min(int.MaxValue, total));
            Prefs.Flush();
        }
    }

    /// <summary>Opens the month reward for the coins not collected yet, if any.</summary>
    public static void OfferPendingReward()
    {
        int pending = Prefs.GetInt(PendingRewardKey, 0);
        if (pending > 0) MenuController.Instance?.OpenMonthReward(pending);
    }
}
