using Warband.Platform.Core;

namespace Warband.Platform.Rendering;

/// <summary>Scene-wide look: sky, ambient light and fog. Each scene builder sets them; a load resets them.</summary>
public static class RenderSettings
{
    /// <summary>Sky drawn by cameras that clear to the sky and have none of their own.</summary>
    public static Material? skybox;
    public static Color ambientLight = new(0.4f, 0.4f, 0.45f);
    public static float ambientIntensity = 1f;
    public static bool fog;
    public static Color fogColor = new(0.5f, 0.5f, 0.5f);
    /// <summary>Exponential fog density.</summary>
    public static float fogDensity = 0.01f;
    /// <summary>Linear fog from start to end distance (used when <see cref="fogDensity"/> is 0).</summary>
    public static float fogStartDistance;
    public static float fogEndDistance = 300f;
    /// <summary>Main directional light, if the scene names one (else the presenter takes the first).</summary>
    public static Light? sun;

    internal static void Reset()
    {
        skybox = null;
        ambientLight = new(0.4f, 0.4f, 0.45f);
        ambientIntensity = 1f;
        fog = false;
        fogColor = new(0.5f, 0.5f, 0.5f);
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        sun = null;
    }
}
