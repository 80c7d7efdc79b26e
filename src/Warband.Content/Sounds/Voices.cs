/*
 * Turns a note into samples and adds them to a mix buffer, so notes that overlap layer instead of
 * replacing each other. Play picks a recipe by instrument: struck and plucked sounds go to the
 * decaying Synth.Tone and Synth.Noise, held ones to the private loops here, which shape themselves
 * with Synth.Adsr. No state survives a call, so the same arguments add the same samples. Nothing
 * clamps the sum, so the gains decide how much headroom a mix keeps.
 */
namespace Warband.Content.Sounds;

/// <summary>Renders one note of an <see cref="Instrument"/> into a buffer.</summary>
public static class Voices
{
    /// <summary>
    /// Drums and the bell have fixed lengths and ignore seconds; kick, snare and hi-hat ignore freq
    /// too. Only snare and hi-hat use seed. A note running past the end of buf is cut off there,
    /// but start must not be negative for the held instruments, whose loops check only the upper
    /// end.
    /// </summary>
    public static void Play(float[] buf, int start, Instrument inst, float freq, float seconds, float velocity, uint seed)
    {
        switch (inst)
        {
            case Instrument.Pluck:
                Synth.Tone(buf, start, seconds + 0.3f, Wave.Triangle, freq, freq, 0.5f * velocity, 0.003f, 0.25f);
                // The octave decays about twice as fast as the fundamental, so the note mellows:
                // after 0.12 s it is down to 37%, the fundamental to 62%.
                Synth.Tone(buf, start, seconds + 0.3f, Wave.Sine, freq * 2, freq * 2, 0.2f * velocity, 0.003f, 0.12f);
                break;
            case Instrument.Pad:
                Sustained(buf, start, seconds, Wave.Triangle, freq, 0.16f * velocity, 0.35f, 0.6f, 1.003f);
                Sustained(buf, start, seconds, Wave.Sine, freq * 0.5f, 0.12f * velocity, 0.35f, 0.6f, 1f);
                break;
            case Instrument.Bass:
                Sustained(buf, start, seconds, Wave.Sine, freq, 0.45f * velocity, 0.01f, 0.08f, 1f);
                Sustained(buf, start, seconds, Wave.Triangle, freq, 0.15f * velocity, 0.01f, 0.08f, 1f);
                break;
            case Instrument.Flute:
                Vibrato(buf, start, seconds, freq, 0.3f * velocity);
                break;
            case Instrument.Brass:
                Brass(buf, start, seconds, freq, 0.3f * velocity);
                break;
            case Instrument.Bell:
                Synth.Tone(buf, start, 1.2f, Wave.Sine, freq, freq, 0.3f * velocity, 0.002f, 0.5f);
                Synth.Tone(buf, start, 0.8f, Wave.Sine, freq * 2.76f, freq * 2.76f, 0.1f * velocity, 0.002f, 0.2f);
                break;
            case Instrument.Kick:
                Synth.Tone(buf, start, 0.3f, Wave.Sine, 130, 42, 0.9f * velocity, 0.001f, 0.12f);
                break;
            case Instrument.Snare:
                Synth.Noise(buf, start, 0.2f, 6000, 3000, 0.5f * velocity, 0.001f, 0.06f, seed, highPass: true);
                Synth.Tone(buf, start, 0.12f, Wave.Triangle, 200, 160, 0.3f * velocity, 0.001f, 0.04f);
                break;
            case Instrument.HiHat:
                Synth.Noise(buf, start, 0.06f, 9000, 9000, 0.22f * velocity, 0.001f, 0.015f, seed, highPass: true);
                break;
            case Instrument.Tom:
                Synth.Tone(buf, start, 0.35f, Wave.Sine, freq * 1.4f, freq, 0.7f * velocity, 0.001f, 0.15f);
                break;
        }
    }

    private static void Sustained(float[] buf, int start, float hold, Wave wave, float freq, float gain, float attack, float release, float detune)
    {
        int n = Synth.Samples(hold + release);
        // The second phase starts a quarter cycle ahead, so a detuned pair does not begin in step.
        // At 440 Hz a detune of 1.003 beats about 1.3 times a second.
        double p1 = 0, p2 = 0.25;
        uint noise = 1;
        for (int i = 0; i < n; i++)
        {
            int at = start + i;
            if (at >= buf.Length) break;
            float t = i / (float)Synth.SampleRate;
            p1 += freq / Synth.SampleRate;
            p2 += freq * detune / Synth.SampleRate;
            // A hold shorter than the attack releases from the level reached: 0.2 s into a 0.35 s
            // attack, that is 0.57.
            float env = Synth.Adsr(t, hold, attack, 0.2f, 0.8f, release);
            float x = detune == 1f ? Synth.Osc(wave, p1, ref noise) : 0.5f * (Synth.Osc(wave, p1, ref noise) + Synth.Osc(wave, p2, ref noise));
            buf[at] += x * env * gain;
        }
    }

    private static void Vibrato(float[] buf, int start, float hold, float freq, float gain)
    {
        // The extra 0.25 s must cover the 0.2 s release below, or the note would end abruptly.
        int n = Synth.Samples(hold + 0.25f);
        double phase = 0;
        uint noise = 3;
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            int at = start + i;
            if (at >= buf.Length) break;
            float t = i / (float)Synth.SampleRate;
            // Pitch sways by 0.6% at 5.2 Hz, growing to full depth over the first third of a
            // second.
            float vib = 1 + 0.006f * MathF.Sin(MathF.Tau * 5.2f * t) * MathF.Min(1, t * 3);
            phase += freq * vib / Synth.SampleRate;
            float breath = Synth.Osc(Wave.Noise, 0, ref noise);
            lp += 0.05f * (breath - lp);
            float env = Synth.Adsr(t, hold, 0.06f, 0.1f, 0.85f, 0.2f);
            buf[at] += (Synth.Osc(Wave.Sine, phase, ref noise) + 0.15f * Synth.Osc(Wave.Sine, phase * 2, ref noise) + lp * 0.3f) * env * gain;
        }
    }

    private static void Brass(float[] buf, int start, float hold, float freq, float gain)
    {
        int n = Synth.Samples(hold + 0.15f);
        double phase = 0;
        uint noise = 5;
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            int at = start + i;
            if (at >= buf.Length) break;
            float t = i / (float)Synth.SampleRate;
            phase += freq / Synth.SampleRate;
            float env = Synth.Adsr(t, hold, 0.04f, 0.15f, 0.7f, 0.12f);
            // The envelope also opens the low-pass, so louder is brighter: 3000 Hz at the peak,
            // 2220 Hz at the 0.7 sustain.
            float cut = 400 + 2600 * env;
            float alpha = 1 - MathF.Exp(-MathF.Tau * cut / Synth.SampleRate);
            lp += alpha * (Synth.Osc(Wave.Saw, phase, ref noise) - lp);
            buf[at] += lp * env * gain;
        }
    }
}
