namespace Warband.Game.Online;

/// <summary>A player of the friend list or of the world chat.</summary>
[Serializable]
public sealed class Friend : Web.IJsonRecord
{
    /// <summary>How the service names the account (its user name, "guest-N" for a guest).</summary>
    public string IDFriend = "";
    public string Name = "";
    /// <summary>1: blocked.</summary>
    public int FState;
    public bool InRoom;
    /// <summary>Online now.</summary>
    public bool State;
    public PPlatform Platform;
    public bool IsFriend;

    public const int Blocked = 1;

    public void AfterRead()
    {
        IDFriend ??= "";
        Name ??= "";
        if (!Enum.IsDefined(Platform)) Platform = PPlatform.Unknown;
    }
}
