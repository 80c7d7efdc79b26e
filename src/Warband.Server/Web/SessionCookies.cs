using System.Security.Cryptography;
using System.Text;
using Warband.Server.Storage;

namespace Warband.Server.Web;

/// <summary>
/// The login session: a random token in an HTTP-only cookie; storage keeps only its SHA-256, so
/// a copy of the database opens no account.
/// </summary>
public sealed class SessionCookies(ISessionRepository sessions, IAccountRepository accounts, WebServiceOptions options)
{
    public const string CookieName = "WarbandSession";

    public async Task Issue(HttpContext context, Account account)
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var expires = DateTimeOffset.UtcNow.AddDays(options.SessionDays);
        await sessions.Create(account.Id, HashOf(token), expires, options.SessionsPerAccount);
        context.Response.Cookies.Append(CookieName, token, new CookieOptions
        {
            HttpOnly = true,
            Secure = context.Request.IsHttps,
            SameSite = SameSiteMode.Strict,
            Path = "/",
            Expires = expires,
            IsEssential = true,
        });
    }

    /// <summary>The account of the request's session, or null without a valid one.</summary>
    public async Task<Account?> Current(HttpContext context)
    {
        if (!context.Request.Cookies.TryGetValue(CookieName, out var token) || string.IsNullOrEmpty(token) || token.Length > 100)
            return null;
        var id = await sessions.FindAccount(HashOf(token), DateTimeOffset.UtcNow);
        return id == null ? null : await accounts.FindById(id.Value);
    }

    /// <summary>The session's account when it is exactly the named user, else null.</summary>
    public async Task<Account?> Owner(HttpContext context, string user)
    {
        if (user.Length == 0) return null;
        var account = await Current(context);
        return account != null && string.Equals(account.User, user, StringComparison.Ordinal) ? account : null;
    }

    public static string HashOf(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
