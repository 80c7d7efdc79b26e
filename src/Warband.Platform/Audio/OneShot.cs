namespace Warband.Platform.Audio;

/// <summary>
/// A clip fired once on a source; <see cref="Serial"/> tells a presenter which ones it has started
/// (a finished one is reused by a later shot of its source, with a new serial).
/// </summary>
public sealed class OneShot
{
    public AudioClip Clip { get; private set; }
    public float VolumeScale { get; private set; }
    public long Serial { get; private set; }
    /// <summary>Seconds of the clip played so far.</summary>
    public float Time { get; internal set; }

    internal OneShot(AudioClip clip, float volumeScale, long serial)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Serial = serial;
    }

    internal OneShot Reuse(AudioClip clip, float volumeScale, long serial)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Serial = serial;
        Time = 0f;
        return this;
    }
}
