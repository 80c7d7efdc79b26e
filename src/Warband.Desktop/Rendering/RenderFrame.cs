namespace Warband.Desktop.Rendering;

/// <summary>Everything the world renderer needs for one frame; passes are drawn in order.</summary>
public sealed class RenderFrame
{
    public readonly SceneLighting Lighting = new();
    private readonly List<CameraPass> pool = new();
    public int PassCount { get; private set; }

    public CameraPass this[int index] => pool[index];

    /// <summary>A cleared pass, reused from earlier frames when there is one.</summary>
    public CameraPass AddPass()
    {
        if (PassCount == pool.Count) pool.Add(new CameraPass());
        var pass = pool[PassCount++];
        pass.List.Clear();
        return pass;
    }

    public void Clear() => PassCount = 0;
}
