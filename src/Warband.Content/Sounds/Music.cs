/*
 * Composes three 16-bar loops as note lists; no audio is made here. Each method fills a new
 * Sequencer, placing notes at bar * 16 plus a step within the bar, and returns it. SoundBank then
 * calls Render for the samples or reads LengthSeconds for the duration. Melody arrays advance two
 * steps per entry, so their length times the repeat count must match the bars they are meant to
 * fill.
 */
namespace Warband.Content.Sounds;

/// <summary>The three music loops, written for the sequencer.</summary>
public static class Music
{
    // D dorian for the lobby: calm, modal
    private static readonly int[] Dorian = [62, 64, 65, 67, 69, 71, 72, 74, 76, 77, 79];

    /// <summary>
    /// At 84 beats a minute the 256 steps last about 45.7 seconds.
    /// </summary>
    public static Sequencer Lobby()
    {
        var s = new Sequencer(84, 16);
        int[][] chords = [[50, 57, 62, 65], [48, 55, 60, 64], [52, 59, 62, 67], [50, 57, 62, 65]];
        for (int bar = 0; bar < 16; bar++)
        {
            // Each chord holds for two bars, so the four take eight bars and come round twice.
            var c = chords[bar / 2 % 4];
            for (int k = 1; k < 4; k++) s.Note(Instrument.Pad, bar * 16, c[k] + 12, 16, 0.7f);
            s.Note(Instrument.Bass, bar * 16, c[0] - 12, 6, 0.8f);
            s.Note(Instrument.Bass, bar * 16 + 8, c[0] - 12, 6, 0.6f);
            // The index runs 1, 2, 3, 1, 2, 3, 1, 2: the arpeggio leaves out the root, which the
            // bass plays.
            for (int i = 0; i < 8; i++) s.Note(Instrument.Pluck, bar * 16 + i * 2, c[(i % 3) + 1] + 12, 2, 0.35f);
        }
        // a slow flute line over degrees of the mode, two phrases each played twice
        int[] phrase = [4, -1, 3, 2, 4, -1, 6, 5, 4, -1, 2, 1, 0, -1, -1, -1, 2, -1, 3, 4, 5, -1, 4, 2, 3, -1, 2, 1, 2, -1, -1, -1];
        // 32 entries of two steps make four bars, so four repeats fill all 16.
        for (int rep = 0; rep < 4; rep++)
            for (int i = 0; i < phrase.Length; i++)
            {
                if (phrase[i] < 0) continue;
                // A -1 extends the note before it. The opening 4, -1 gives Dorian[4], which is 69,
                // for two entries or four steps.
                int len = 1;
                while (i + len < phrase.Length && phrase[i + len] < 0 && len < 4) len++;
                s.Note(Instrument.Flute, rep * 64 + i * 2, Dorian[phrase[i]] + (rep % 2) * 0, len * 2, 0.8f);
            }
        return s;
    }

    public static Sequencer Match()
    {
        var s = new Sequencer(104, 16);
        s.Drums(Instrument.Snare, "x..o..o.x.o.x...");
        s.Drums(Instrument.Kick, "x.......x.......");
        s.Drums(Instrument.HiHat, "..o...o...o...o.");
        int[] roots = [48, 53, 55, 48, 45, 53, 55, 55];
        int[] major = [60, 62, 64, 65, 67, 69, 71, 72, 74, 76];
        for (int bar = 0; bar < 16; bar++)
        {
            int r = roots[bar % 8];
            s.Note(Instrument.Bass, bar * 16, r - 12, 3);
            // r - 5 is the fifth above the bass note r - 12.
            s.Note(Instrument.Bass, bar * 16 + 4, r - 5, 3);
            s.Note(Instrument.Bass, bar * 16 + 8, r - 12, 3);
            s.Note(Instrument.Bass, bar * 16 + 12, r - 5, 3);
            s.Note(Instrument.Pad, bar * 16, r + 12, 16, 0.5f);
            // The third is major (r + 16) except over root 45, where one semitone less gives 60
            // and keeps the chord within the notes of the major array.
            s.Note(Instrument.Pad, bar * 16, r + 16 - (r == 45 ? 1 : 0), 16, 0.4f);
        }
        int[] tune = [4, 4, 5, 4, 2, -1, 0, -1, 1, 2, 3, 1, 4, -1, -1, -1, 4, 5, 6, 4, 7, -1, 6, 5, 4, 2, 3, 1, 0, -1, -1, -1];
        for (int rep = 0; rep < 4; rep++)
            for (int i = 0; i < tune.Length; i++)
            {
                if (tune[i] < 0) continue;
                int len = 1;
                while (i + len < tune.Length && tune[i + len] < 0) len++;
                // Half a step is taken off each length to separate the notes: a single entry
                // sounds for 1.5 steps, not 2.
                s.Note(rep % 2 == 0 ? Instrument.Pluck : Instrument.Brass, rep * 64 + i * 2, major[tune[i]], len * 2 - 0.5f, 0.7f);
            }
        return s;
    }

    public static Sequencer Fight()
    {
        var s = new Sequencer(132, 16);
        s.Drums(Instrument.Kick, "x..x..x.x..x..x.");
        s.Drums(Instrument.Snare, "....x.......x..o");
        s.Drums(Instrument.HiHat, "o.x.o.x.o.x.o.x.");
        // The end bar is exclusive and bars count from zero, so 3, 4 puts this fill in the fourth
        // bar only.
        s.Drums(Instrument.Tom, "..............xx", 3, 4, 90);
        s.Drums(Instrument.Tom, "..............xx", 7, 8, 90);
        s.Drums(Instrument.Tom, "..............xx", 11, 12, 90);
        s.Drums(Instrument.Tom, "x.x.x.x.x.x.xxxx", 15, 16, 110);
        int[] roots = [45, 45, 41, 43, 45, 45, 48, 43];
        for (int bar = 0; bar < 16; bar++)
        {
            int r = roots[bar % 8];
            // Every fourth bass note jumps up an octave: for r = 45 the bar runs 33, 33, 33, 45,
            // twice.
            for (int i = 0; i < 8; i++) s.Note(Instrument.Bass, bar * 16 + i * 2, r - 12 + (i % 4 == 3 ? 12 : 0), 1.5f, 0.9f);
            // brass stabs on the off-beats of the chord
            s.Note(Instrument.Brass, bar * 16, r + 12, 3, 0.8f);
            // r + 15 is a minor third; roots 41 and 48 get one semitone more, a major third.
            s.Note(Instrument.Brass, bar * 16, r + 15 + (r == 41 || r == 48 ? 1 : 0), 3, 0.6f);
            s.Note(Instrument.Brass, bar * 16 + 6, r + 19, 2, 0.6f);
            s.Note(Instrument.Brass, bar * 16 + 10, r + 12, 2, 0.7f);
        }
        int[] hook = [69, -1, 72, 71, 69, -1, 67, 69, 64, -1, -1, -1, 65, 67, 69, -1];
        // The hook spans two bars and enters only in the second half. Its -1 entries are plain
        // rests, since every note has the same fixed length.
        for (int bar = 8; bar < 16; bar += 2)
            for (int i = 0; i < hook.Length; i++)
                if (hook[i] > 0) s.Note(Instrument.Brass, bar * 16 + i * 2, hook[i] + 12, 1.8f, 0.9f);
        return s;
    }
}
