/*
 * Takes in match results and answers questions about standings. UpdateData is the only writer and
 * needs the session of the posted user; the three reading routes need none. Top lists come through
 * TopListCache, which UpdateData refreshes before it replies, so a player who reports and then
 * opens the ranking sees the change. Positions and the info panel are read from storage directly.
 */
using System.Globalization;
using Warband.Server.Storage;

namespace Warband.Server.Web;

/// <summary>Result upload, own position, top lists and the info panel text.</summary>
public static class ResultEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("php/UpdateData.php", (Delegate)UpdateData);
        app.MapPost("php/SelectRank.php", (Delegate)SelectRank);
        app.MapPost("php/SelectTopNew.php", (Delegate)SelectTop);
        app.MapPost("php/LoadInfo.php", (Delegate)LoadInfo);
    }

    private static async Task<IResult> UpdateData(HttpContext context, IAccountRepository accounts, IResultRepository results,
        SessionCookies sessions, Boards boards, TopListCache cache)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var user = form.Text("IDDevice", FieldLimits.Identifier);
        var name = form.Text("Name", FieldLimits.DisplayName);
        // -1 means that only the player's details are reported; 0 to 4 also record a result.
        var state = (int)form.Number("State", -1, 4);
        var count = form.Number("Count", 0, 10_000);
        var exp = form.Number("Exp", -10_000_000, 10_000_000);
        var avatar = (int)form.Number("Avatar", -2, 100_000);
        var type = form.Text("Type", FieldLimits.Board);
        var levelRank = (int)form.Number("LevelRank", 0, 1_000_000);
        if (!form.Valid || !Identifiers.IsValidName(name)) return Reply.BadRequest();
        var account = await sessions.Owner(context, user);
        if (account == null) return Reply.Forbidden();

        // Details are saved before the state is looked at, so they change with or without a
        // result.
        await accounts.UpdateReport(account.Id, name, avatar, levelRank, type);
        if (state < 0)
        {
            // Top list rows carry name, avatar and level, so a change of details alone makes the
            // cached lists outdated too.
            await cache.Refresh();
            return Reply.Text("Done");
        }

        // A type that is not a valid code or not a kept board is no error: the result then counts
        // on the common board only.
        var own = Identifiers.IsValidCode(type) && boards.IsKept(type);
        // With a kept type the result goes to both boards, and the reply below reports the
        // experience on the player's own board, not the common one.
        await results.Add(account.Id, own ? [Boards.All, type] : [Boards.All], state, count, exp);
        await cache.Refresh();
        var standing = await results.Get(account.Id, own ? type : Boards.All);
        return Reply.Text("Done=" + standing.Exp.ToString(CultureInfo.InvariantCulture));
    }

    private static async Task<IResult> SelectRank(HttpContext context, IResultRepository results)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var user = form.Text("IDDevice", FieldLimits.Identifier);
        if (!form.Valid) return Reply.BadRequest();
        // An empty user skips the query; like a user without a position it answers "-1".
        var position = user.Length > 0 ? await results.PositionOf(user, Boards.All) : null;
        if (position == null) return Reply.Text("-1");
        // Counted from 0: the best player is 0, which is also the game's index of the first top badge.
        return Reply.Text(position.Value.ToString(CultureInfo.InvariantCulture));
    }

    private static async Task<IResult> SelectTop(HttpContext context, IResultRepository results, TopListCache cache)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var limit = (int)form.Number("Limit", 1, 1_000_000);
        var type = form.Text("Type", FieldLimits.Board);
        if (!form.Valid) return Reply.BadRequest();
        // A larger limit is lowered, not refused. Doing it before the cache call lets such
        // requests share one cached list, as the limit is part of its key.
        limit = Math.Min(limit, FieldLimits.Limit);
        var board = Boards.Requested(type);
        // The cache keeps this function and calls it again on Refresh, possibly after the request
        // has ended, so it must not use the HttpContext.
        return Results.Text(await cache.Get(board, limit, async () =>
            (await results.Top(board, limit)).Select(Ranking.From).ToArray()), "application/json; charset=utf-8");
    }

    private static async Task<IResult> LoadInfo(HttpContext context, IAccountRepository accounts, IResultRepository results,
        FakeIdentityBank fakes)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var user = form.Text("IDDevice", FieldLimits.Identifier);
        if (!form.Valid) return Reply.BadRequest();

        string name;
        Standing s;
        long rank;
        int level;
        var account = await PublicIds.Find(accounts, user);
        if (account != null)
        {
            name = account.Name;
            s = await results.Get(account.Id, Boards.All);
            // Positions count from 0 in storage, so the best player shows as 1 here, while
            // SelectRank sends 0.
            rank = await results.Position(account.Id, Boards.All) + 1;
            level = account.LevelRank;
        }
        else if (fakes.Find(user) is { } fake)
        {
            name = fake.Name;
            s = fake.Standing;
            // Made-up players have no stored position; theirs follows from the sequence number, so
            // it stays the same between calls: Seq 3 gives 50 + 21 = 71.
            rank = 50 + fake.Seq * 7;
            level = fake.LevelRank;
        }
        else
        {
            return Reply.Empty();
        }
        // Field 5 is the rank (counted from 1 for people); each "=" becomes a line on the panel.
        var inv = CultureInfo.InvariantCulture;
        // "=" separates the fields, so one inside the name would shift all that follow; it becomes
        // "-". A reply looks like "Ann=Win: 3=Lose: 1=Draw: 0=Exp: 40=12=Level: 5".
        return Reply.Text(string.Join('=',
            name.Replace('=', '-'),
            "Win: " + s.Win.ToString(inv),
            "Lose: " + s.Lose.ToString(inv),
            "Draw: " + s.Draw.ToString(inv),
            "Exp: " + s.Exp.ToString(inv),
            rank.ToString(inv),
            "Level: " + level.ToString(inv)));
    }
}
