/*
 * Keeps friendships, blocks and friend requests as directed owner-to-other rows of social_links,
 * told apart by kind. A friendship is two rows, one each way; a block is one row owned by the
 * blocker; a request is one row owned by the asker. Request adds the waiting row, Accept trades it
 * for the pair, Refuse deletes it, and Block clears friendship and requests in both directions.
 * The methods that check before they write do both inside one db.Write, on the same connection and
 * transaction.
 */
namespace Warband.Server.Storage;

/// <summary>
/// The queries spell the kinds out as 1, 2 and 3, so a changed constant needs the same change in
/// the SQL.
/// </summary>
public sealed class SqlSocialRepository(Database db) : ISocialRepository
{
    // kinds of social_links rows (owner -> other)
    public const long Friend = 1, Blocked = 2, Requested = 3;

    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// Friends come first, then blocked accounts, because the sort starts with kind; requests are
    /// filtered out. A guest is listed under the handle built from its account id instead of its
    /// user_id.
    /// </summary>
    public Task<List<SocialLink>> Links(long owner)
        => db.QueryAsync(
            "SELECT l.other_id, a.user_id, a.is_guest, a.name, l.kind FROM social_links l JOIN accounts a ON a.id = l.other_id " +
            "WHERE l.owner_id = @o AND l.kind IN (1, 2) ORDER BY l.kind, a.name, l.other_id",
            r => new SocialLink(r.Long(0), r.Long(2) != 0 ? PublicIds.Guest(r.Long(0)) : r.Text(1), r.Text(3), r.Long(4) == Friend, r.Long(4) == Blocked),
            ("@o", owner));

    /// <summary>
    /// A block separates both sides: if 5 blocked 7, the set for 5 holds 7 and the set for 7 holds
    /// 5.
    /// </summary>
    public async Task<HashSet<long>> Apart(long account)
    {
        var ids = await db.QueryAsync(
            "SELECT other_id FROM social_links WHERE owner_id = @a AND kind = 2 UNION SELECT owner_id FROM social_links WHERE other_id = @a AND kind = 2",
            r => r.Long(0), ("@a", account));
        return ids.ToHashSet();
    }

    /// <summary>
    /// Oldest requests come first; those beyond the first 100 show up only as earlier ones are
    /// answered.
    /// </summary>
    public Task<List<long>> RequestsTo(long account)
        => db.QueryAsync("SELECT owner_id FROM social_links WHERE other_id = @a AND kind = 3 ORDER BY created_at LIMIT 100",
            r => r.Long(0), ("@a", account));

    /// <summary>
    /// True means the request is waiting, including when the same one was there before: the insert
    /// then does nothing and the old created_at stays.
    /// </summary>
    public Task<bool> Request(long from, long to, int maxWaiting)
        => db.Write(async (c, tx) =>
        {
            if (from == to) return false;
            // Refuses when the two are friends or either has blocked the other. The friend row is
            // looked up in one direction only, since a friendship has both.
            await using (var check = Database.Command(c, tx,
                "SELECT COUNT(*) FROM social_links WHERE (owner_id = @f AND other_id = @t AND kind IN (1, 2)) OR (owner_id = @t AND other_id = @f AND kind = 2)",
                ("@f", from), ("@t", to)))
                if (Convert.ToInt64(await check.ExecuteScalarAsync()) > 0) return false;
            // Counted before the insert, so with maxWaiting 20 the 20th request passes and the
            // 21st is refused.
            await using (var count = Database.Command(c, tx, "SELECT COUNT(*) FROM social_links WHERE owner_id = @f AND kind = 3", ("@f", from)))
                if (Convert.ToInt64(await count.ExecuteScalarAsync()) >= maxWaiting) return false;
            await using var add = Database.Command(c, tx,
                "INSERT INTO social_links (owner_id, other_id, kind, created_at) VALUES (@f, @t, 3, @n) ON CONFLICT (owner_id, other_id, kind) DO NOTHING",
                ("@f", from), ("@t", to), ("@n", Now));
            await add.ExecuteNonQueryAsync();
            return true;
        });

    public Task<bool> Accept(long me, long requester, int maxFriends)
        => db.Write(async (c, tx) =>
        {
            // a full list leaves the request waiting
            foreach (var who in new[] { me, requester })
                await using (var count = Database.Command(c, tx, "SELECT COUNT(*) FROM social_links WHERE owner_id = @o AND kind = 1", ("@o", who)))
                    if (Convert.ToInt64(await count.ExecuteScalarAsync()) >= maxFriends) return false;
            // The delete doubles as the check that the request exists: no deleted row means
            // nothing to accept, and no friend row has been written yet.
            await using (var take = Database.Command(c, tx,
                "DELETE FROM social_links WHERE owner_id = @r AND other_id = @m AND kind = 3", ("@r", requester), ("@m", me)))
                if (await take.ExecuteNonQueryAsync() == 0) return false;
            foreach (var (a, b) in new[] { (me, requester), (requester, me) })
            {
                await using var add = Database.Command(c, tx,
                    "INSERT INTO social_links (owner_id, other_id, kind, created_at) VALUES (@a, @b, 1, @n) ON CONFLICT (owner_id, other_id, kind) DO NOTHING",
                    ("@a", a), ("@b", b), ("@n", Now));
                await add.ExecuteNonQueryAsync();
            }
            // a request the other way round is answered too
            await using var other = Database.Command(c, tx, "DELETE FROM social_links WHERE owner_id = @m AND other_id = @r AND kind = 3", ("@m", me), ("@r", requester));
            await other.ExecuteNonQueryAsync();
            return true;
        });

    /// <summary>
    /// The row belongs to the requester, hence the swapped ids; false means no such request was
    /// waiting.
    /// </summary>
    public async Task<bool> Refuse(long me, long requester)
        => await db.ExecuteAsync("DELETE FROM social_links WHERE owner_id = @r AND other_id = @m AND kind = 3", ("@r", requester), ("@m", me)) > 0;

    /// <summary>
    /// One statement removes both rows, so no one-sided friendship is left; blocks and requests
    /// stay.
    /// </summary>
    public Task Remove(long me, long other)
        => db.ExecuteAsync("DELETE FROM social_links WHERE kind = 1 AND ((owner_id = @m AND other_id = @o) OR (owner_id = @o AND other_id = @m))",
            ("@m", me), ("@o", other));

    public Task Block(long me, long other, int maxBlocked)
        => db.Write(async (c, tx) =>
        {
            if (me == other) return 0;
            // Checked before anything is deleted: a full block list leaves the friendship and
            // requests as they were.
            await using (var count = Database.Command(c, tx, "SELECT COUNT(*) FROM social_links WHERE owner_id = @m AND kind = 2", ("@m", me)))
                if (Convert.ToInt64(await count.ExecuteScalarAsync()) >= maxBlocked) return 0;
            // Only kinds 1 and 3 go, so a block the other side holds against this account
            // survives.
            await using (var apart = Database.Command(c, tx,
                "DELETE FROM social_links WHERE kind IN (1, 3) AND ((owner_id = @m AND other_id = @o) OR (owner_id = @o AND other_id = @m))",
                ("@m", me), ("@o", other)))
                await apart.ExecuteNonQueryAsync();
            await using var add = Database.Command(c, tx,
                "INSERT INTO social_links (owner_id, other_id, kind, created_at) VALUES (@m, @o, 2, @n) ON CONFLICT (owner_id, other_id, kind) DO NOTHING",
                ("@m", me), ("@o", other), ("@n", Now));
            return await add.ExecuteNonQueryAsync();
        });

    /// <summary>
    /// Lifts only the caller's own block; a block from the other side stays, and the former
    /// friendship does not come back.
    /// </summary>
    public Task Unblock(long me, long other)
        => db.ExecuteAsync("DELETE FROM social_links WHERE owner_id = @m AND other_id = @o AND kind = 2", ("@m", me), ("@o", other));

    /// <summary>
    /// One direction is enough, because Accept writes both rows and Remove and Block delete both.
    /// </summary>
    public async Task<bool> AreFriends(long a, long b)
        => (await db.QueryAsync("SELECT 1 FROM social_links WHERE owner_id = @a AND other_id = @b AND kind = 1", r => r.Long(0), ("@a", a), ("@b", b))).Count > 0;
}
