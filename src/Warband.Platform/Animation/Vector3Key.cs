using System.Numerics;

namespace Warband.Platform.Animation;

/// <summary>A key of a transform track: value at a time in seconds.</summary>
public readonly record struct Vector3Key(float time, Vector3 value) : ITimedKey;
