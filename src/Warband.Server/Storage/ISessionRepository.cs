namespace Warband.Server.Storage;

/// <summary>Login sessions, stored by the hash of their cookie token only.</summary>
public interface ISessionRepository
{
    /// <summary>Adds a session, keeping at most <paramref name="keep"/> of the account's newest ones.</summary>
    Task Create(long accountId, string tokenHash, DateTimeOffset expires, int keep);
    Task<long?> FindAccount(string tokenHash, DateTimeOffset now);
    Task RevokeAll(long accountId);
    Task<int> Purge(DateTimeOffset now);
}
