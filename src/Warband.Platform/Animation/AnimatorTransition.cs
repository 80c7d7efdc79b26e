namespace Warband.Platform.Animation;

/// <summary>
/// A change of state to <see cref="destination"/> when all conditions hold and, with
/// <see cref="hasExitTime"/>, once the current state's normalized time reached
/// <see cref="exitTime"/> (1 = the end of the clip). Changes are immediate (no blending).
/// </summary>
public sealed class AnimatorTransition
{
    public string destination = "";
    public List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>For transitions from any state: may it restart the state it is already in.</summary>
    public bool canTransitionToSelf = true;
}
