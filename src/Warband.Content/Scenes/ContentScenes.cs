using Warband.Content.Maps;
using Warband.Platform.Scenes;

namespace Warband.Content.Scenes;

/// <summary>Registers the scenes this kit builds with the scene manager.</summary>
public static class ContentScenes
{
    public static readonly string[] Views = ["black", "close", "closeblack", "match", "duel", .. Clips.ClipNames.All];

    public static void Register()
    {
        // language tables, fonts and voice lines by path, and the splash scene
        Shared.ContentAssets.Register();
        // generated pictures ("Flags/VN", "GIFs/Happy/0", ...) and sounds ("Sounds/Click") by path
        Pictures.ContentBanks.Register();
        Shared.SplashScene.Register();
        SceneManager.Register(ShowcaseScene.Name, () => ShowcaseScene.Build(ShowcaseScene.MapIndex));
        MainGame.MainGameScene.Register();
        Lobby.RoadScenes.Register();
        for (int i = 0; i < MapBuilder.Count; i++)
        {
            int map = i;
            SceneManager.Register($"{ShowcaseScene.Name}:{i}", () => ShowcaseScene.Build(map));
            // camera views and held poses, for looking at the figures: "showcase:1:black", "showcase:0:Attack1"
            foreach (var view in Views)
                SceneManager.Register($"{ShowcaseScene.Name}:{i}:{view}", () => ShowcaseScene.Build(map, view));
        }
    }
}
