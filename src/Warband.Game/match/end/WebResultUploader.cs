using System.Globalization;
using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform.Services;
using Warband.Platform.Threading;

namespace Warband.Game.Match;

/// <summary>
/// Reports a match result to the web service ("php/UpdateData.php"); when the service answers
/// "Done" the pending count of that result and the pending experience go back to "0", otherwise
/// they stay and travel, accumulated, with the next result.
/// </summary>
public sealed class WebResultUploader : IResultUploader
{
    public const string Path = "php/UpdateData.php";

    /// <summary>Replies received (for the scene's own checks).</summary>
    public int Confirmed { get; private set; }

    public void UploadData(int state, int count, int exp)
    {
        var http = PlatformServices.Http;
        if (http == null) return;
        var inv = CultureInfo.InvariantCulture;
        var select = SelectPlayerController.Instance;
        var fields = new List<(string, string)>
        {
            ("IDDevice", MatchServices.AccountId?.Invoke() ?? LoginController.Instance?.strUser ?? ""),
            ("Name", select?.nameUser ?? ""),
            ("State", state.ToString(inv)),
            ("Count", count.ToString(inv)),
            ("Exp", exp.ToString(inv)),
            ("Avatar", (select?.avataSelected ?? -2).ToString(inv)),
            ("Type", MenuController.Instance?.lvOnline ?? ""),
            ("LevelRank", (UserLevelRank.Instance?.currentLevel ?? 0).ToString(inv)),
        };
        var task = http.PostForm(Path, fields);
        // the state of this call, not of the latest one: two uploads in flight clear their own counters
        MainThreadDispatcher.WhenDone(task, t => AfterUpload(state, t.IsCompletedSuccessfully ? t.Result ?? "" : ""));
    }

    private void AfterUpload(int state, string reply)
    {
        if (reply.Split('=')[0] != "Done") return;
        Confirmed++;
        if (state >= 0) MenuController.SaveString(state.ToString(CultureInfo.InvariantCulture), "0");
        MenuController.SaveString(DialogOver.PendingExperienceKey, "0");
    }
}
