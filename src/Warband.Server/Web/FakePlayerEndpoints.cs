/*
 * Answers two form posts with identities from FakeIdentityBank: one random player as a line of
 * text, or seven distinct ones as a JSON array.
 */
using System.Globalization;

namespace Warband.Server.Web;

/// <summary>The identity of the computer opponent and the seven other seats of the special tournament.</summary>
public static class FakePlayerEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("php/GetFakeID.php", (Delegate)FakeId);
        app.MapPost("php/GetFakePlayers.php", (Delegate)FakePlayers);
    }

    private static async Task<IResult> FakeId(HttpContext context, FakeIdentityBank bank)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        // The value is not used; reading it makes the form invalid when the field is too long or
        // sent twice. A missing field passes.
        form.Text("IDDevice", FieldLimits.Identifier);
        if (!form.Valid) return Reply.BadRequest();
        var f = bank.Pick();
        // The fields are told apart by position: id, name, avatar, country.
        return Reply.Text(string.Join(';', f.Id, f.Name, f.Avatar.ToString(CultureInfo.InvariantCulture), f.Country));
    }

    private static async Task<IResult> FakePlayers(HttpContext context, FakeIdentityBank bank)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        form.Text("ID", FieldLimits.Identifier);
        if (!form.Valid) return Reply.BadRequest();
        // Fewer than seven are returned if the bank holds fewer.
        return Reply.JsonArray(bank.PickDistinct(7).Select(f =>
            new SpecialTournamentPlayer(f.Id, f.Name, f.Country, "", f.Avatar, f.LevelRank)));
    }
}
