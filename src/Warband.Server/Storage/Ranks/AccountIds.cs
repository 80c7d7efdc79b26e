using System.Collections.Concurrent;

namespace Warband.Server.Storage.Ranks;

/// <summary>
/// The account behind each user identifier, as read from storage (every ranked account when a board
/// is read, and each one asked about), kept only on PostgreSQL where a look-up is a round trip. An
/// account whose user identifier changes (a guest that registers gives its device's up) is forgotten
/// when its notice comes, also when that comes while a read that started before it is being kept;
/// when notices may have been missed, nothing kept before is trusted. Unknown identifiers are not
/// kept: they are read.
/// </summary>
public sealed class AccountIds
{
    private const int Most = 2_000_000;
    private const int Remembered = 10_000;
    // The latest changes (value of the accounts counter, account), oldest first.
    private readonly Queue<(long At, long Id)> recent = new();
    private readonly ChangeNotices? notices;
    private readonly ConcurrentDictionary<string, (long Id, long Resets)> known = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<long, string> owners = new();

    public AccountIds(ChangeNotices? notices)
    {
        this.notices = notices;
        if (notices != null) notices.AccountChanged += Changed;
    }

    private void Changed(long id, long at)
    {
        lock (recent)
        {
            recent.Enqueue((at, id));
            if (recent.Count > Remembered) recent.Dequeue();
        }
        Forget(id);
    }

    /// <summary>
    /// What a read found that started when <see cref="ChangeNotices.Accounts"/> stood at
    /// <paramref name="accountsAt"/> and <see cref="ChangeNotices.Resets"/> at <paramref name="resetsAt"/>.
    /// </summary>
    public void Keep(IEnumerable<(string User, long Id)> found, long accountsAt, long resetsAt)
    {
        if (notices == null || notices.Resets != resetsAt) return;
        foreach (var (user, id) in found)
        {
            if (known.Count >= Most) Clear();
            known[user] = (id, resetsAt);
            owners[id] = user;
        }
        // Accounts that changed since the read started may have been read as they were before: they
        // go again. A change that comes after this forgets its account itself.
        lock (recent)
        {
            if (recent.Count == Remembered && recent.Peek().At > accountsAt + 1)
            {
                Clear();
                return;
            }
            foreach (var (at, id) in recent)
                if (at > accountsAt) Forget(id);
        }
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

    private void Clear()
    {
        known.Clear();
        owners.Clear();
    }
}
