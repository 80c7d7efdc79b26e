using Warband.Content.Maps;
using Warband.Platform.Scenes;

namespace Warband.Content.Scenes;

/// <summary>Registers the scenes this kit builds with the scene manager.</summary>
public static class ContentScenes
{
    public static void Register()
    {
        SceneManager.Register(ShowcaseScene.Name, () => ShowcaseScene.Build(ShowcaseScene.MapIndex));
        for (int i = 0; i < MapBuilder.Count; i++)
        {
            int map = i;
            SceneManager.Register($"{ShowcaseScene.Name}:{i}", () => ShowcaseScene.Build(map));
        }
    }
}
