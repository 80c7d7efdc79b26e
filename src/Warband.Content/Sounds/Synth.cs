namespace Warband.Content.Sounds;

/// <summary>
/// Building blocks of the sound synthesizer: oscillators, envelopes, filters, all writing into
/// float buffers (-1..1) at <see cref="SampleRate"/>. Everything is deterministic (seeded noise).
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    public static float Osc(Wave wave, double phase, ref uint noise)
    {
        double f = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin((float)(f * Math.Tau));
            case Wave.Triangle: return (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f);
            case Wave.Square: return f < 0.5 ? 0.8f : -0.8f;
            case Wave.Saw: return (float)(2 * f - 1) * 0.8f;
            default:
                noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                return (noise & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }

    /// <summary>Attack-decay-sustain-release gain at time <paramref name="t"/> of a note held <paramref name="hold"/> seconds.</summary>
    public static float Adsr(float t, float hold, float attack, float decay, float sustain, float release)
    {
        if (t < 0) return 0;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1 - (1 - sustain) * (t - attack) / decay;
        else level = sustain;
        if (t > hold)
        {
            float r = (t - hold) / release;
            if (r >= 1) return 0;
            float atHold = hold < attack ? hold / attack : hold < attack + decay ? 1 - (1 - sustain) * (hold - attack) / decay : sustain;
            level = atHold * (1 - r);
        }
        return level;
    }

    /// <summary>Adds a tone with a pitch sweep and an exponential decay into <paramref name="buffer"/>.</summary>
    public static void Tone(float[] buffer, int start, float seconds, Wave wave, float freqFrom, float freqTo,
        float gain, float attack, float decay, uint seed = 1)
    {
        int n = Samples(seconds);
        double phase = 0;
        uint noise = seed | 1;
        float k = decay > 0 ? 1f / (decay * SampleRate) : 0;
        int a = Math.Max(1, Samples(attack));
        for (int i = 0; i < n; i++)
        {
            int at = start + i;
            if (at < 0) continue;
            if (at >= buffer.Length) break;
            float t = i / (float)n;
            float freq = freqFrom + (freqTo - freqFrom) * t;
            phase += freq / SampleRate;
            float env = (i < a ? i / (float)a : 1f) * MathF.Exp(-i * k) * FadeOut(i, n);
            buffer[at] += Osc(wave, phase, ref noise) * env * gain;
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off sweeps; for whooshes, hits and ticks.</summary>
    public static void Noise(float[] buffer, int start, float seconds, float cutFrom, float cutTo, float gain,
        float attack, float decay, uint seed = 7, bool highPass = false)
    {
        int n = Samples(seconds);
        uint noise = seed | 1;
        float lp = 0;
        int a = Math.Max(1, Samples(attack));
        float k = decay > 0 ? 1f / (decay * SampleRate) : 0;
        for (int i = 0; i < n; i++)
        {
            int at = start + i;
            if (at < 0) continue;
            if (at >= buffer.Length) break;
            float t = i / (float)n;
            float cut = cutFrom + (cutTo - cutFrom) * t;
            float alpha = 1 - MathF.Exp(-MathF.Tau * cut / SampleRate);
            float x = Osc(Wave.Noise, 0, ref noise);
            lp += alpha * (x - lp);
            float y = highPass ? x - lp : lp;
            float env = (i < a ? i / (float)a : 1f) * MathF.Exp(-i * k) * FadeOut(i, n);
            buffer[at] += y * env * gain;
        }
    }

    /// <summary>A short linear fade over the last few milliseconds so nothing ends with a click.</summary>
    private static float FadeOut(int i, int n)
    {
        int tail = Math.Min(n / 4, SampleRate / 200);
        return tail > 0 && i > n - tail ? (n - i) / (float)tail : 1f;
    }

    /// <summary>Frequency of a MIDI note number.</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
