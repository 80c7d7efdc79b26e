using System.Numerics;

namespace Warband.Desktop.Rendering;

/// <summary>The scene's light, ambient, fog and shadow settings for one frame.</summary>
public sealed class SceneLighting
{
    /// <summary>Direction the light travels (from the light towards the scene), normalised.</summary>
    public Vector3 Direction = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));
    public Vector3 Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;
    /// <summary>Ambient from above; the ground bounce is derived from it.</summary>
    public Vector3 Ambient = new(0.35f, 0.37f, 0.42f);
    public bool Fog = true;
    public Vector3 FogColor = new(0.80f, 0.88f, 0.95f);
    public float FogStart = 18f;
    public float FogEnd = 90f;
    /// <summary>Exponential fog per unit beyond FogStart; 0 means linear from FogStart to FogEnd.</summary>
    public float FogDensity;
    public bool Shadows = true;
    /// <summary>Centre and radius of the region that receives shadow-map shadows.</summary>
    public Vector3 ShadowCenter = Vector3.Zero;
    public float ShadowRadius = 9f;
    public float ShadowStrength = 0.6f;
}
