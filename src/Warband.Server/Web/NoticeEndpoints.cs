/*
 * Maps two POST routes that answer in plain text: one sends the notices and a coin total, the
 * other the player's country. Both read the form first and refuse it with 400 when it is missing
 * or invalid. Answers go to callers without a session too, but coins are claimed and a country is
 * stored only when the session's account is the posted user.
 */
using System.Globalization;
using Warband.Server.Storage;

namespace Warband.Server.Web;

/// <summary>Notices with the month reward, and the player's country.</summary>
public static class NoticeEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("php/GetNotification.php", (Delegate)Notices);
        app.MapPost("php/CheckCountry.php", (Delegate)Country);
    }

    /// <summary>
    /// UTC and the invariant culture give every server the same key, such as "2000-03" for the
    /// third month of 2000.
    /// </summary>
    public static string MonthKey(DateTime utc) => utc.ToString("yyyy-MM", CultureInfo.InvariantCulture);

    private static async Task<IResult> Notices(HttpContext context, NoticeBoard board, IRewardRepository rewards,
        SessionCookies sessions, TournamentPrizes prizes)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var user = form.Text("IDDevice", FieldLimits.Identifier);
        if (!form.Valid) return Reply.BadRequest();
        var (notices, coins) = board.Current();
        // Claiming the reward changes the account, so only its own session claims it.
        var account = await sessions.Owner(context, user);
        long reward = 0;
        // The tests run left to right, so no claim is tried without an owner or with zero coins; a
        // refused claim leaves the reward at 0.
        if (account != null && coins > 0 && await rewards.TryClaimMonth(account.Id, MonthKey(DateTime.UtcNow), coins))
            reward = coins;
        var lines = notices.ToList();
        if (account != null)
        {
            // prizes of closed weekly tournaments travel with the month reward: the game credits the sum
            var (won, prizeCoins) = await prizes.Collect(account);
            lines.InsertRange(0, won);
            reward += prizeCoins;
        }
        // The cap keeps the sum within a 32-bit integer. The number follows the last line feed, so
        // notices A and B with 500 coins give "A\nB\n500".
        reward = Math.Min(reward, int.MaxValue);
        return Reply.Text(string.Concat(lines.Select(n => n + "\n")) + reward.ToString(CultureInfo.InvariantCulture));
    }

    private static async Task<IResult> Country(HttpContext context, IAccountRepository accounts, CountryTable table,
        SessionCookies sessions)
    {
        var form = await WebForm.Read(context);
        if (form == null) return Reply.BadRequest();
        var user = form.Text("UserID", FieldLimits.Identifier);
        form.Text("IDDevice", FieldLimits.Identifier);
        if (!form.Valid) return Reply.BadRequest();
        var account = user.Length > 0 ? await accounts.FindByUser(user) : null;
        var found = table.Lookup(context.Connection.RemoteIpAddress);
        // A country found by address wins and updates the owner's account; the stored one is only
        // the fallback, then "Unknown".
        if (found != null)
        {
            var owner = await sessions.Owner(context, user);
            if (owner != null && owner.Country != found) await accounts.SetCountry(owner.Id, found);
            return Reply.Text(found);
        }
        if (account is { Country.Length: > 0 }) return Reply.Text(account.Country);
        return Reply.Text("Unknown");
    }
}
