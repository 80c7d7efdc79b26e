namespace Warband.Platform.Animation;

/// <summary>
/// Keys for a named value on the object at <see cref="path"/>: the property "active" shows or
/// hides that object (value above 0.5 is shown); any other name goes to its
/// <see cref="IAnimatableFloat"/> components.
/// </summary>
public sealed class FloatTrack
{
    public string path = "";
    public string property = "";
    public Interpolation interpolation = Interpolation.Linear;
    public List<FloatKey> keys = new();

    public FloatTrack() { }

    public FloatTrack(string path, string property, IEnumerable<FloatKey> keys)
    {
        this.path = path;
        this.property = property;
        this.keys = keys.OrderBy(k => k.time).ToList();
    }

    public float Sample(float time)
    {
        var k = keys;
        if (k.Count == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int i = 1;
        while (k[i].time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        float span = b.time - a.time;
        float t = span <= 0f ? 1f : (time - a.time) / span;
        t = interpolation switch { Interpolation.Step => 0f, Interpolation.Smooth => t * t * (3f - 2f * t), _ => t };
        return a.value + (b.value - a.value) * t;
    }
}
