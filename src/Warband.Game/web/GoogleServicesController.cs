using Warband.Platform.Core;

namespace Warband.Game.Web;

/// <summary>
/// The game-services facade (sign-in, leaderboards, achievements). No such platform is attached to
/// this game: every operation returns at once and sign-in never calls back.
/// </summary>
public sealed class GoogleServicesController : Component
{
    public static GoogleServicesController? Instance { get; private set; }

    public List<Leaderboards> leaderboards = new();

    static GoogleServicesController() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake() => Instance = this;

    public void Active() { }
    public void ShowLeaderboard(string leaderboard) { }
    public void ShowAchievement() { }
    public void Login(Action<bool>? callBack) { }
    public void Logout() { }
    public void Unlock(string achievement, float process) { }
    public void GetMoreTime(string achievement, int step) { }
    public void PostScore(string leaderboard, long score) { }
    public void LoadScore(string leaderboard) { }
}
