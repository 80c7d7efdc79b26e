/*
 * Stores the fake identities and reads them back in seq order, pictures included.
 */
namespace Warband.Server.Storage;

public sealed class SqlFakeIdentityRepository(Database db) : IFakeIdentityRepository
{
    /// <summary>
    /// The fourth Standing value is fixed at 0 because this table has no surrender column; a NULL
    /// picture is checked first, as the cast to a byte array would fail on it.
    /// </summary>
    public Task<List<FakeIdentity>> All()
        => db.QueryAsync(
            "SELECT id, seq, name, country, avatar, level_rank, win, lose, draw, exp, picture FROM fake_identities ORDER BY seq",
            r => new FakeIdentity(r.Text(0), r.Int(1), r.Text(2), r.Text(3), r.Int(4), r.Int(5),
                new Standing(r.Long(6), r.Long(7), r.Long(8), 0, r.Long(9)),
                r.IsDBNull(10) ? null : (byte[])r.GetValue(10)));

    /// <summary>
    /// An id already stored keeps its old row, so adding the same list again changes nothing.
    /// </summary>
    public Task AddAll(IReadOnlyList<FakeIdentity> identities)
        => db.Write(async (c, tx) =>
        {
            foreach (var f in identities)
            {
                await using var cmd = Database.Command(c, tx,
                    "INSERT INTO fake_identities (id, seq, name, country, avatar, level_rank, win, lose, draw, exp, picture) " +
                    "VALUES (@i, @q, @n, @c, @a, @l, @w, @o, @d, @e, @p) ON CONFLICT (id) DO NOTHING",
                    ("@i", f.Id), ("@q", (long)f.Seq), ("@n", f.Name), ("@c", f.Country), ("@a", (long)f.Avatar),
                    ("@l", (long)f.LevelRank), ("@w", f.Standing.Win), ("@o", f.Standing.Lose), ("@d", f.Standing.Draw),
                    ("@e", f.Standing.Exp), ("@p", f.Picture));
                await cmd.ExecuteNonQueryAsync();
            }
            // Counts the identities given, not the rows inserted; callers see only a plain Task.
            return identities.Count;
        });
}
