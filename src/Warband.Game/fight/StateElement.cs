using Warband.Platform.Audio;

namespace Warband.Game.Fight;

/// <summary>The sounds of a named action (designer data).</summary>
[Serializable]
public sealed class StateElement
{
    public string name = "";
    public AudioClip? clip;
    public List<AudioClip> audioClips = [];
}
