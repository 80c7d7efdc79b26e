namespace Warband.Platform.Animation;

/// <summary>A key of a float track: value at a time in seconds.</summary>
public readonly record struct FloatKey(float time, float value) : ITimedKey;
