namespace Warband.Platform.Animation;

/// <summary>One test of a transition on a parameter.</summary>
public sealed record AnimatorCondition(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f);
