using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Content.Maps;

/// <summary>A scenery's look: name, sky gradient, light and fog.</summary>
public sealed record MapInfo(
    string Name,
    string Description,
    Color SkyZenith,
    Color SkyHorizon,
    Color SkyBottom,
    Color LightColor,
    Vector3 LightEuler,
    Color Ambient,
    Color FogColor,
    float FogDensity);
