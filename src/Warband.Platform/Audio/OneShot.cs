namespace Warband.Platform.Audio;

/// <summary>A clip fired once on a source; <see cref="Serial"/> tells a presenter which ones it has started.</summary>
public sealed class OneShot
{
    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public long Serial { get; }
    /// <summary>Seconds of the clip played so far.</summary>
    public float Time { get; internal set; }

    internal OneShot(AudioClip clip, float volumeScale, long serial)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Serial = serial;
    }
}
