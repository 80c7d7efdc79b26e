using System.Globalization;
using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform;
using Warband.Platform.Animation;
using Warband.Platform.Audio;
using Warband.Platform.Core;

namespace Warband.Game.Match;

/// <summary>The match mascot: greets at the start, cheers or sulks at the end and tells the rank level the result.</summary>
public sealed class ChessDummyController : Component
{
    public static ChessDummyController? Instance { get; private set; }

    // a reset engine (tests, a new host) leaves no match behind
    static ChessDummyController() => EngineRuntime.AddResetHook(() => Instance = null);

    public Animator? animator;
    /// <summary>The animator of its first child (the figure).</summary>
    public Animator? dummyAnim;
    public AudioSource? audioSource;
    public List<AudioClip?> audioClips = new();
    public bool isWin;

    protected override void Awake()
    {
        if (Instance == null || Instance == this) Instance = this;
        animator ??= GetComponent<Animator>();
        if (dummyAnim == null && transform.childCount > 0) dummyAnim = transform.GetChild(0).GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void GameStart(string type) => animator?.SetTrigger(type);

    public void OverGame(bool isWin)
    {
        UserLevelRank.Instance?.UpdateLevelRank(isWin, false);
        Cheer(isWin);
    }

    /// <summary>The mascot's end of match alone (a match that does not count for the rank level).</summary>
    public void Cheer(bool isWin)
    {
        this.isWin = isWin;
        float r = Rng.value;
        animator?.SetTrigger(!isWin ? "Over3" : r <= 0.33f ? "Over1" : r <= 0.66f ? "Over2" : "Over3");
    }

    /// <summary>Called from the mascot's animations with the name of the next state.</summary>
    public void ChangeState(string state)
    {
        switch (state)
        {
            case "idle":
                Fire("idle" + Rng.Range(1, 17).ToString(CultureInfo.InvariantCulture));
                break;
            case "atk":
                Fire("atk" + Rng.Range(1, 8).ToString(CultureInfo.InvariantCulture));
                break;
            case "Over1":
                Fire(isWin ? "victory" : "stun");
                if (isWin) PlaySound(3);
                break;
            case "Over2" or "Over3":
                Fire(isWin ? "victory2" : "stun");
                if (isWin) PlaySound(4);
                break;
            case "bumbum":
                if (Rng.value < 0.5f) Fire("show");
                else
                {
                    Fire("atk3");
                    Invoke(nameof(PlaySoundFive), 0.5f);
                }
                break;
            default:
                Fire(state);
                break;
        }
    }

    private void PlaySoundFive() => PlaySound(5);

    private void Fire(string trigger) => (dummyAnim ?? animator)?.SetTrigger(trigger);

    public void PlaySound(int i)
    {
        if (audioSource == null || i < 0 || i >= audioClips.Count || audioClips[i] is not { } clip) return;
        audioSource.PlayOneShot(clip, MenuController.Instance?.volumeAc ?? 1f);
    }
}
