using Warband.Platform.Audio;

namespace Warband.Content.Sounds;

/// <summary>Turns synthesized float buffers into 16-bit clips whose peak sits at a fixed level below full scale.</summary>
public static class Pcm
{
    /// <summary>Peak level of every clip: -3.5 dBFS, safely under the -3 dBFS ceiling.</summary>
    public const float PeakDb = -3.5f;

    public static readonly float PeakGain = MathF.Pow(10f, PeakDb / 20f);

    /// <summary>Length without the silent tail a recipe's buffer may end with (below -60 dB of its peak).</summary>
    public static int AudibleLength(float[] buffer)
    {
        float peak = 0;
        foreach (var x in buffer) peak = MathF.Max(peak, MathF.Abs(x));
        float floor = peak * 0.001f;
        int end = buffer.Length;
        while (end > 1 && MathF.Abs(buffer[end - 1]) <= floor) end--;
        return Math.Min(buffer.Length, end + Synth.SampleRate / 100);
    }

    public static AudioClip ToClip(string name, float[] buffer, float relativeLevel = 1f)
    {
        float peak = 0;
        foreach (var x in buffer) peak = MathF.Max(peak, MathF.Abs(x));
        float g = peak > 1e-9f ? PeakGain * Math.Clamp(relativeLevel, 0f, 1f) / peak : 0f;
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
            samples[i] = (short)Math.Clamp((int)MathF.Round(buffer[i] * g * 32767f), -32767, 32767);
        return new AudioClip(name, Synth.SampleRate, 1, samples);
    }
}
