namespace Warband.Game.Lobby;

/// <summary>Where the process is: the lobby, its intro, or a match.</summary>
public enum SceneState
{
    InMenu = 0,
    Intro = 1,
    InGame = 2,
}
