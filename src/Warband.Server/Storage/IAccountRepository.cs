namespace Warband.Server.Storage;

public interface IAccountRepository
{
    Task<Account?> FindByUser(string user);
    Task<Account?> FindById(long id);
    /// <summary>The account and its stored profile text (null when none), read in one round trip.</summary>
    Task<(Account? Account, string? Profile)> FindWithProfile(string user);
    /// <summary>A guest with the hash of its device's secret. Null when the identifier (or one differing only in letter case) is taken.</summary>
    Task<Account?> CreateGuest(string user, string deviceSecretHash);
    /// <summary>Gives a guest made before device secrets its first secret; false when it has one already.</summary>
    Task<bool> BindDeviceSecret(long guestId, string deviceSecretHash);
    /// <summary>Null when the identifier (or one differing only in letter case) is taken.</summary>
    Task<Account?> Register(string user, string name, string email, string passwordHash);
    /// <summary>Turns a guest into a registered account, keeping everything it owns. False when the user is taken.</summary>
    Task<bool> ConvertGuest(long guestId, string user, string name, string email, string passwordHash);
    /// <summary>What every result upload reports: display name, avatar, rank level, current board.</summary>
    Task UpdateReport(long id, string name, int avatar, int levelRank, string board);
    Task SetCountry(long id, string country);
    /// <summary>Ends every session issued so far to the account.</summary>
    Task RevokeSessions(long id);
}
