using System.Collections.Concurrent;

namespace Warband.Server.Storage.Ranks;

/// <summary>
/// The account behind each user identifier asked about, as last read from storage, trusted only
/// while the database's notices say no account identifier changed since that read started (a guest
/// that registers gives its device's identifier up). Unknown identifiers are not kept: they are read.
/// </summary>
public sealed class AccountIds(ChangeNotices? notices)
{
    private const int Most = 1_000_000;
    private readonly ConcurrentDictionary<string, (long Id, long At)> known = new(StringComparer.Ordinal);

    public void Keep(string user, long id, long accountsAt)
    {
        if (known.Count >= Most) known.Clear();
        known[user] = (id, accountsAt);
    }

    public bool TryGet(string user, out long id)
    {
        id = 0;
        if (notices is not { Live: true } || !known.TryGetValue(user, out var entry) || entry.At != notices.Accounts) return false;
        id = entry.Id;
        return true;
    }
}
