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
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int i = 1;
        while (k[i].time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        float span = b.time - a.time;
        float t = span <= 0f ? 1f : (time - a.time) / span;
        t = interpolation switch { Interpolation.Step => 0f, Interpolation.Smooth => t * t * (3f - 2f * t), _ => t };
        return Vector3.Lerp(a.value, b.value, t);
    }
}
