namespace Warband.Game.Online;

/// <summary>One record of the messaging channel.</summary>
[Serializable]
public sealed class SocketData
{
    public string user = "";
    public string data = "";
    public string other = "";
}
