using System.Globalization;
using Warband.Server.Storage;

namespace Warband.Server.Web;

/// <summary>
/// Pays the weekly tournaments' prizes. A tournament's prizes and closing time (the end of its ISO
/// week, Monday 00:00 UTC) are kept when the first player joins. The first notices request after
/// the close pays the champion, second and third (entrants who played at least one match, in
/// ranking order; a prize of 0 is none), once; each winner's game is then handed its prizes,
/// once, with the next notices reply.
/// </summary>
public sealed class TournamentPrizes(IPrizeRepository prizes, TournamentCatalog catalog)
{
    /// <summary>Remembers a weekly tournament's prizes when a player joins it.</summary>
    public Task OnJoin(TournamentDefinition t)
    {
        if (!t.Weekly) return Task.CompletedTask;
        return prizes.Remember(t.IDTour, t.Name, t.Champion, t.SecondPrize, t.ThirdPrize, WeekEnd(catalog.Clock()).ToUnixTimeSeconds());
    }

    /// <summary>The first moment of the ISO week after the one <paramref name="utc"/> falls in.</summary>
    public static DateTimeOffset WeekEnd(DateTime utc)
    {
        var day = utc.Date;
        int sinceMonday = ((int)day.DayOfWeek + 6) % 7;
        return new DateTimeOffset(day.AddDays(7 - sinceMonday), TimeSpan.Zero);
    }

    /// <summary>Settles every closed tournament, then hands the account its unclaimed prizes: a notice each and their coins.</summary>
    public async Task<(List<string> Notices, long Coins)> Collect(Account account)
    {
        await SettleClosed();
        var won = await prizes.Claim(account.Id);
        var notices = won.Select(Notice).ToList();
        return (notices, won.Sum(p => p.Coins));
    }

    public static string Notice(Prize p) => string.Create(CultureInfo.InvariantCulture,
        $"{p.TourName}: you finished {Place(p.Place)} and win {p.Coins:#,##0} coins!");

    private static string Place(int place) => place switch { 1 => "first", 2 => "second", _ => "third" };

    private async Task SettleClosed()
    {
        long now = new DateTimeOffset(DateTime.SpecifyKind(catalog.Clock(), DateTimeKind.Utc)).ToUnixTimeSeconds();
        foreach (var closed in await prizes.Closed(now))
        {
            var finishers = await prizes.Finishers(closed.TourId, 3);
            var winners = new List<(int, long, long)>();
            for (int i = 0; i < finishers.Count; i++)
            {
                long coins = closed.PrizeFor(i + 1);
                if (coins > 0) winners.Add((i + 1, finishers[i], coins));
            }
            await prizes.Settle(closed.TourId, winners);
        }
    }
}
