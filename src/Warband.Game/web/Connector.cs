using System.Collections;
using System.Globalization;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;

namespace Warband.Game.Web;

/// <summary>
/// The game's client of its web service: one timed routine per endpoint, each polling the web
/// seam every 0.1 s until the reply (or its time-out, the empty text) is in. The first instance
/// alive keeps the place of <see cref="Instance"/>; later ones leave it alone and take over only
/// when the older ones are gone. Split over files: results, rankings, tournaments, pictures,
/// notices, the country and the device language.
/// </summary>
public sealed partial class Connector : Component
{
    private static readonly List<Connector> alive = new();

    static Connector() => EngineRuntime.AddResetHook(alive.Clear);

    /// <summary>The oldest connector still alive; null when there is none.</summary>
    public static Connector? Instance
    {
        get
        {
            foreach (var c in alive)
                if (c != null) return c;
            return null;
        }
    }

    /// <summary>The result code of the last <see cref="UploadData"/> call.</summary>
    public int s;

    protected override void Awake()
    {
        if (!alive.Contains(this)) alive.Add(this);
    }

    protected override void OnDestroy() => alive.Remove(this);

    /// <summary>The account the requests speak for ("IDDevice"): the logged-in user; for a guest the device identifier.</summary>
    public static string AccountId => MatchServices.AccountId?.Invoke() ?? LoginController.Instance?.strUser ?? "";

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- results ----

    public const string UpdateDataPath = "php/UpdateData.php";

    /// <summary>
    /// Reports a result (0 lost, 1 won, 2 drawn, 3 repetition, 4 surrendered; -1 only refreshes
    /// name, avatar, level code and rank level). "Done" clears the pending counters of this call's
    /// result and the pending experience; any other reply leaves them to travel with the next result.
    /// </summary>
    public void UploadData(int state, int count, int exp)
    {
        s = state;
        StartRoutine(UploadDataRoutine(state, count, exp));
    }

    private IEnumerator UploadDataRoutine(int state, int count, int exp)
    {
        var select = SelectPlayerController.Instance;
        string reply = "";
        yield return WebCall.Post(UpdateDataPath,
        [
            ("IDDevice", AccountId),
            ("Name", select?.nameUser ?? StoreHelpers.ReadString(StoreKeys.Name)),
            ("State", Int(state)),
            ("Count", Int(count)),
            ("Exp", Int(exp)),
            ("Avatar", Int(select?.avataSelected ?? Warband.Platform.Store.Prefs.GetInt(StoreKeys.AvatarIndex, -2))),
            ("Type", MenuController.Instance?.lvOnline ?? ""),
            ("LevelRank", Int(UserLevelRank.Instance?.currentLevel ?? Warband.Platform.Store.Prefs.GetInt(StoreKeys.CurrentRankLevel, 0))),
        ], r => reply = r);
        AfterUpload(state, reply);
    }

    /// <summary>Replies received with "Done" (for the scene's own checks).</summary>
    public int Confirmed { get; private set; }

    private void AfterUpload(int state, string reply)
    {
        var parts = reply.Split('=');
        if (parts[0] != "Done") return;
        Confirmed++;
        if (parts.Length >= 2 && long.TryParse(parts[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long score))
            PostScore(score);
        // The counter of this call's own result: two uploads in flight each clear what they sent
        // (clearing only the later one's would send the earlier result a second time).
        if (state >= 0) StoreHelpers.SaveString(Int(state), "0");
        StoreHelpers.SaveString(StoreKeys.Exp, "0");
    }

    private static void PostScore(long score)
    {
        var services = GoogleServicesController.Instance;
        if (services == null) return;
        string level = MenuController.Instance?.lvOnline ?? "";
        var board = services.leaderboards.Find(l => l.ID == level);
        services.PostScore(board != null ? board.Key : level, score);
    }
}
