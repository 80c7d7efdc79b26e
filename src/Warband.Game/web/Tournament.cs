namespace Warband.Game.Web;

/// <summary>One weekly tournament of the web service.</summary>
[Serializable]
public sealed class Tournament : IJsonRecord
{
    public string Name = "";
    /// <summary>Also the online level key of the tournament's matches.</summary>
    public string IDTour = "";
    /// <summary>Coins to enter; 0 or less: free.</summary>
    public int JoinFee;
    /// <summary>Prizes in coins; 0 or less: none.</summary>
    public int Champion;
    public int SecondPrize;
    public int ThirdPrize;
    public string Description = "";
    /// <summary>1 when this player has joined.</summary>
    public int Joined;
    public TypeGame Type;
    /// <summary>The match clock (seconds).</summary>
    public int Time;

    public void AfterRead()
    {
        Name ??= "";
        IDTour ??= "";
        Description ??= "";
        if (!Enum.IsDefined(Type)) Type = TypeGame.Unlimit;
    }
}
