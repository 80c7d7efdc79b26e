/*
 * Picks the branch TweenRunner.Begin and Apply take for a tween.
 */
namespace Warband.Platform.Tweens;

internal enum TweenKind
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    LookAt,
    Yaw,
    Scale,
    Float,
    Delay,
}
