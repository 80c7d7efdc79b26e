using System.Text;
using Warband.Server.Storage;

namespace Warband.Server.Web;

/// <summary>Login, registration and the profile sync upload.</summary>
public static class AccountEndpoints
{
    public const string LoginPolicy = "login";
    public const string RegisterPolicy = "register";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("php/LoginSync.php", (Delegate)Login).RequireRateLimiting(LoginPolicy);
        app.MapPost("php/Register.php", (Delegate)Register).RequireRateLimiting(RegisterPolicy);
        app.MapPost("php/UploadData.php", (Delegate)UploadProfile);
    }

    /// <summary>Line 0 the user, line 1 the display name, then the stored profile text or "null".</summary>
    internal static async Task<string> ProfileReply(string userLine, Account account, IProfileRepository profiles)
        => ProfileText(userLine, account, await profiles.Load(account.Id));

    private static string ProfileText(string userLine, Account account, string? body)
        => userLine + "\n" + account.Name + "\n" + (body ?? "null");

    private static async Task<IResult> Login(HttpContext context, IAccountRepository accounts, PasswordHasher hasher,
        SessionCookies sessions)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.Refused("Bad request");
        var user = form.Text("User", FieldLimits.Identifier);
        var pass = form.Text("Pass", FieldLimits.Password);
        var noPass = form.Text("NoPass", 8);
        if (!form.Valid || user.Length == 0) return Reply.Refused("Bad request");

        var (account, profile) = await accounts.FindWithProfile(user);
        if (string.Equals(noPass, "True", StringComparison.OrdinalIgnoreCase))
        {
            // Without a password only guests get in, and only with their device's secret in "Pass"; a
            // first visit of a device creates its guest with that secret.
            if (account == null)
            {
                if (!Identifiers.IsValidUser(user)) return Reply.Refused("Bad user");
                if (!GuestSecret.IsWellFormed(pass)) return Reply.Refused("Refused");
                account = await accounts.CreateGuest(user, GuestSecret.Hash(pass));
                // Created by a parallel first visit a moment ago: read it (and what it stored) again.
                if (account == null) (account, profile) = await accounts.FindWithProfile(user);
            }
            if (account == null || !await GuestSecret.Proves(account, pass, accounts)) return Reply.Refused("Refused");
        }
        else
        {
            if (account == null || account.IsGuest || account.PasswordHash.Length == 0)
            {
                hasher.VerifyDummy(pass);
                return Reply.Refused("Refused");
            }
            if (!hasher.Verify(pass, account.PasswordHash)) return Reply.Refused("Refused");
        }
        await sessions.Issue(context, account);
        return Reply.Text(ProfileText(account.User, account, profile));
    }

    private static async Task<IResult> Register(HttpContext context, IAccountRepository accounts, IProfileRepository profiles,
        PasswordHasher hasher, SessionCookies sessions)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.Refused("Bad request");
        var device = form.Text("IDDevice", FieldLimits.Identifier);
        var name = form.Text("Name", FieldLimits.DisplayName);
        var user = form.Text("User", FieldLimits.Identifier);
        var pass = form.Text("Pass", FieldLimits.Password);
        var email = form.Text("Email", FieldLimits.Email);
        // The device's secret: only with it does the new account take over the device's guest.
        var devicePass = form.Text("DevicePass", FieldLimits.Password);
        if (!form.Valid) return Reply.Refused("Field too long");
        if (!Identifiers.IsValidUser(user)) return Reply.Refused("Bad user");
        if (!Identifiers.IsValidName(name) || name.Length == 0) return Reply.Refused("Bad name");
        // A registered account always has a password: "NoPass" stays a guests' door.
        if (pass.Length == 0) return Reply.Refused("Password required");
        if (!email.Contains('@') || email.Any(char.IsControl)) return Reply.Refused("Bad e-mail");

        var hash = hasher.Hash(pass);
        var guest = device.Length > 0 ? await accounts.FindByUser(device) : null;
        Account? account;
        string userLine;
        if (guest is { IsGuest: true } && await GuestSecret.Proves(guest, devicePass, accounts)
            && await accounts.ConvertGuest(guest.Id, user, name, email, hash))
        {
            // The guest's profile, results and picture now belong to the new account; sessions
            // issued to the bare device identifier end here.
            await accounts.RevokeSessions(guest.Id);
            account = await accounts.FindById(guest.Id);
            userLine = user + "=";
        }
        else
        {
            account = await accounts.Register(user, name, email, hash);
            userLine = user;
        }
        if (account == null) return Reply.Refused("User taken");
        await sessions.Issue(context, account);
        return Reply.Text(await ProfileReply(userLine, account, profiles));
    }

    private static async Task<IResult> UploadProfile(HttpContext context, IProfileRepository profiles, SessionCookies sessions)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var files = form.Raw.Files.GetFiles("DataSync");
        if (files.Count != 1) return Reply.BadRequest();
        var file = files[0];
        if (file.Length > FieldLimits.ProfileBytes) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        // The file name only names the account; it never touches the file system.
        var account = await sessions.Owner(context, file.FileName ?? "");
        if (account == null) return Reply.Forbidden();

        var bytes = new byte[file.Length];
        await using (var s = file.OpenReadStream())
            await s.ReadExactlyAsync(bytes);
        string body;
        try
        {
            body = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Reply.BadRequest();
        }
        if (body.Contains('\0')) return Reply.BadRequest();
        await profiles.Save(account.Id, body);
        return Reply.Text("Done");
    }
}
