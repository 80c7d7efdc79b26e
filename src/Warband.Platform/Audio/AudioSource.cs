using Warband.Platform.Core;

namespace Warband.Platform.Audio;

/// <summary>
/// A sound emitter: one main clip (played, paused, stopped, optionally looping) plus any number
/// of one-shots. Playback is modelled in time: <see cref="time"/> advances with unscaled time ×
/// <see cref="pitch"/>, so <see cref="isPlaying"/> turns false when a clip has played out, with or
/// without a sound device. The presenter reads the sources and makes them heard.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    [SerializeField] private float m_Volume = 1f;
    [SerializeField] private float m_Pitch = 1f;
    public bool loop;
    public bool mute;
    /// <summary>Plays the clip as soon as the source is enabled.</summary>
    public bool playOnAwake = true;

    private static readonly List<AudioSource> active = new();
    private static long serialCounter;
    private readonly List<OneShot> oneShots = new();
    // finished shots, reused by the next ones (a sound played then allocates nothing)
    private readonly Stack<OneShot> spareShots = new();
    private bool playing;
    private bool paused;
    private float position;
    private float delay;

    static AudioSource() => EngineRuntime.AddResetHook(active.Clear);

    /// <summary>Enabled sources on active objects, in order of enabling (for the presenter).</summary>
    public static IReadOnlyList<AudioSource> allSources => active;

    public float volume { get => m_Volume; set => m_Volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed; negative values are not supported and count as 0.</summary>
    public float pitch { get => m_Pitch; set => m_Pitch = Math.Max(0f, value); }

    /// <summary>Bumped by every Play, so a presenter restarts the main clip when it changes.</summary>
    public long playSerial { get; private set; }

    /// <summary>The one-shots still sounding.</summary>
    public IReadOnlyList<OneShot> activeOneShots => oneShots;

    /// <summary>True while the main clip plays (waiting out a delay counts).</summary>
    public bool isPlaying => playing && !paused;

    public bool isPaused => playing && paused;

    /// <summary>Position in the main clip, seconds.</summary>
    public float time
    {
        get => position;
        set => position = clip is null ? 0f : Math.Clamp(value, 0f, clip.length);
    }

    /// <summary>What the listener hears: 0 when muted or paused, else volume × master volume.</summary>
    public float effectiveVolume => mute || AudioListener.pause ? 0f : m_Volume * AudioListener.volume;

    public void Play()
    {
        if (clip is null) return;
        playing = true;
        paused = false;
        position = 0f;
        delay = 0f;
        playSerial = ++serialCounter;
    }

    public void PlayDelayed(float seconds)
    {
        Play();
        delay = Math.Max(0f, seconds);
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0f;
        delay = 0f;
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>Fires a clip once on top of whatever plays; a missing clip is ignored.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || !isActiveAndEnabled) return;
        float volume = Math.Max(0f, volumeScale);
        oneShots.Add(spareShots.TryPop(out var spare)
            ? spare.Reuse(oneShotClip, volume, ++serialCounter)
            : new OneShot(oneShotClip, volume, ++serialCounter));
    }

    protected override void OnEnable()
    {
        active.Add(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable()
    {
        active.Remove(this);
        Stop();
        foreach (var s in oneShots) spareShots.Push(s);
        oneShots.Clear();
    }

    protected override void Update() => Advance(Time.unscaledDeltaTime);

    /// <summary>Moves playback on by <paramref name="seconds"/> of real time.</summary>
    internal void Advance(float seconds)
    {
        if (AudioListener.pause || seconds <= 0f) return;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Time += seconds * m_Pitch;
            if (s.Time >= s.Clip.length)
            {
                oneShots.RemoveAt(i);
                spareShots.Push(s);
            }
        }
        if (!playing || paused || clip is null) return;
        float dt = seconds;
        if (delay > 0f)
        {
            float used = Math.Min(delay, dt);
            delay -= used;
            dt -= used;
            if (dt <= 0f) return;
        }
        position += dt * m_Pitch;
        float length = clip.length;
        if (position < length) return;
        if (loop && length > 0f) position %= length;
        else Stop();
    }
}
