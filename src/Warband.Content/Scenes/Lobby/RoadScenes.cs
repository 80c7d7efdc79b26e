using Warband.Platform.Core;
using Warband.Platform.Scenes;

namespace Warband.Content.Scenes.Lobby;

/// <summary>Registers the login scene and the lobby (and lobby views with one dialog open, for screenshots).</summary>
public static class RoadScenes
{
    public static readonly string[] LobbyViews = ["army", "settings", "avatar", "kind", "stats", "chooser", "reward", "armyscreen", "welcome", "kinds", "shop", "shopused", "rank", "tournaments", "notices", "store", "pay", "housead", "interstitial"];

    public static void Register()
    {
        Login.LoginScene.Register();
        foreach (var view in new[] { "shot", "register", "guest" })
        {
            string v = view;
            SceneManager.Register(Login.LoginScene.Name + ":" + v, () =>
            {
                Login.LoginScene.Build();
                new GameObject("Shot").AddComponent<Login.LoginShot>().view = v;
            });
        }
        LobbyScene.Register();
        SceneManager.Register(LobbyScene.Name + ":roundtrip", () =>
        {
            LobbyScene.Build();
            if (Warband.Platform.Core.GameObject.Find("Road Trip") == null) new GameObject("Road Trip").AddComponent<RoadTrip>();
        });
        foreach (var view in new[] { "special", "specialroad", "specialwon" })
        {
            string v = view;
            SceneManager.Register(LobbyScene.Name + ":" + v, () =>
            {
                new GameObject("Special Road").AddComponent<SpecialRoad>().view = v;
            });
        }
        foreach (var view in LobbyViews)
        {
            string v = view;
            SceneManager.Register(LobbyScene.Name + ":" + v, () =>
            {
                LobbyScene.Build();
                new GameObject("Shot").AddComponent<LobbyShot>().view = v;
            });
        }
    }
}
