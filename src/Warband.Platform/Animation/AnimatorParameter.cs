namespace Warband.Platform.Animation;

/// <summary>A parameter of a controller and its starting value (1 or 0 for flags).</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f);
