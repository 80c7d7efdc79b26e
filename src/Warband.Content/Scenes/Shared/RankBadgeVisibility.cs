using Warband.Platform.Core;
using Warband.Platform.Scenes;

namespace Warband.Content.Scenes.Shared;

/// <summary>Shows the player's rank badge only in the lobby; the rank object itself lives on through every scene.</summary>
public sealed class RankBadgeVisibility : Component
{
    public const string LobbyScene = "LobbyScene";

    public GameObject? badge;

    protected override void OnEnable()
    {
        SceneManager.sceneLoaded += OnSceneLoaded;
        Apply(SceneManager.GetActiveScene().name);
    }

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene) => Apply(scene.name);

    private void Apply(string sceneName)
    {
        if (badge != null) badge.SetActive(sceneName == LobbyScene || sceneName.StartsWith(LobbyScene + ":", StringComparison.Ordinal));
    }
}
