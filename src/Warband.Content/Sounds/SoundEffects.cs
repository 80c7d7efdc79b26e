/*
 * Synthesizes one short sound per name into a new mono buffer. Build either layers Synth tones and
 * noise by hand or hands a note list to Stinger, which plays it through Voices. Start positions
 * are in samples, hence the Synth.Samples calls, while lengths are in seconds. SoundBank trims the
 * silent end of each result except the tick and scales its peak, so the strengths given here
 * matter only relative to each other within one sound.
 */
namespace Warband.Content.Sounds;

/// <summary>Recipes of the short sounds; each returns a float buffer at <see cref="Synth.SampleRate"/>.</summary>
public static class SoundEffects
{
    /// <summary>
    /// Each name in SoundNames.Effects needs a case here, because SoundBank.WarmUp builds them all.
    /// </summary>
    public static float[] Build(string name)
    {
        switch (name)
        {
            case SoundNames.Click:
            {
                var b = Buffer(0.07f);
                Synth.Tone(b, 0, 0.07f, Wave.Sine, 1400, 900, 0.6f, 0.002f, 0.015f);
                Synth.Noise(b, 0, 0.02f, 3000, 1500, 0.15f, 0.001f, 0.005f);
                return b;
            }
            case SoundNames.PanelOpen:
            case SoundNames.PanelClose:
            {
                // Closing is opening with the values 400 and 2400 swapped.
                bool open = name == SoundNames.PanelOpen;
                var b = Buffer(0.3f);
                Synth.Noise(b, 0, 0.3f, open ? 400 : 2400, open ? 2400 : 400, 0.8f, 0.12f, 0.1f, 21);
                return b;
            }
            case SoundNames.Coin:
            {
                var b = Buffer(0.35f);
                Synth.Tone(b, 0, 0.08f, Wave.Square, 1318, 1318, 0.3f, 0.002f, 0.05f);
                // The second note starts at 0.07 s and lasts 0.28 s, ending exactly with the 0.35
                // s buffer. Lengthen the buffer if either number grows.
                Synth.Tone(b, Synth.Samples(0.07f), 0.28f, Wave.Square, 1975, 1975, 0.3f, 0.002f, 0.12f);
                Synth.Tone(b, Synth.Samples(0.07f), 0.28f, Wave.Sine, 3950, 3950, 0.1f, 0.002f, 0.06f);
                return b;
            }
            case SoundNames.CoinCollect:
            {
                var b = Buffer(0.75f);
                int[] notes = [76, 79, 84, 88, 91];
                // The notes start 0.07 s apart but last 0.4 s, so they overlap. The fifth starts
                // at 0.28 s and ends at 0.68 s, inside the 0.75 s buffer.
                for (int i = 0; i < notes.Length; i++)
                {
                    float f = Synth.Midi(notes[i]);
                    Synth.Tone(b, Synth.Samples(i * 0.07f), 0.4f, Wave.Square, f, f, 0.22f, 0.002f, 0.1f);
                    Synth.Tone(b, Synth.Samples(i * 0.07f), 0.4f, Wave.Sine, f * 2, f * 2, 0.1f, 0.002f, 0.08f);
                }
                return b;
            }
            case SoundNames.Tick:
            {
                // The sound is over after 0.05 s; the silence that follows is the beat. This
                // length sets the interval when the clip loops.
                var b = Buffer(1f);
                Synth.Noise(b, 0, 0.04f, 2500, 1200, 0.6f, 0.0005f, 0.006f, 33);
                Synth.Tone(b, 0, 0.05f, Wave.Sine, 1800, 1200, 0.4f, 0.0005f, 0.008f);
                return b;
            }
            case SoundNames.Select:
            {
                var b = Buffer(0.18f);
                Synth.Tone(b, 0, 0.18f, Wave.Triangle, 660, 990, 0.5f, 0.005f, 0.06f);
                return b;
            }
            case SoundNames.Step:
            {
                var b = Buffer(0.12f);
                Synth.Noise(b, 0, 0.12f, 700, 300, 0.8f, 0.002f, 0.03f, 41);
                Synth.Tone(b, 0, 0.1f, Wave.Sine, 110, 70, 0.4f, 0.002f, 0.03f);
                return b;
            }
            case SoundNames.Swing:
            {
                var b = Buffer(0.3f);
                Synth.Noise(b, 0, 0.3f, 800, 5000, 0.7f, 0.15f, 0.06f, 51, highPass: true);
                return b;
            }
            case SoundNames.Hit1:
            case SoundNames.Hit2:
            case SoundNames.Hit3:
            {
                // The last character of the name picks the variant, so these constants must end in
                // 1, 2 or 3. That gives k = 0, 1 or 2 and f = 520, 690 or 860.
                int k = name[^1] - '1';
                var b = Buffer(0.6f);
                float f = 520 + 170 * k;
                Synth.Noise(b, 0, 0.15f, 5000, 1500, 0.7f, 0.0005f, 0.03f, (uint)(61 + k));
                Synth.Tone(b, 0, 0.6f, Wave.Sine, f, f * 0.98f, 0.35f, 0.0005f, 0.15f);
                // The multiples 2.41 and 3.87 are not whole numbers, so the partials do not blend
                // into one pitch and the hit rings like metal.
                Synth.Tone(b, 0, 0.5f, Wave.Sine, f * 2.41f, f * 2.4f, 0.2f, 0.0005f, 0.09f);
                Synth.Tone(b, 0, 0.4f, Wave.Sine, f * 3.87f, f * 3.85f, 0.12f, 0.0005f, 0.05f);
                Synth.Tone(b, 0, 0.15f, Wave.Sine, 120, 60, 0.5f, 0.0005f, 0.04f);
                return b;
            }
            case SoundNames.Fall:
            {
                var b = Buffer(0.6f);
                Synth.Tone(b, 0, 0.5f, Wave.Sine, 90, 40, 0.8f, 0.003f, 0.15f);
                Synth.Noise(b, 0, 0.4f, 900, 200, 0.6f, 0.003f, 0.1f, 71);
                // A second, quieter burst follows 0.12 s after the first impact.
                Synth.Noise(b, Synth.Samples(0.12f), 0.3f, 2500, 600, 0.25f, 0.002f, 0.05f, 72);
                return b;
            }
            case SoundNames.Check:
            {
                var b = Buffer(0.6f);
                Synth.Tone(b, 0, 0.25f, Wave.Square, 880, 880, 0.3f, 0.004f, 0.2f);
                // Starts 0.03 s before the first tone ends, so the two notes join without a gap.
                Synth.Tone(b, Synth.Samples(0.22f), 0.35f, Wave.Square, 660, 660, 0.3f, 0.004f, 0.2f);
                return b;
            }
            case SoundNames.ComboDouble:
                return Stinger([67, 74], 0.11f, Instrument.Brass);
            case SoundNames.ComboTriple:
                // 86 is the MIDI note of a bell added on the last note; ComboDouble omits it and
                // gets none.
                return Stinger([67, 74, 79], 0.1f, Instrument.Brass, 86);
            case SoundNames.Win:
                return Stinger([60, 64, 67, 72], 0.14f, Instrument.Brass, 76, 0.9f);
            case SoundNames.Draw:
                return Stinger([62, 67, 65, 67], 0.2f, Instrument.Bell, 0, 0.8f);
            case SoundNames.Lose:
                return Stinger([67, 63, 60, 55], 0.26f, Instrument.Flute, 0, 1.0f);
            case SoundNames.HeavyHit:
            {
                var b = Buffer(0.8f);
                Synth.Tone(b, 0, 0.55f, Wave.Sine, 140, 45, 0.9f, 0.001f, 0.2f);
                Synth.Noise(b, 0, 0.3f, 3000, 400, 0.7f, 0.0005f, 0.08f, 81);
                // 310 and 747 stand about 2.41 apart, the same ratio as in the lighter hits.
                Synth.Tone(b, 0, 0.7f, Wave.Sine, 310, 300, 0.25f, 0.0005f, 0.25f);
                Synth.Tone(b, 0, 0.6f, Wave.Sine, 747, 744, 0.12f, 0.0005f, 0.15f);
                return b;
            }
            case SoundNames.SpellHit:
            {
                var b = Buffer(0.9f);
                Synth.Tone(b, 0, 0.8f, Wave.Triangle, 1200, 300, 0.35f, 0.002f, 0.3f);
                // This tone rises while the one above falls, so the two spread apart.
                Synth.Tone(b, 0, 0.7f, Wave.Sine, 1800, 2400, 0.2f, 0.002f, 0.25f);
                Synth.Noise(b, 0, 0.5f, 6000, 2000, 0.45f, 0.001f, 0.15f, 91, highPass: true);
                Synth.Tone(b, 0, 0.3f, Wave.Sine, 160, 70, 0.5f, 0.001f, 0.08f);
                return b;
            }
            case SoundNames.FightReady:
                // Slower than FightGo (0.18 s a note against 0.09 s) and without its closing bell.
                return Stinger([55, 58, 62], 0.18f, Instrument.Brass, 0, 0.5f);
            case SoundNames.FightGo:
                return Stinger([62, 67, 74], 0.09f, Instrument.Brass, 86, 0.6f);
            case SoundNames.FightTurn:
            {
                var b = Buffer(0.5f);
                Synth.Tone(b, 0, 0.45f, Wave.Sine, 988, 988, 0.35f, 0.002f, 0.2f);
                Synth.Tone(b, 0, 0.4f, Wave.Sine, 1976, 1976, 0.12f, 0.002f, 0.12f);
                return b;
            }
            default:
                // SoundBank.Get keeps the failed Lazy, so asking again for the same unknown name
                // throws again.
                throw new ArgumentException($"no sound named {name}", nameof(name));
        }
    }

    private static float[] Buffer(float seconds) => new float[Synth.Samples(seconds)];

    /// <summary>
    /// Plays the notes one after another, step seconds apart, and holds the last for hold seconds.
    /// A finalNote of 0 means no bell.
    /// </summary>
    private static float[] Stinger(int[] notes, float step, Instrument inst, int finalNote = 0, float hold = 0.35f)
    {
        // Leaves room for the last note to ring out. For Win the total is 4 * 0.14 + 0.9 + 0.6 =
        // 2.06 s, while the last note starts at 0.42 s and is held until 1.32 s.
        float total = notes.Length * step + hold + 0.6f;
        var b = Buffer(total);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            // Notes before the last fill 90% of their step, leaving a short gap.
            float len = last ? hold : step * 0.9f;
            Voices.Play(b, Synth.Samples(i * step), inst, Synth.Midi(notes[i]), len, 1f, (uint)(i + 3));
            if (last && finalNote > 0)
                Voices.Play(b, Synth.Samples(i * step), Instrument.Bell, Synth.Midi(finalNote), len, 0.6f, 99);
        }
        // The kick supports the first note of brass stingers only; other instruments pass it
        // velocity 0. Voices.Play takes a frequency, so 60 is not a MIDI note here.
        Voices.Play(b, 0, Instrument.Kick, 60, 0.2f, inst == Instrument.Brass ? 0.6f : 0f, 5);
        return b;
    }
}
