using System.Globalization;

namespace Warband.Server.Storage;

/// <summary>
/// How public lists (rankings, tournament rankings) name a guest: "guest-" and its account number,
/// never its device identifier, which is half of what logs a guest in. Pictures and info panels
/// accept the handle wherever they accept an identifier.
/// </summary>
public static class PublicIds
{
    public const string GuestPrefix = "guest-";

    public static string Guest(long accountId) => GuestPrefix + accountId.ToString(CultureInfo.InvariantCulture);

    public static bool TryParseGuest(string text, out long accountId)
    {
        accountId = 0;
        return text.StartsWith(GuestPrefix, StringComparison.Ordinal)
            && long.TryParse(text.AsSpan(GuestPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out accountId)
            && accountId > 0;
    }

    /// <summary>The account an identifier or a guest handle names, as lists show it; null when none.</summary>
    public static async Task<Account?> Find(IAccountRepository accounts, string text)
    {
        if (text.Length == 0) return null;
        var account = await accounts.FindByUser(text);
        if (account != null || !TryParseGuest(text, out var id)) return account;
        var guest = await accounts.FindById(id);
        return guest is { IsGuest: true } ? guest : null;
    }
}
