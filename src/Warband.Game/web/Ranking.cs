namespace Warband.Game.Web;

/// <summary>One row of a ranking as the web service sends it.</summary>
[Serializable]
public sealed class Ranking : IJsonRecord
{
    public string Name = "";
    public int Win;
    public int Lose;
    public int Draw;
    public int Surrender;
    public int Exp;
    /// <summary>The player's account identifier.</summary>
    public string IDDevice = "";
    /// <summary>Built-in avatar index, or -1 for an uploaded picture.</summary>
    public int Avatar = -2;
    /// <summary>Two letters, may be empty.</summary>
    public string CountryCode = "";
    public int LevelRank;

    public void AfterRead()
    {
        Name ??= "";
        IDDevice ??= "";
        CountryCode ??= "";
    }
}
