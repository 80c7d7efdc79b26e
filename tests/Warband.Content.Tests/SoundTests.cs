/*
 * Measures the samples of the sound bank's clips: loudness, format, length, and whether looping
 * clips join cleanly. Clips are fetched by name from SoundBank and examined as 16-bit samples,
 * with nothing played. The general checks run over the bank's own list of names, so a newly listed
 * sound is covered without editing the tests.
 */
using Warband.Content.Sounds;

namespace Warband.Content.Tests;

public class SoundTests
{
    /// <summary>
    /// Decibels to amplitude: 10^(-3/20) is about 0.708, and times 32767 that gives 23197.
    /// </summary>
    private static readonly short Ceiling = (short)(32767 * MathF.Pow(10, -3f / 20));

    public static TheoryData<string> AllNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundBank.Names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_and_peaks_under_minus_3_dBFS(string name)
    {
        var clip = SoundBank.Get(name);
        Assert.Equal(1, clip.channels);
        Assert.Equal(Synth.SampleRate, clip.sampleRate);
        // The cast to int comes first because Math.Abs on a short throws for -32768.
        int peak = clip.samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, Ceiling);
        Assert.Equal(SoundBank.ExpectedLength(name), clip.length, 2);
    }

    /// <summary>
    /// Bounds are in seconds and inclusive; Tick has equal bounds because it must last exactly one
    /// second to keep time when looped.
    /// </summary>
    [Theory]
    [InlineData(SoundNames.Click, 0.02, 0.15)]
    [InlineData(SoundNames.PanelOpen, 0.15, 0.5)]
    [InlineData(SoundNames.Coin, 0.1, 0.6)]
    [InlineData(SoundNames.CoinCollect, 0.3, 1.2)]
    [InlineData(SoundNames.Tick, 1.0, 1.0)]
    [InlineData(SoundNames.Hit1, 0.2, 1.0)]
    [InlineData(SoundNames.ComboTriple, 0.4, 2.0)]
    [InlineData(SoundNames.Win, 0.6, 2.5)]
    [InlineData(SoundNames.Lose, 0.6, 3.0)]
    public void Effects_have_their_lengths(string name, double min, double max) =>
        Assert.InRange(SoundBank.Get(name).length, min, max);

    [Theory]
    [InlineData(SoundNames.MusicLobby, 84, 16)]
    [InlineData(SoundNames.MusicMatch, 104, 16)]
    [InlineData(SoundNames.MusicFight, 132, 16)]
    public void Music_loops_last_their_bars_and_join_without_a_jump(string name, float bpm, int bars)
    {
        var clip = SoundBank.Get(name);
        // Four beats to the bar: 16 bars at 84 bpm are 64 beats of 60/84 s, about 45.71 s.
        Assert.Equal(bars * 4 * 60f / bpm, clip.length, 2);
        // the loop point: the last sample and the first differ no more than neighbours inside the music do
        int jump = Math.Abs(clip.samples[^1] - clip.samples[0]);
        int typical = 0;
        for (int i = 1; i < clip.samples.Length; i++) typical = Math.Max(typical, Math.Abs(clip.samples[i] - clip.samples[i - 1]));
        Assert.True(jump <= typical, $"loop seam jumps by {jump}, largest step inside is {typical}");
    }

    [Fact]
    public void The_tick_is_a_short_click_then_silence_so_it_loops_once_a_second()
    {
        var s = SoundBank.Get(SoundNames.Tick).samples;
        // Skips the first 0.1 s, where the click sits, and counts anything above 100 of 32767 in
        // the rest as sound.
        int loudAfter = s.Skip(Synth.Samples(0.1f)).Count(x => Math.Abs((int)x) > 100);
        Assert.Equal(0, loudAfter);
    }
}
