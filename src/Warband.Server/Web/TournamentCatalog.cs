/*
 * Supplies the tournaments that the list and join endpoints offer and whose prizes are later paid.
 * Current compares the ISO week and the config file's timestamp with those of its cached list and
 * rebuilds when either changed, taking Load's entries or, if none are usable, those of Automatic.
 * Effective then stamps the week into weekly ids, so a new week yields new ids without any reset
 * step. The cached fields are shared between requests and change together under one lock.
 */
using System.Globalization;
using System.Text.Json;

namespace Warband.Server.Web;

/// <summary>
/// The tournaments of the current week: those of DataDir/tournaments.json, or, when the file is
/// missing or lists none, one automatic weekly tournament per standard board and the special
/// tournament's entry. Weeks are ISO weeks
/// (Monday to Sunday, UTC), matching the game's countdown to Sunday.
/// </summary>
public sealed class TournamentCatalog(WebServiceOptions options, ILogger<TournamentCatalog> log)
{
    private readonly object _gate = new();
    private DateTime _stamp = DateTime.MinValue;
    private string _week = "";
    /// <summary>
    /// Replaced as a whole and not modified afterwards, so callers may iterate it outside the lock.
    /// </summary>
    private IReadOnlyList<TournamentDefinition> _current = [];

    /// <summary>
    /// TournamentPrizes reads this clock too, so a replaced clock moves the ids and the closing
    /// times together.
    /// </summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    public string Path => System.IO.Path.Combine(options.DataDir, "tournaments.json");

    /// <summary>
    /// Uses the ISO year, not the calendar year: a late December Monday that opens week 1 of 2025
    /// gives "2025W01", not "2024W01".
    /// </summary>
    public static string WeekKey(DateTime utc)
        => ISOWeek.GetYear(utc).ToString(CultureInfo.InvariantCulture) + "W" + ISOWeek.GetWeekOfYear(utc).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>This week's tournaments with their effective ids.</summary>
    public IReadOnlyList<TournamentDefinition> Current()
    {
        var week = WeekKey(Clock());
        // Read before Load, so a file saved in between carries a newer stamp and is reloaded by
        // the next call.
        var stamp = File.Exists(Path) ? File.GetLastWriteTimeUtc(Path) : DateTime.MinValue;
        lock (_gate)
        {
            if (week == _week && stamp == _stamp && _current.Count > 0) return _current;
            var configured = Load();
            var list = configured.Count > 0 ? configured : Automatic();
            _current = list.Select(d => Effective(d, week)).ToArray();
            _week = week;
            _stamp = stamp;
            return _current;
        }
    }

    /// <summary>
    /// Matches the effective id exactly, case included. A weekly id from an earlier week gives
    /// null, since Current holds this week's ids only.
    /// </summary>
    public TournamentDefinition? Find(string id)
    {
        foreach (var t in Current())
            if (t.IDTour == id) return t;
        return null;
    }

    /// <summary>
    /// Works on a copy, e.g. "WEEK-b" becomes "WEEK-b-2025W01"; an entry with Weekly false keeps
    /// its id for good.
    /// </summary>
    private static TournamentDefinition Effective(TournamentDefinition d, string week)
        => d.WithId(d.Weekly ? d.IDTour + "-" + week : d.IDTour);

    private List<TournamentDefinition> Load()
    {
        if (!File.Exists(Path)) return [];
        try
        {
            // The 48 character limit applies before the week suffix, which adds 8 more. If no
            // entry passes, the empty result makes Current fall back to the automatic list.
            var list = JsonSerializer.Deserialize<List<TournamentDefinition>>(File.ReadAllText(Path),
                new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) ?? [];
            // An operator's file may hold null entries or null texts; they are left out, never served.
            var good = list.Where(t => t is { IDTour: not null } && Identifiers.IsValidCode(t.IDTour) && t.IDTour.Length <= 48)
                .Select(t => t.WithTexts()).ToList();
            if (good.Count != list.Count) log.LogWarning("tournaments.json: {Count} entries without a usable IDTour were left out", list.Count - good.Count);
            return good;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            log.LogWarning("tournaments.json unreadable, using the automatic weekly tournaments: {Message}", e.Message);
            return [];
        }
    }

    private IEnumerable<TournamentDefinition> Automatic()
    {
        foreach (var board in options.Boards)
        {
            var (name, fee, type, time) = board switch
            {
                "b" => ("Weekly Beginner Cup", 0L, 0, 0),
                "e" => ("Weekly Experienced Cup", 500L, 0, 120),
                "p" => ("Weekly Blitz Cup", 1000L, 1, 300),
                "d" => ("Weekly Duel Cup", 1000L, 0, 30),
                _ => ("Weekly Cup " + board, 500L, 0, 0),
            };
            // The fee decides the prizes: fee 0 gives the floor of 2000, 1000 and 500; fee 500
            // gives 10000, 5000 and 2500.
            var prize = Math.Max(2000, fee * 20);
            yield return new TournamentDefinition
            {
                IDTour = "WEEK-" + board,
                Name = name,
                JoinFee = fee,
                Champion = prize,
                SecondPrize = prize / 2,
                ThirdPrize = prize / 4,
                Description = "Play as many matches as you like until Sunday. Wins count first, then draws, then experience.",
                Type = type,
                Time = time,
                Weekly = true,
            };
        }
        // "DOGE" in an id lights the game's special-tournament button (the eight-seat knockout)
        yield return new TournamentDefinition
        {
            IDTour = "DOGE-KNOCKOUT",
            Name = "Knockout of Eight",
            Description = "Eight seats, one stake: win three matches in a row and take eight times your stake. Open it with the special tournament button.",
            Weekly = true,
        };
    }
}
