namespace Warband.Game.Online;

/// <summary>One chat line or friend record: who sent it, to whom, what, and when it came.</summary>
[Serializable]
public sealed class Message
{
    public string IDSent = "";
    public string IDReceive = "";
    public string Content = "";
    /// <summary>"1" for a whisper.</summary>
    public string Other = "";
    public string When = "";
}
