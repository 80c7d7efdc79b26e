namespace Warband.Game.Web;

/// <summary>A leaderboard of the game-services platform (scene data).</summary>
[Serializable]
public sealed class Leaderboards
{
    public string ID = "";
    public string Key = "";
    public string Description = "";
}
