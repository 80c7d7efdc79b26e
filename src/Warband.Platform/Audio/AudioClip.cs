namespace Warband.Platform.Audio;

/// <summary>
/// A sound as PCM: 16-bit signed samples, interleaved when there are two channels. Clips are
/// synthesized by the content kit; the presenter hands them to the audio device.
/// </summary>
public sealed class AudioClip
{
    public string name;
    public int sampleRate;
    public int channels;
    public short[] samples;

    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        this.name = name;
        this.sampleRate = sampleRate;
        this.channels = channels;
        this.samples = samples;
    }

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)(sampleRate * channels);
}
