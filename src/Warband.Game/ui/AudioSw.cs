using Warband.Game.Lobby;
using Warband.Platform.Audio;
using Warband.Platform.Core;

namespace Warband.Game.UI;

/// <summary>Makes one audio source of a scene follow the music or the action-sound settings.</summary>
public sealed class AudioSw : Component
{
    public bool isBackground;
    public AudioSource? source;

    protected override void Awake() => source ??= GetComponent<AudioSource>();

    protected override void FixedUpdate()
    {
        // a reference test: the lobby's settings stay readable while a match runs
        var menu = MenuController.Instance;
        if (menu is null || source == null) return;
        if (isBackground)
        {
            source.mute = !menu.audioBack;
            source.volume = menu.volumeBack * AudioController.MusicShare;
        }
        else
        {
            source.mute = !menu.audioAc;
            source.volume = menu.volumeAc;
        }
    }
}
