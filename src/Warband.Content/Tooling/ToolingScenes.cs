using Warband.Content.Maps;
using Warband.Content.Scenes.Lobby;
using Warband.Content.Scenes.Login;
using Warband.Platform.Core;
using Warband.Platform.Scenes;

namespace Warband.Content.Tooling;

/// <summary>
/// The tooling for looking at and measuring the game, kept apart from the scenes players use:
/// screenshot views that open one dialog at once ("Login:register", "LobbyScene:army", ...), the
/// lobby-to-match road trip that times frames ("LobbyScene:roundtrip"), the figures' showcase
/// ("showcase", "showcase:N", "showcase:N:view"), scripted matches and the match's end views
/// (<see cref="MatchTooling"/>: --moves, --shot-at, WARBAND_* variables). A normal start
/// (splash, login, lobby, match) runs none of it.
/// </summary>
public static class ToolingScenes
{
    public static readonly string[] LoginViews = ["shot", "register", "guest"];

    public static readonly string[] LobbyViews =
    [
        "army", "settings", "avatar", "kind", "stats", "chooser", "reward", "armyscreen", "welcome", "kinds", "shop", "shopused", "rank",
        "tournaments", "notices", "store", "pay", "housead", "interstitial", "play", "credits", "quit", "name", "privacy", "terms", "levels", "private", "buy",
        "plain", "playtwo", "armynotices", "map0", "map1", "map2",
    ];

    public static readonly string[] SpecialViews = ["special", "specialroad", "specialwon"];

    public static readonly string[] ShowcaseViews = ["black", "close", "closeblack", "match", "duel", "royals", .. Clips.ClipNames.All];

    public static void Register()
    {
        foreach (var view in LoginViews)
        {
            string v = view;
            SceneManager.Register(LoginScene.Name + ":" + v, () =>
            {
                LoginScene.Build();
                new GameObject("Shot").AddComponent<LoginShot>().view = v;
            });
        }
        SceneManager.Register(LobbyScene.Name + ":roundtrip", () =>
        {
            LobbyScene.Build();
            if (GameObject.Find("Road Trip") == null) new GameObject("Road Trip").AddComponent<RoadTrip>();
        });
        // the special tournament's road, for looking at its bracket and its end
        foreach (var view in SpecialViews)
        {
            string v = view;
            SceneManager.Register(LobbyScene.Name + ":" + v, () => new GameObject("Special Road").AddComponent<SpecialRoad>().view = v);
        }
        // two windows on one server talking in the social panel ("LobbyScene:social-a", then "-b")
        foreach (var role in new[] { "a", "b" })
        {
            string r = role;
            SceneManager.Register(LobbyScene.Name + ":social-" + r, () => new GameObject("Social Road").AddComponent<SocialRoad>().role = r);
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
        SceneManager.Register(Scenes.Shared.SplashScene.CoverPreview, Scenes.Shared.SplashScene.BuildCoverPreview);
        SceneManager.Register(ShowcaseScene.Name, () => ShowcaseScene.Build(ShowcaseScene.MapIndex));
        for (int i = 0; i < MapBuilder.Count; i++)
        {
            int map = i;
            SceneManager.Register($"{ShowcaseScene.Name}:{i}", () => ShowcaseScene.Build(map));
            // camera views and held poses, for looking at the figures: "showcase:1:black", "showcase:0:Attack1"
            foreach (var view in ShowcaseViews)
                SceneManager.Register($"{ShowcaseScene.Name}:{i}:{view}", () => ShowcaseScene.Build(map, view));
        }
    }
}
