/*
 * Stores the computer's made-up players, read and added as whole lists.
 */
namespace Warband.Server.Storage;

public interface IFakeIdentityRepository
{
    Task<List<FakeIdentity>> All();
    Task AddAll(IReadOnlyList<FakeIdentity> identities);
}
