using System.Buffers.Binary;
using System.Buffers.Text;
using System.Security.Cryptography;
using Warband.Server.Storage;

namespace Warband.Server.Web;

/// <summary>
/// The login session: an HTTP-only cookie holding the account, an expiry and the account's session
/// count, signed with HMAC-SHA256. Nothing is stored per login, so logins cost no write; bumping the
/// account's count (registration over a guest) ends all its earlier sessions.
/// </summary>
public sealed class SessionCookies(SessionKey key, IAccountRepository accounts, WebServiceOptions options)
{
    public const string CookieName = "WarbandSession";
    private const int PayloadBytes = 24;
    private const int MacBytes = 32;

    public Task Issue(HttpContext context, Account account)
    {
        var expires = DateTimeOffset.UtcNow.AddDays(options.SessionDays);
        context.Response.Cookies.Append(CookieName, Token(account.Id, expires.ToUnixTimeSeconds(), account.SessionEpoch), new CookieOptions
        {
            HttpOnly = true,
            Secure = context.Request.IsHttps,
            SameSite = SameSiteMode.Strict,
            Path = "/",
            Expires = expires,
            IsEssential = true,
        });
        return Task.CompletedTask;
    }

    public string Token(long accountId, long expiresUnix, long epoch)
    {
        var b = new byte[PayloadBytes + MacBytes];
        BinaryPrimitives.WriteInt64BigEndian(b.AsSpan(0), accountId);
        BinaryPrimitives.WriteInt64BigEndian(b.AsSpan(8), expiresUnix);
        BinaryPrimitives.WriteInt64BigEndian(b.AsSpan(16), epoch);
        HMACSHA256.HashData(key.Bytes, b.AsSpan(0, PayloadBytes), b.AsSpan(PayloadBytes));
        return Base64Url.EncodeToString(b);
    }

    /// <summary>The account of the request's session, or null without a valid one.</summary>
    public async Task<Account?> Current(HttpContext context)
    {
        if (!context.Request.Cookies.TryGetValue(CookieName, out var token) || string.IsNullOrEmpty(token) || token.Length > 100)
            return null;
        // The decoder throws on malformed text, so its shape is checked first.
        if (!Base64Url.IsValid(token, out var length) || length != PayloadBytes + MacBytes) return null;
        Span<byte> b = stackalloc byte[PayloadBytes + MacBytes];
        if (!Base64Url.TryDecodeFromChars(token, b, out var n) || n != b.Length) return null;
        Span<byte> mac = stackalloc byte[MacBytes];
        HMACSHA256.HashData(key.Bytes, b[..PayloadBytes], mac);
        if (!CryptographicOperations.FixedTimeEquals(mac, b[PayloadBytes..])) return null;
        var id = BinaryPrimitives.ReadInt64BigEndian(b);
        var expires = BinaryPrimitives.ReadInt64BigEndian(b[8..]);
        var epoch = BinaryPrimitives.ReadInt64BigEndian(b[16..]);
        if (expires <= DateTimeOffset.UtcNow.ToUnixTimeSeconds()) return null;
        var account = await accounts.FindById(id);
        return account != null && account.SessionEpoch == epoch ? account : null;
    }

    /// <summary>The session's account when it is exactly the named user, else null.</summary>
    public async Task<Account?> Owner(HttpContext context, string user)
    {
        if (user.Length == 0) return null;
        var account = await Current(context);
        return account != null && string.Equals(account.User, user, StringComparison.Ordinal) ? account : null;
    }
}
