namespace Warband.Server.Storage;

public interface IRewardRepository
{
    /// <summary>True exactly once per account and month key.</summary>
    Task<bool> TryClaimMonth(long accountId, string month, int coins);
}
