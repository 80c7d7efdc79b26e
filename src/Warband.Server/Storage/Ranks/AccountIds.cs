using System.Collections.Concurrent;

namespace Warband.Server.Storage.Ranks;

/// <summary>
/// The account behind each user identifier, as read from storage (every ranked account when a board
/// is read, and each one asked about), kept only on PostgreSQL where a look-up is a round trip. An
/// account whose user identifier changes (a guest that registers gives its device's up) is forgotten
/// when its notice comes; a read during which any account changed is not kept; when notices may have
/// been missed, nothing kept before is trusted. Unknown identifiers are not kept: they are read.
/// </summary>
public sealed class AccountIds
{
    private const int Most = 2_000_000;
    private readonly ChangeNotices? notices;
    private readonly ConcurrentDictionary<string, (long Id, long Resets)> known = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<long, string> owners = new();

    public AccountIds(ChangeNotices? notices)
    {
        this.notices = notices;
        if (notices != null) notices.AccountChanged += Forget;
    }

    /// <summary>What a read that started when <see cref="ChangeNotices.Accounts"/> stood at <paramref name="accountsAt"/> found.</summary>
    public void Keep(IEnumerable<(string User, long Id)> found, long accountsAt)
    {
        if (notices == null || notices.Accounts != accountsAt) return;
        long resets = notices.Resets;
        var kept = new List<(string, long)>();
        foreach (var (user, id) in found)
        {
            if (known.Count >= Most) Clear();
            known[user] = (id, resets);
            owners[id] = user;
            kept.Add((user, id));
        }
        // An account changed while these went in: its notice may have come before them, so none stays.
        if (notices.Accounts != accountsAt)
            foreach (var (user, id) in kept)
                Forget(id, user);
    }

    public bool TryGet(string user, out long id)
    {
        id = 0;
        if (notices is not { Live: true } || !known.TryGetValue(user, out var entry) || entry.Resets != notices.Resets) return false;
        id = entry.Id;
        return true;
    }

    private void Forget(long id)
    {
        if (owners.TryRemove(id, out var user)) known.TryRemove(user, out _);
    }

    private void Forget(long id, string user)
    {
        owners.TryRemove(new KeyValuePair<long, string>(id, user));
        known.TryRemove(user, out _);
    }

    private void Clear()
    {
        known.Clear();
        owners.Clear();
    }
}
