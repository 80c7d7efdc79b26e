namespace Warband.Server.Social;

/// <summary>Limits of the social channel (configuration section "Social").</summary>
public sealed class SocialOptions
{
    /// <summary>Any one text of a record, in characters (a ticket, a name, a line).</summary>
    public int MaxFieldChars { get; set; } = 256;
    /// <summary>A chat line or a whisper.</summary>
    public int MaxLineChars { get; set; } = 200;
    /// <summary>A shown name.</summary>
    public int MaxNameChars { get; set; } = 40;
    /// <summary>One world-chat line per this many seconds and player (the send button's cooldown).</summary>
    public double WorldCooldownSeconds { get; set; } = 3;
    public double WhispersPerSecond { get; set; } = 1;
    public int WhisperBurst { get; set; } = 4;
    public double RequestsPerMinute { get; set; } = 10;
    public int RequestBurst { get; set; } = 3;
    /// <summary>A challenge per this many seconds; it stands for <see cref="ChallengeLifetimeSeconds"/>.</summary>
    public double ChallengeSeconds { get; set; } = 2;
    public double ChallengeLifetimeSeconds { get; set; } = 60;
    /// <summary>Chat languages are numbered 0 to this less one.</summary>
    public int ChatLanguages { get; set; } = 32;
    /// <summary>Members sent to a player entering a world chat.</summary>
    public int MaxMembersListed { get; set; } = 100;
    public int MaxFriends { get; set; } = 200;
    public int MaxBlocked { get; set; } = 500;
    public int MaxWaitingRequests { get; set; } = 50;
    /// <summary>Signed-in connections one account may hold on a node.</summary>
    public int MaxSessionsPerAccount { get; set; } = 8;
}
