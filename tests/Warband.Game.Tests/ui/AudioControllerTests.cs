/*
 * Checks how the sound settings held by MenuController reach the audio sources. Rig loads a scene
 * with the name a test needs, then makes a menu and an AudioController with a full set of sources.
 * A test changes the menu's switches and volumes, calls UpdateData to carry them over, and then
 * looks at what plays and how loud. The active scene's name matters, because in the login scene
 * the switches are left unapplied. The last test builds its scenes with Build instead, to see
 * which controller survives a scene change.
 */
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;

namespace Warband.Game.Tests.UI;

[Collection("Engine")]
public sealed class AudioControllerTests
{
    /// <summary>
    /// With 1000 samples a second, 500 samples make a clip of half a second and 5000 one of five
    /// seconds.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", 1000, 1, new short[500]);
    private static readonly AudioClip Song = new("song", 1000, 1, new short[5000]);

    [Fact]
    public void With_music_off_and_effects_on_clicks_panels_and_one_shots_play_but_no_music()
    {
        using var host = new HeadlessHost();
        var (audio, menu) = Rig("MainGame");
        menu.audioBack = false;
        menu.audioAc = true;
        menu.volumeBack = 0.8f;
        menu.volumeAc = 0.6f;

        // The menu values have to be set before this call, which is what copies them to the
        // controller and its sources.
        audio.UpdateData();
        audio.ChangeBG("game");
        audio.AudioClick();
        audio.AudioFade();
        audio.PlaySound(Beep, false);
        audio.PlaySound(Beep, true);
        audio.PlaySound(null, false);

        Assert.Equal(0f, audio.sourceBackground!.effectiveVolume);
        Assert.Equal(0f, audio.sourceOtherBG!.effectiveVolume);
        Assert.True(audio.sourceClick!.isPlaying);
        Assert.True(audio.sourceFade!.isPlaying);
        // Of the three PlaySound calls one lands on this source: the call with true and the null
        // clip add nothing here.
        Assert.Single(audio.sourceOtherAC!.activeOneShots);
        Assert.Equal(0.6f, audio.sourceClick.effectiveVolume, 3);
        Assert.Equal(0.6f, audio.volumeAction, 3);
        // The music volume comes out at three quarters of the setting, 0.8 giving 0.6, while the
        // effects volume is taken over unchanged.
        Assert.Equal(0.8f * 0.75f, audio.volumeBack, 3);
    }

    [Fact]
    public void The_tick_follows_the_effects_volume_but_not_the_effects_switch()
    {
        using var host = new HeadlessHost();
        var (audio, menu) = Rig("MainGame");
        menu.audioAc = false;
        menu.volumeAc = 0.7f;
        audio.UpdateData();

        // Started twice but stopped once below, so a single StopTick has to end the tick however
        // often it was started.
        audio.StartTick();
        audio.StartTick();
        Assert.True(audio.sourceTimeTick!.isPlaying);
        Assert.Equal(0.7f, audio.sourceTimeTick.effectiveVolume, 3);
        // The click source is silent under the same settings, which shows that the switch is off
        // and that the tick ignores it.
        Assert.Equal(0f, audio.sourceClick!.effectiveVolume);

        audio.StopTick();
        Assert.False(audio.sourceTimeTick.isPlaying);
    }

    [Fact]
    public void ChangeBG_picks_from_the_named_list_and_an_unknown_name_replays_the_current_clip()
    {
        using var host = new HeadlessHost();
        var (audio, _) = Rig("LobbyScene");
        audio.ChangeBG("menu");
        Assert.Same(Song, audio.sourceBackground!.clip);
        // Lets the song play on for a second. The clip is the same before and after the unknown
        // name, so the restart shows in a new playSerial and in a position back near zero.
        host.RunFor(1f);
        var serial = audio.sourceBackground.playSerial;

        audio.ChangeBG("concert");

        Assert.Same(Song, audio.sourceBackground.clip);
        Assert.NotEqual(serial, audio.sourceBackground.playSerial);
        Assert.True(audio.sourceBackground.time < 0.1f);
    }

    [Fact]
    public void In_the_login_scene_the_switches_are_not_applied()
    {
        using var host = new HeadlessHost();
        var (audio, menu) = Rig("Login");
        menu.audioBack = false;
        menu.audioAc = false;
        audio.UpdateData();
        // Both switches are off, yet neither source is muted, unlike in the other scenes.
        Assert.False(audio.sourceBackground!.mute);
        Assert.False(audio.sourceClick!.mute);
    }

    [Fact]
    public void The_first_controller_serves_every_scene_and_AudioSw_follows_the_settings()
    {
        using var host = new HeadlessHost();
        // Both scenes build a controller of their own, so loading the second one brings a rival to
        // the first.
        SceneManager.Register("audio-a", () => Build());
        SceneManager.Register("audio-b", () => Build());
        host.LoadScene("audio-a");
        var first = AudioController.Instance;
        host.LoadScene("audio-b");
        // Gives the second controller a frame in which it could take over Instance.
        host.Step();
        Assert.NotNull(first);
        Assert.Same(first, AudioController.Instance);

        var menu = new GameObject("Menu").AddComponent<MenuController>();
        menu.audioBack = false;
        menu.volumeAc = 0.25f;
        var music = new GameObject("Waterfall").AddComponent<AudioSource>();
        var sw = music.gameObject.AddComponent<AudioSw>();
        // This flag makes the source follow the music switch. The other AudioSw keeps the default
        // and takes its volume from the effects setting.
        sw.isBackground = true;
        var effect = new GameObject("Birds").AddComponent<AudioSource>();
        effect.gameObject.AddComponent<AudioSw>();
        host.Step(3);
        Assert.True(music.mute);
        Assert.False(effect.mute);
        Assert.Equal(0.25f, effect.volume, 3);
    }

    private static void Build()
    {
        var go = new GameObject("AudioController");
        go.AddComponent<AudioController>();
    }

    /// <summary>
    /// The order matters: the scene is active and the menu exists before the controller starts, so
    /// both are there for it to read.
    /// </summary>
    private static (AudioController Audio, MenuController Menu) Rig(string sceneName)
    {
        SceneManager.Register(sceneName, () => { });
        SceneManager.LoadScene(sceneName);
        var menu = new GameObject("Menu").AddComponent<MenuController>();
        var go = new GameObject("AudioController");
        AudioController audio;
        // Holds the start-up callbacks back until the block ends, so the controller wakes with its
        // sources and clip lists filled in. Otherwise it would start while they were still
        // missing.
        using (EngineRuntime.DeferLifecycle())
        {
            audio = go.AddComponent<AudioController>();
            audio.sourceBackground = Source(go, "bg", Song, loop: true);
            audio.sourceClick = Source(go, "click", Beep);
            audio.sourceFade = Source(go, "fade", Beep);
            audio.sourceOtherBG = Source(go, "otherBG", null);
            audio.sourceOtherAC = Source(go, "otherAC", null);
            audio.sourceTimeTick = Source(go, "tick", Beep, loop: true);
            audio.BGMenu.Add(Song);
            audio.BGGame.Add(Song);
        }
        return (audio, menu);
    }

    private static AudioSource Source(GameObject owner, string name, AudioClip? clip, bool loop = false)
    {
        var source = new GameObject(name, owner.transform).AddComponent<AudioSource>();
        // Keeps the source silent until the controller plays it, so isPlaying in a test reflects a
        // call and not the start-up.
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        return source;
    }
}
