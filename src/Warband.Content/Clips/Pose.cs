using System.Numerics;
using Warband.Content.Figures;
using Warband.Platform.Animation;
using Warband.Platform.Core;

namespace Warband.Content.Clips;

/// <summary>
/// Writes keyframe tracks relative to a figure's rest pose: keys are offsets (Euler degrees,
/// positions in cells) added to each part's rest values, and parts the figure lacks are skipped.
/// </summary>
public sealed class Pose
{
    private readonly FigureBlueprint _figure;
    private readonly AnimationClip _clip;

    public Pose(FigureBlueprint figure, AnimationClip clip)
    {
        _figure = figure;
        _clip = clip;
    }

    public bool Has(string path) => _figure.Root.Find(path) != null;

    public Pose Rot(string path, params (float t, float x, float y, float z)[] keys)
    {
        var node = _figure.Root.Find(path);
        if (node == null) return this;
        var rest = Signed(Rotations.ToEuler(node.Rotation));
        _clip.Track(path, TrackProperty.LocalRotation, Interpolation.Smooth, keys.Select(k => (k.t, rest + new Vector3(k.x, k.y, k.z))).ToArray());
        return this;
    }

    public Pose Pos(string path, params (float t, float x, float y, float z)[] keys)
    {
        var node = _figure.Root.Find(path);
        if (node == null) return this;
        var rest = node.Position;
        _clip.Track(path, TrackProperty.LocalPosition, Interpolation.Smooth, keys.Select(k => (k.t, rest + new Vector3(k.x, k.y, k.z))).ToArray());
        return this;
    }

    public Pose Event(float t, string name, string? arg = null)
    {
        _clip.Event(t, name, arg);
        return this;
    }

    /// <summary>Angles in (-180, 180] so offsets never cross the wrap.</summary>
    private static Vector3 Signed(Vector3 e) => new(S(e.X), S(e.Y), S(e.Z));
    private static float S(float a) => a > 180 ? a - 360 : a;
}
