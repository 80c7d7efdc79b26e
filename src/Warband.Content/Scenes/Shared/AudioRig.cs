using Warband.Content.Sounds;
using Warband.Game.UI;
using Warband.Platform.Audio;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Shared;

/// <summary>
/// Builds the audio service of a scene: the AudioController object with its six sources and the
/// music lists. The first one lives for the whole process, so a scene built later gets that one back.
/// </summary>
public static class AudioRig
{
    public const string ObjectName = "AudioController";

    public static AudioController Create()
    {
        if (AudioController.Instance != null) return AudioController.Instance;
        var go = new GameObject(ObjectName);
        var audio = go.AddComponent<AudioController>();
        audio.sourceBackground = Source(go, "Background", loop: true);
        audio.sourceClick = Source(go, "Click", clip: SoundBank.Get(SoundNames.Click));
        audio.sourceFade = Source(go, "Panel", clip: SoundBank.Get(SoundNames.PanelOpen));
        audio.sourceOtherBG = Source(go, "OtherMusic");
        audio.sourceOtherAC = Source(go, "OtherAction");
        audio.sourceTimeTick = Source(go, "Tick", clip: SoundBank.Get(SoundNames.Tick), loop: true);
        audio.BGMenu.Add(SoundBank.Get(SoundNames.MusicLobby));
        audio.BGGame.Add(SoundBank.Get(SoundNames.MusicMatch));
        audio.BGFighting.Add(SoundBank.Get(SoundNames.MusicFight));
        return audio;
    }

    private static AudioSource Source(GameObject owner, string name, AudioClip? clip = null, bool loop = false)
    {
        var child = new GameObject(name, owner.transform);
        var source = child.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        return source;
    }
}
