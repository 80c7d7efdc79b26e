/*
 * Drives AudioSource with a HeadlessHost, whose stepped frames move playback forward without a
 * sound device being checked. The clips are silent sample arrays whose length alone matters. The
 * tests follow the main clip, its one-shots and the start on activation, reading state such as
 * time, isPlaying and activeOneShots after the host has run.
 */
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;

namespace Warband.Platform.Tests.Audio;

[Collection(EngineCollection.Name)]
public class AudioSourceTests
{
    // Half a second of mono at 8 kHz.
    private static AudioClip Clip(string name = "click", float seconds = 0.5f) => new(name, 8000, 1, new short[(int)(8000 * seconds)]);

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_and_a_loop_keeps_going()
    {
        using var host = new HeadlessHost();
        var src = new GameObject("sfx").AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = Clip();
        Time.timeScale = 0f;   // a paused game still sounds
        src.Play();
        long serial = src.playSerial;
        host.RunFor(0.4f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0.39f, 0.42f);
        // 0.4 s plus 0.15 s passes the clip's 0.5 s, so playback ends by itself.
        host.RunFor(0.15f);
        Assert.False(src.isPlaying);

        src.loop = true;
        src.pitch = 2f;
        src.Play();
        // Each Play here gets a new serial, which lets a listener tell a restart from the same
        // playback going on.
        Assert.NotEqual(serial, src.playSerial);
        host.RunFor(0.4f);   // 0.8 s of clip at double speed: wrapped once
        Assert.True(src.isPlaying);
        // 0.4 s at pitch 2 is 0.8 s of clip; less one 0.5 s pass leaves about 0.3 s.
        Assert.InRange(src.time, 0.29f, 0.32f);
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void One_shots_overlap_and_end_while_mute_and_master_volume_scale_what_is_heard()
    {
        using var host = new HeadlessHost();
        var src = new GameObject("ui").AddComponent<AudioSource>();
        src.PlayOneShot(Clip("a", 0.1f));
        src.PlayOneShot(Clip("b", 0.3f), 0.5f);
        // A null clip is ignored, so the count below stays at two.
        src.PlayOneShot(null);
        Assert.Equal(2, src.activeOneShots.Count);
        host.RunFor(0.2f);
        // After 0.2 s the 0.1 s clip is over and the 0.3 s one still sounds.
        Assert.Equal("b", Assert.Single(src.activeOneShots).Clip.name);

        src.volume = 0.8f;
        AudioListener.volume = 0.5f;
        // Source volume times listener volume: 0.8 × 0.5 = 0.4. The 0.5 given to the one-shot
        // plays no part.
        Assert.Equal(0.4f, src.effectiveVolume, 4);
        src.mute = true;
        Assert.Equal(0f, src.effectiveVolume);

        // Deactivating the object drops its running one-shots and takes the source off the global
        // list.
        src.gameObject.SetActive(false);
        Assert.Empty(src.activeOneShots);
        Assert.DoesNotContain(src, AudioSource.allSources);
    }

    [Fact]
    public void Play_on_awake_starts_copies_of_a_template()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("ambient");
        // Made inactive before the source is added, so the template stays silent and only the
        // activated copy starts.
        template.SetActive(false);
        var src = template.AddComponent<AudioSource>();
        src.clip = Clip();
        src.loop = true;
        var copy = EngineObject.Instantiate(template);
        Assert.False(src.isPlaying);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<AudioSource>()!.isPlaying);
    }
}
