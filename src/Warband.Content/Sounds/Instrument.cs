namespace Warband.Content.Sounds;

/// <summary>The voices of the music sequencer.</summary>
public enum Instrument
{
    Pluck,
    Pad,
    Bass,
    Flute,
    Brass,
    Bell,
    Kick,
    Snare,
    HiHat,
    Tom,
}
