using Warband.Game.Lobby;
using Warband.Platform;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Scenes;

namespace Warband.Game.UI;

/// <summary>
/// Music and interface sounds of every scene through a fixed set of sources, following the
/// player's sound settings. The first one created serves the whole process and survives scene
/// loads; later ones (each scene's builder makes one) stay silent.
/// </summary>
public sealed class AudioController : Component
{
    public const string LoginScene = "Login";
    /// <summary>Music plays at three quarters of the music slider.</summary>
    public const float MusicShare = 0.75f;

    public static AudioController? Instance { get; private set; }

    // kept for the scene data; the settings come from the lobby controller
    public bool audioBack = true, audioAction = true;
    public float volumeBack = 0.5f * MusicShare, volumeAction = 0.5f;

    public AudioSource? sourceBackground;
    public AudioSource? sourceClick;
    public AudioSource? sourceFade;
    public AudioSource? sourceOtherBG;
    public AudioSource? sourceOtherAC;
    public AudioSource? sourceTimeTick;

    public List<AudioClip> BGMenu = new();
    public List<AudioClip> BGGame = new();
    public List<AudioClip> BGFighting = new();

    static AudioController() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake()
    {
        if (Instance != null && Instance != this) return;
        Instance = this;
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
    }

    // the sources start at the stored settings even in a scene opened without the lobby
    protected override void Start()
    {
        if (Instance == this) UpdateData();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>"menu", "game" or "fighting" starts a random clip of that list; anything else replays the current one.</summary>
    public void ChangeBG(string? type)
    {
        if (sourceBackground == null) return;
        var list = type switch
        {
            "menu" => BGMenu,
            "game" => BGGame,
            "fighting" => BGFighting,
            _ => null,
        };
        if (list is { Count: > 0 }) sourceBackground.clip = list[Rng.Range(0, list.Count)];
        sourceBackground.Play();
    }

    /// <summary>Applies the sound settings of the lobby controller to the sources.</summary>
    public void UpdateData()
    {
        // the lobby's controller stays readable after its scene has gone (during a match), so a
        // plain reference test, not the destroyed-object test
        var menu = MenuController.Instance;
        if (SceneManager.GetActiveScene().name != LoginScene && menu is not null)
        {
            SetMute(sourceBackground, !menu.audioBack);
            SetMute(sourceOtherBG, !menu.audioBack);
            SetMute(sourceClick, !menu.audioAc);
            SetMute(sourceFade, !menu.audioAc);
            SetMute(sourceOtherAC, !menu.audioAc);
            volumeBack = menu.volumeBack * MusicShare;
            volumeAction = menu.volumeAc;
        }
        SetVolume(sourceBackground, volumeBack);
        SetVolume(sourceOtherBG, volumeBack);
        SetVolume(sourceClick, volumeAction);
        SetVolume(sourceFade, volumeAction);
        SetVolume(sourceOtherAC, volumeAction);
        // the clock's tick follows the volume only: a player who silenced the effects still hears time running out
        SetVolume(sourceTimeTick, volumeAction);
    }

    /// <summary>Plays a clip once as music (<paramref name="isBG"/>) or as an action sound; no clip, no sound.</summary>
    public void PlaySound(AudioClip? clip, bool isBG)
    {
        if (clip is null) return;
        var source = isBG ? sourceOtherBG : sourceOtherAC;
        if (source != null) source.PlayOneShot(clip);
    }

    public void AudioClick()
    {
        if (sourceClick != null) sourceClick.Play();
    }

    public void AudioFade()
    {
        if (sourceFade != null) sourceFade.Play();
    }

    public void StartTick()
    {
        if (sourceTimeTick != null && !sourceTimeTick.isPlaying) sourceTimeTick.Play();
    }

    public void StopTick()
    {
        if (sourceTimeTick != null && sourceTimeTick.isPlaying) sourceTimeTick.Stop();
    }

    private static void SetMute(AudioSource? source, bool mute)
    {
        if (source != null) source.mute = mute;
    }

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source != null) source.volume = volume;
    }
}
