using Warband.Platform.Core;

namespace Warband.Platform.Rendering;

/// <summary>A light of the scene; a directional light shines along its object's +z.</summary>
public class Light : Component
{
    private static readonly List<Light> active = new();

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public bool shadows = true;
    /// <summary>Layers this light lights.</summary>
    public int cullingMask = -1;

    public static IReadOnlyList<Light> enabledLights => active;

    internal static void ResetRegistry() => active.Clear();

    protected override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
    }

    protected override void OnDisable() => active.Remove(this);
}
