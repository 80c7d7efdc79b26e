namespace Warband.Server.Web;

/// <summary>Settings of the web service (configuration section "WebService", plus "data-dir" and "db").</summary>
public sealed class WebServiceOptions
{
    /// <summary>Where the SQLite file and the config files (tournaments, notices, countries) live.</summary>
    public string DataDir { get; set; } = "";
    /// <summary>Connection string: empty = SQLite in DataDir; "Host=..." or postgres://... = PostgreSQL.</summary>
    public string? Db { get; set; }

    /// <summary>Login attempts per client address and minute; 0 turns the limit off.</summary>
    public int LoginsPerMinute { get; set; } = 60;
    /// <summary>Registrations per client address and minute; 0 turns the limit off.</summary>
    public int RegistrationsPerMinute { get; set; } = 10;

    /// <summary>PBKDF2-SHA256 rounds for new password hashes (older hashes keep their own count).</summary>
    public int PasswordIterations { get; set; } = PasswordHasher.DefaultIterations;

    public int SessionDays { get; set; } = 30;
    /// <summary>Base64 secret signing the session cookies; empty = DataDir/session.key (see SessionKey).</summary>
    public string SessionKey { get; set; } = "";

    /// <summary>Coins of the month reward when notices.json does not set "MonthReward".</summary>
    public int MonthRewardCoins { get; set; } = 1000;
    /// <summary>Number of built-in avatars of the game, for fake identities.</summary>
    public int AvatarCount { get; set; } = 16;
    public int FakeIdentityCount { get; set; } = 200;
    public int FakeIdentitySeed { get; set; } = 20250;
    /// <summary>The standard ranking boards (online level codes); other codes count only in "*".</summary>
    public string[] Boards { get; set; } = ["b", "e", "p", "d"];
}
