namespace Warband.Platform.Animation;

/// <summary>
/// At <see cref="time"/> seconds into its clip, the method <see cref="functionName"/> is called on
/// every component of the animated object that has it (with <see cref="stringParameter"/> when the
/// method takes one argument).
/// </summary>
public sealed record AnimationEvent(float time, string functionName, string? stringParameter = null);
