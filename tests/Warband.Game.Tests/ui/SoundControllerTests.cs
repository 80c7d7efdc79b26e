/*
 * Checks the SoundController emitter: clip changes, delays, fades, self-removal and the handling
 * of bad requests. Emitter builds the object with its settings in place before it wakes, and
 * Changer adds a ready pair of clips on top. The tests then let the headless clock run to just
 * before and just after each expected moment. Clips are silent and their lengths are set by sample
 * count, so the timings can be worked out from the numbers in each test.
 */
using System.Numerics;
using Warband.Game.UI;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Hosting;

namespace Warband.Game.Tests.UI;

[Collection("Engine")]
public sealed class SoundControllerTests
{
    /// <summary>
    /// One sample per millisecond: 0.5 seconds gives 500 samples, and a fraction of a sample is
    /// dropped.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, 1, new short[(int)(seconds * 1000)]);

    /// <summary>
    /// The setUp action runs inside the deferred block, because settings such as the start delay
    /// take effect when the component wakes. The source's own playOnAwake is off, so that sound
    /// starts through the controller alone.
    /// </summary>
    private static SoundController Emitter(Action<SoundController> setUp)
    {
        var go = new GameObject("Emitter");
        SoundController sound;
        using (EngineRuntime.DeferLifecycle())
        {
            go.AddComponent<AudioSource>().playOnAwake = false;
            sound = go.AddComponent<SoundController>();
            setUp(sound);
        }
        return sound;
    }

    /// <summary>Two clips of the given length that follow each other without a pause.</summary>
    private static (SoundController Sound, AudioClip A, AudioClip B) Changer(float seconds)
    {
        var a = Clip("a", seconds);
        var b = Clip("b", seconds);
        var sound = Emitter(s =>
        {
            s.clips.AddRange([a, b]);
            s.playOnAwake = false;
            s.changeClip = true;
            s.clipChangeTimeRange = Vector2.Zero;
        });
        return (sound, a, b);
    }

    [Fact]
    public void Clips_change_in_order_after_each_ends_and_stop_at_the_end_unless_looping()
    {
        using var host = new HeadlessHost();
        var (sound, a, b) = Changer(0.5f);
        sound.PlaySound(0);
        Assert.Same(a, sound.m_audio!.clip);
        // A little longer than the half-second clip, so exactly one change falls due.
        host.RunFor(0.6f);
        Assert.Same(b, sound.m_audio.clip);
        host.RunFor(0.6f);
        Assert.Same(b, sound.m_audio.clip);   // no loop: stays on the last clip

        sound.SetLoop(true);
        // With looping on, the step after the last clip leads back to the first, and it happens at
        // once without a frame.
        sound.ChangeClip();
        Assert.Same(a, sound.m_audio.clip);
        Assert.True(sound.m_audio.loop);
    }

    [Fact]
    public void A_held_clip_change_keeps_the_time_it_still_had()
    {
        using var host = new HeadlessHost();
        var (sound, a, b) = Changer(1f);
        sound.PlaySound(0);
        host.RunFor(0.4f);
        sound.StopChangeClip();
        Assert.True(sound.IsChangingStoped());
        // Stopped 0.4 seconds into a clip of one second, so about 0.6 is kept in invokeTime. After
        // the resume, 0.5 seconds is still too short and 0.7 is past it.
        Assert.InRange(sound.invokeTime, 0.55f, 0.65f);
        host.RunFor(2f);
        Assert.Same(a, sound.m_audio!.clip);
        sound.ResumeChangeClip();
        host.RunFor(0.5f);
        Assert.Same(a, sound.m_audio.clip);
        host.RunFor(0.2f);
        Assert.Same(b, sound.m_audio.clip);
    }

    [Fact]
    public void A_random_start_delay_holds_the_source_back_and_then_plays()
    {
        using var host = new HeadlessHost();
        var sound = Emitter(s =>
        {
            s.clips.Add(Clip("wind", 3f));
            // Equal ends make the random range a fixed value, so the delay is half a second and
            // the volume 0.3.
            s.randDelayOnAwake = new Vector2(0.5f, 0.5f);
            s.randomVolume = true;
            s.volume = new Vector2(0.3f, 0.3f);
        });
        Assert.False(sound.IsPlaying());
        host.RunFor(0.6f);
        Assert.True(sound.IsPlaying());
        Assert.Equal(0.3f, sound.m_audio!.volume, 3);
        Assert.Equal(0.3f, sound.defaultVolume, 3);
    }

    [Fact]
    public void Fades_move_the_volume_linearly_and_a_fade_of_zero_stops_at_once()
    {
        using var host = new HeadlessHost();
        var sound = Emitter(s => { s.clips.Add(Clip("loop", 10f)); s.playOnAwake = false; s.loop = true; });
        // The level in force before the fade is the one FadeUpVolume climbs back to: about 0.4 at
        // half time, then 0.8.
        sound.m_audio!.volume = 0.8f;
        sound.StartRoutine(sound.FadeUpVolume(1f));
        host.RunFor(0.5f);
        Assert.InRange(sound.m_audio.volume, 0.3f, 0.5f);
        host.RunFor(0.6f);
        Assert.Equal(0.8f, sound.m_audio.volume, 3);

        sound.StartRoutine(sound.FadeDownVolume(1f));
        host.RunFor(1.1f);
        Assert.Equal(0f, sound.m_audio.volume);
        Assert.False(sound.IsPlaying());

        // Starts the sound again, so that the zero-length fade has something to stop. No frame
        // follows it, so the stop has to come within StartRoutine.
        sound.PlaySound();
        sound.StartRoutine(sound.FadeDownVolume(0f));
        Assert.False(sound.IsPlaying());
    }

    [Fact]
    public void A_one_shot_emitter_removes_itself_when_its_sound_has_finished()
    {
        using var host = new HeadlessHost();
        var sound = Emitter(s => { s.clips.Add(Clip("pop", 0.3f)); s.destroyOnEnd = true; });
        Assert.True(sound.IsPlaying());
        host.RunFor(0.2f);
        Assert.True(sound != null);
        host.RunFor(0.3f);
        // The variable still holds its reference, so this can be true only through the type's own
        // operator, which counts a destroyed object as null. Assert.Null would look at the
        // reference instead.
        Assert.True(sound == null);
    }

    [Fact]
    public void Random_picks_stay_inside_the_asked_range_and_bad_indices_are_ignored()
    {
        using var host = new HeadlessHost();
        var clips = Enumerable.Range(0, 5).Select(i => Clip("c" + i, 1f)).ToList();
        var sound = Emitter(s => { s.clips.AddRange(clips); s.playOnAwake = false; });
        for (int i = 0; i < 40; i++)
        {
            // The upper bound is exclusive, so (1, 3) may pick clip 1 or 2. Forty draws make a
            // stray index likely to show.
            sound.PlayRandomSound(1, 3);
            Assert.InRange(sound.currentClipIndex, 1, 2);
        }
        var before = sound.m_audio!.clip;
        // An index past the five clips, a range whose start lies above its end, and a null clip
        // each have to leave the current clip in place without throwing.
        sound.PlaySound(9);
        sound.PlayRandomSound(4, 2);
        sound.PlaySound((AudioClip?)null);
        Assert.Same(before, sound.m_audio.clip);
    }
}
