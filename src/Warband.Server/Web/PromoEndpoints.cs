namespace Warband.Server.Web;

/// <summary>The list of promotional pictures and the pictures themselves (plain GET).</summary>
public static class PromoEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("php/GetListImage.php", (Delegate)List);
        app.MapGet("php/ads/{name}", (string name, PromoImages images) =>
            images.Find(name) is { } png ? Results.Bytes(png, "image/png") : Reply.NotFound());
    }

    private static async Task<IResult> List(HttpContext context, PromoImages images)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        form.Text("UserID", FieldLimits.Identifier);
        form.Text("IDDevice", FieldLimits.Identifier);
        if (!form.Valid) return Reply.BadRequest();
        // The game ignores the last line, so every name ends with a line feed.
        return Reply.Text(string.Concat(images.Names.Select(n => n + "\n")));
    }
}
