namespace Warband.Content.Scenes.Lobby;

/// <summary>Registers the login scene and the lobby.</summary>
public static class RoadScenes
{
    public static void Register()
    {
        Login.LoginScene.Register();
        LobbyScene.Register();
    }
}
