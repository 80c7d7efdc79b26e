namespace Warband.Server.Storage;

/// <summary>The profile sync text of each account, stored as uploaded.</summary>
public interface IProfileRepository
{
    Task<string?> Load(long accountId);
    Task Save(long accountId, string body);
}
