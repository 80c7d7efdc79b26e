namespace Warband.Server.Web;

/// <summary>The content of DataDir/notices.json.</summary>
public sealed class NoticeConfig
{
    public List<string> Notices { get; set; } = [];
    /// <summary>Coins of this month's reward; null = the service's default.</summary>
    public int? MonthReward { get; set; }
}
