using System.Numerics;

namespace Warband.Platform.Animation;

/// <summary>Keys for one local value of the transform at <see cref="path"/> ("" is the animated object itself, "Body/ArmR" a descendant by names).</summary>
public sealed class TransformTrack
{
    public string path = "";
    public TrackProperty property;
    public Interpolation interpolation = Interpolation.Linear;
    /// <summary>Keys in increasing time.</summary>
    public List<Vector3Key> keys = new();

    public TransformTrack() { }

    public TransformTrack(string path, TrackProperty property, IEnumerable<Vector3Key> keys)
    {
        this.path = path;
        this.property = property;
        this.keys = keys.OrderBy(k => k.time).ToList();
    }

    public Vector3 Sample(float time)
    {
        var k = keys;
        if (k.Count == 0) return property == TrackProperty.LocalScale ? Vector3.One : Vector3.Zero;
        if (!KeySegment.Find(k, time, interpolation, out int i, out float t)) return k[i].value;
        return Vector3.Lerp(k[i - 1].value, k[i].value, t);
    }
}
