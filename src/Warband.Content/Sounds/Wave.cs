namespace Warband.Content.Sounds;

/// <summary>Oscillator shapes of the synthesizer.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
