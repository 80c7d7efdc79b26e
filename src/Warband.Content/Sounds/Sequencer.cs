namespace Warband.Content.Sounds;

/// <summary>
/// A small step sequencer: notes on a grid of sixteenth steps, rendered into one seamless loop
/// (tails that run past the end are folded back onto the start).
/// </summary>
public sealed class Sequencer
{
    private readonly List<(Instrument Inst, int Step, float Freq, float Steps, float Velocity)> _notes = new();

    public float Bpm { get; }
    public int Bars { get; }
    public int StepsPerBar => 16;
    public int TotalSteps => Bars * StepsPerBar;
    public float StepSeconds => 60f / Bpm / 4f;
    public int LengthSamples => (int)MathF.Round(TotalSteps * StepSeconds * Synth.SampleRate);
    public float LengthSeconds => LengthSamples / (float)Synth.SampleRate;

    public Sequencer(float bpm, int bars)
    {
        Bpm = bpm;
        Bars = bars;
    }

    public void Note(Instrument inst, int step, int midi, float steps = 1, float velocity = 1) =>
        _notes.Add((inst, step, Synth.Midi(midi), steps, velocity));

    public void Hit(Instrument inst, int step, float velocity = 1, float freq = 100) =>
        _notes.Add((inst, step, freq, 1, velocity));

    /// <summary>A drum line: one character per step, 'x' loud, 'o' soft, anything else silent; repeated every bar.</summary>
    public void Drums(Instrument inst, string pattern, int fromBar = 0, int toBar = int.MaxValue, float freq = 100)
    {
        for (int bar = fromBar; bar < Math.Min(Bars, toBar); bar++)
            for (int i = 0; i < pattern.Length && i < StepsPerBar; i++)
            {
                if (pattern[i] == 'x') Hit(inst, bar * StepsPerBar + i, 1f, freq);
                else if (pattern[i] == 'o') Hit(inst, bar * StepsPerBar + i, 0.5f, freq);
            }
    }

    public float[] Render()
    {
        int len = LengthSamples;
        int tail = Synth.Samples(2f);
        var buf = new float[len + tail];
        uint seed = 11;
        foreach (var n in _notes)
        {
            int start = (int)MathF.Round(n.Step % TotalSteps * StepSeconds * Synth.SampleRate);
            Voices.Play(buf, start, n.Inst, n.Freq, n.Steps * StepSeconds, n.Velocity, seed += 7919);
        }
        var loop = new float[len];
        for (int i = 0; i < buf.Length; i++) loop[i % len] += buf[i];
        return loop;
    }
}
