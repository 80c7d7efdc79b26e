using Warband.Platform.Core;

namespace Warband.Game.Fight;

/// <summary>An effect belonging to a named action (designer data).</summary>
[Serializable]
public sealed class EffectElement
{
    public string name = "";
    /// <summary>Create a copy of <see cref="effect"/> instead of showing the object itself.</summary>
    public bool spawler;
    public bool setParent;
    public GameObject? effect;
    public float timeDestroy;
    public bool alowAudio;
}
