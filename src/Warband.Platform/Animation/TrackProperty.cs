namespace Warband.Platform.Animation;

/// <summary>Which local value of a transform a track drives.</summary>
public enum TrackProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees, interpolated per angle (so 0 to 360 is a full turn).</summary>
    LocalRotation,
    LocalScale,
}
