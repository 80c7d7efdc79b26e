/*
 * Serves the game's three tournament requests, each of which reads the posted form and answers 400
 * if it is missing or invalid. Listing and joining go through TournamentCatalog, so they only know
 * the current tournaments, while ranking asks the repository directly. Only joining needs a
 * session. It stores the entry first and then lets TournamentPrizes remember what will be paid
 * out.
 */
using Warband.Server.Storage;

namespace Warband.Server.Web;

/// <summary>The weekly tournaments: list, entry (with its fee recorded) and ranking of entrants.</summary>
public static class TournamentEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("php/GetInfoTournament.php", (Delegate)List);
        app.MapPost("php/GetRankTournament.php", (Delegate)Rank);
        app.MapPost("php/JoinTournament.php", (Delegate)Join);
    }

    private static async Task<IResult> List(HttpContext context, IAccountRepository accounts, ITournamentRepository entries,
        TournamentCatalog catalog)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var user = form.Text("IDDevice", FieldLimits.Identifier);
        if (!form.Valid) return Reply.BadRequest();
        // An empty or unknown user still gets the list, with every Joined at 0.
        var account = user.Length > 0 ? await accounts.FindByUser(user) : null;
        var rows = new List<Tournament>();
        foreach (var t in catalog.Current())
        {
            // Asked with the effective id, so last week's entry in a weekly tournament does not
            // count as joined.
            var joined = account != null && await entries.HasJoined(t.IDTour, account.Id);
            rows.Add(new Tournament(t.Name, t.IDTour, t.JoinFee, t.Champion, t.SecondPrize, t.ThirdPrize,
                t.Description, joined ? 1 : 0, t.Type, t.Time));
        }
        return Reply.JsonArray(rows);
    }

    /// <summary>
    /// The id is not looked up in the catalog, so a past week's board can still be requested by its
    /// full id. An empty id gives an empty array without a query.
    /// </summary>
    private static async Task<IResult> Rank(HttpContext context, ITournamentRepository entries)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        form.Text("IDDevice", FieldLimits.Identifier);
        var id = form.Text("IDTour", FieldLimits.Board);
        if (!form.Valid) return Reply.BadRequest();
        var rows = id.Length == 0 ? [] : await entries.Ranking(id, FieldLimits.Limit);
        return Reply.JsonArray(rows.Select(Ranking.From));
    }

    private static async Task<IResult> Join(HttpContext context, ITournamentRepository entries, TournamentCatalog catalog,
        SessionCookies sessions, TournamentPrizes prizes)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var user = form.Text("IDDevice", FieldLimits.Identifier);
        var id = form.Text("IDTour", FieldLimits.Board);
        if (!form.Valid) return Reply.BadRequest();
        // The posted user name alone is not enough: the request's session must yield the account,
        // or the answer is 403.
        var account = await sessions.Owner(context, user);
        if (account == null) return Reply.Forbidden();
        var tournament = catalog.Find(id);
        if (tournament == null) return Reply.NotFound();
        // Joining twice is still "Done"; the fee is recorded once (the game takes the coins itself).
        await entries.Join(tournament.IDTour, account.Id, Math.Max(0, tournament.JoinFee));
        // Runs on repeated joins too, and does nothing for a tournament that is not weekly.
        await prizes.OnJoin(tournament);
        return Reply.Text("Done");
    }
}
