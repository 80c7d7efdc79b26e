using Warband.Content.Maps;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.MainGame;

/// <summary>Applies a map's sun, ambient light and fog when its scenery is created in a scene.</summary>
public sealed class MapLighting : Component
{
    public int map;

    protected override void Awake()
    {
        var info = MapCatalogue.Get(map);
        MapBuilder.ApplyLighting(info, transform);
        Warband.Platform.Rendering.RenderSettings.ambientIntensity = 0.6f;
    }
}
