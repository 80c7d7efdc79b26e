/*
 * Turns a map index or a MapInfo into scene content. CreateScenery picks the builder that makes
 * the objects, while ApplyLighting adds a sun and overwrites the shared RenderSettings, so the
 * last map applied decides sky, ambient light and fog. The two are independent and can be called
 * in either order.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Maps;

/// <summary>Creates a map's scenery and applies its sky, light and fog to the scene.</summary>
public static class MapBuilder
{
    public static int Count => MapCatalogue.All.Length;

    /// <summary>
    /// The arms follow the order of MapCatalogue.All. Out-of-range indices are clamped, so -1
    /// builds the islands and 7 the sky islands; a fourth catalogue entry would also land in the
    /// last arm.
    /// </summary>
    public static GameObject CreateScenery(int index, Transform? parent = null) => Math.Clamp(index, 0, Count - 1) switch
    {
        0 => IslandsScenery.Create(parent),
        1 => ArenaScenery.Create(parent),
        _ => SkyIslandsScenery.Create(parent),
    };

    public static Material SkyMaterial(MapInfo m) => Material.Sky(m.SkyZenith, m.SkyHorizon, m.SkyBottom, "Sky " + m.Name);

    /// <summary>Sets the render settings and creates the map's sun; returns the light.</summary>
    public static Light ApplyLighting(MapInfo m, Transform? parent = null)
    {
        var go = new GameObject("Sun", parent);
        // LightEuler holds degrees: Y is yaw, X is pitch and Z is ignored. Islands' (50, -35, 0)
        // becomes yaw -0.61 and pitch 0.87 radians.
        go.transform.localRotation = Quaternion.CreateFromYawPitchRoll(m.LightEuler.Y * MathF.PI / 180, m.LightEuler.X * MathF.PI / 180, 0);
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = m.LightColor;
        light.intensity = 1f;
        light.shadows = true;
        RenderSettings.sun = light;
        RenderSettings.ambientLight = m.Ambient;
        RenderSettings.ambientIntensity = 1f;
        RenderSettings.skybox = SkyMaterial(m);
        RenderSettings.fog = true;
        RenderSettings.fogColor = m.FogColor;
        RenderSettings.fogDensity = m.FogDensity;
        return light;
    }
}
