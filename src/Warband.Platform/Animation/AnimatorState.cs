namespace Warband.Platform.Animation;

/// <summary>A named state playing a clip (or holding still when it has none).</summary>
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    public float speed = 1f;
    public List<AnimatorTransition> transitions = new();

    /// <summary>Length in seconds at this state's speed.</summary>
    public float length => clip is null || speed == 0f ? 0f : clip.length / MathF.Abs(speed);
}
