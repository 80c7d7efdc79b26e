using Warband.Server.Rooms.Domain;

namespace Warband.Server.Social;

/// <summary>One signed-in connection of the social channel: whose it is, how lists name it, where it chats and its limits.</summary>
public sealed class SocialMember(RoomSession session, long accountId, string user, string handle, string name, int platform, SocialOptions o)
{
    public RoomSession Session { get; } = session;
    public long AccountId { get; } = accountId;
    /// <summary>The account identifier (what the game calls its user).</summary>
    public string User { get; } = user;
    /// <summary>How lists name the account: the user name, "guest-N" for a guest.</summary>
    public string Handle { get; } = handle;
    /// <summary>The name shown to others.</summary>
    public string Name { get; set; } = name;
    public int Platform { get; } = platform;
    /// <summary>The world chat's language it is in; -1 none.</summary>
    public int Chat { get; set; } = -1;
    /// <summary>The accounts this one blocked or was blocked by.</summary>
    public HashSet<long> Apart { get; set; } = [];
    public long LastWorldLine { get; set; } = long.MinValue / 2;
    public CallRateLimiter Whispers { get; } = new(o.WhispersPerSecond, o.WhisperBurst);
    public CallRateLimiter Requests { get; } = new(o.RequestsPerMinute / 60.0, o.RequestBurst);
    public CallRateLimiter Challenges { get; } = new(1.0 / o.ChallengeSeconds, 2);
}
