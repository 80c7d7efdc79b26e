namespace Warband.Platform.Animation;

/// <summary>The animator's current state as game code reads it.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float length, float normalizedTime, bool loop)
    {
        this.name = name;
        this.length = length;
        this.normalizedTime = normalizedTime;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Length of the state's clip in seconds (at the state's speed).</summary>
    public float length { get; }

    /// <summary>Time in the state over its length: 0.5 halfway, 1 at the end, above 1 after (2.3 is the third loop).</summary>
    public float normalizedTime { get; }

    public bool loop { get; }

    public bool IsName(string stateName) => name == stateName;
}
