namespace Warband.Desktop.Rendering;

/// <summary>Everything to draw in one frame. Lists keep their capacity so steady frames allocate nothing.</summary>
public sealed class DrawList
{
    public readonly List<DrawItem> Opaque = new(1024);
    public readonly List<DrawItem> Transparent = new(128);
    public readonly List<GroundBlob> Blobs = new(64);

    public void Add(in DrawItem item)
    {
        if (item.Blended || item.Color.W < 0.999f) Transparent.Add(item);
        else Opaque.Add(item);
    }

    public void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        Blobs.Clear();
    }
}
