namespace Warband.Content.Scenes;

/// <summary>Registers the scenes this kit builds with the scene manager, and the tooling's views of them.</summary>
public static class ContentScenes
{
    public static void Register()
    {
        // language tables, fonts and voice lines by path, and the splash scene
        Shared.ContentAssets.Register();
        // generated pictures ("Flags/VN", "GIFs/Happy/0", ...) and sounds ("Sounds/Click") by path
        Pictures.ContentBanks.Register();
        Shared.SplashScene.Register();
        MainGame.MainGameScene.Register();
        Lobby.RoadScenes.Register();
        Tooling.ToolingScenes.Register();
    }
}
