/*
 * Steps a small state machine from Update: 0 waits in the lobby, 1 sits in the match, 2 waits for
 * the lobby to return, 3 matches no case and so rests. Each frame is timed and filed before the
 * state may advance through Next, which restarts the clock that the waits compare with. The
 * component outlives scene loads, so its samples span the rounds until Report logs them.
 */
using System.Diagnostics;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Scenes;
using Warband.Platform.Store;

namespace Warband.Content.Tooling;

/// <summary>
/// For measuring the road in the window ("LobbyScene:roundtrip"): starts a Single match from the
/// lobby, plays it for a few seconds, goes back, again; logs the wall time of every frame, split
/// into frames under a full cover (the covered loading phase) and all others.
/// </summary>
public sealed class RoadTrip : Component
{
    public int rounds = 2;
    public float matchSeconds = 6f;

    private readonly List<double> covered = new(), open = new();
    private long last;
    private int round;
    private float stateTime;
    private int state;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        long now = Stopwatch.GetTimestamp();
        // Zero marks the first update, which has no earlier timestamp to measure from.
        if (last != 0)
        {
            // The time since the previous update is filed by the cover state seen now, at its end.
            double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            (Covered() ? covered : open).Add(ms);
        }
        last = now;
        stateTime += Time.unscaledDeltaTime;
        string scene = SceneManager.GetActiveScene().name;
        switch (state)
        {
            // The prefix also accepts a scene name with a suffix; a missing fade fails the
            // pattern, so the state keeps waiting.
            case 0 when scene.StartsWith("LobbyScene", StringComparison.Ordinal) && FadeMenu.Instance?.fade is { alpha: <= 0f } && stateTime > 1f:
                Prefs.SetInt("AVATAR_INDEX", 0);
                var menu = MenuController.Instance!;
                menu.DeActive();
                menu.typeGame = TypePlay.Single;
                menu.StartWithColor(0);
                Next(1);
                break;
            case 1 when scene == "MainGame" && GameManager.Instance != null && stateTime > matchSeconds:
                GameManager.Instance.BackMenu();
                Next(2);
                break;
            case 2 when scene == "LobbyScene" && FadeMenu.Instance?.fade is { alpha: <= 0f }:
                round++;
                // With rounds = 2, the first return gives 1 and starts again, the second gives 2
                // and reports.
                if (round >= rounds)
                {
                    Report();
                    Next(3);
                    Application.Quit();
                }
                else Next(0);
                break;
        }
    }

    private void Next(int s)
    {
        state = s;
        stateTime = 0;
    }

    /// <summary>
    /// The 0.99 threshold belongs only to the loading display, since &amp;&amp; binds tighter than
    /// ||.
    /// </summary>
    private static bool Covered() =>
        FadeMenu.Instance?.fade is { alpha: >= 1f } || GameManager.Instance?.cover is { activeSelf: true }
        || LoadScenes.Instance?.process is { } p && p.gameObject.activeInHierarchy && p.transform.parent!.gameObject.activeInHierarchy && FadeMenu.Instance?.fade is { alpha: >= 0.99f };

    private void Report()
    {
        // Percentiles are picked by index from the sorted times: 250 frames give s[125], s[247]
        // and, as maximum, s[249]. An empty list has no such elements, hence the early return.
        static string Line(List<double> v)
        {
            if (v.Count == 0) return "none";
            var s = v.OrderBy(x => x).ToArray();
            return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{v.Count} frames, median {s[s.Length / 2]:0.0} ms, p99 {s[(int)(s.Length * 0.99)]:0.0} ms, max {s[^1]:0.0} ms, over 100 ms: {v.Count(x => x > 100)}");
        }
        Warband.Platform.Core.Debug.Log("road frames outside covers: " + Line(open));
        Warband.Platform.Core.Debug.Log("road frames under a cover:  " + Line(covered));
    }
}
