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
        if (!KeySegment.Find(k, time, interpolation, out int i, out float t)) return k[i].value;
        var a = k[i - 1];
        return a.value + (k[i].value - a.value) * t;
    }
}
