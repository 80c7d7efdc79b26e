/*
 * Serves pictures as Base64 text and stores uploaded ones under the session's account. Load needs
 * no session and looks for an account first, then for a made-up player, while Upload demands that
 * the session belongs to the posted user.
 */
using Warband.Server.Storage;

namespace Warband.Server.Web;

/// <summary>Players' own pictures: upload (Base64 of a JPEG) and download by account identifier.</summary>
public static class PictureEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("php/LoadAvatar.php", (Delegate)Load);
        app.MapPost("php/CustomAvatar.php", (Delegate)Upload);
    }

    private static async Task<IResult> Load(HttpContext context, IAccountRepository accounts, IPictureRepository pictures,
        FakeIdentityBank fakes)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var user = form.Text("IDDevice", FieldLimits.Identifier);
        if (!form.Valid) return Reply.BadRequest();
        byte[]? jpeg = null;
        var account = await PublicIds.Find(accounts, user);
        if (account != null) jpeg = await pictures.Load(account.Id);
        else jpeg = fakes.Find(user)?.Picture;
        // An unknown user and an account without a picture get the same empty text, not an error
        // status.
        return Reply.Text(jpeg == null ? "" : Convert.ToBase64String(jpeg));
    }

    private static async Task<IResult> Upload(HttpContext context, IPictureRepository pictures, SessionCookies sessions)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var user = form.Text("IDDevice", FieldLimits.Identifier);
        var text = form.Text("CustomAvatar", FieldLimits.PictureBase64);
        // An invalid form answers 413 here, not the 400 of Load, whichever field failed.
        if (!form.Valid) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        // Ownership is settled before the Base64 and JPEG decoding, so that work is done only for
        // the account's own session.
        var account = await sessions.Owner(context, user);
        if (account == null) return Reply.Forbidden();
        byte[] jpeg;
        try
        {
            jpeg = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return Reply.BadRequest();
        }
        // Only bytes that pass the check reach storage, so Load can send them on without checking
        // again.
        if (!PictureCheck.IsAcceptableJpeg(jpeg)) return Results.StatusCode(StatusCodes.Status415UnsupportedMediaType);
        await pictures.Save(account.Id, jpeg);
        return Reply.Text("Done");
    }
}
