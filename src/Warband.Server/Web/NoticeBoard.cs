/*
 * Serves the notices and the month reward from notices.json, with built-in values when the file is
 * missing or unreadable. Current compares the file's write time with the last one seen and calls
 * Load only on a change; the lock covers the stamp and the cached result.
 */
using System.Text.Json;

namespace Warband.Server.Web;

/// <summary>Notices and the month reward amount, from DataDir/notices.json (re-read when it changes).</summary>
public sealed class NoticeBoard(WebServiceOptions options, ILogger<NoticeBoard> log)
{
    private static readonly string[] Defaults =
    [
        "Welcome to Warband Chess!",
        "The weekly tournaments end every Sunday: join one from the tournament panel.",
    ];

    private readonly object _gate = new();
    /// <summary>
    /// Equals no real write time and not the MinValue of a missing file, so the first call always
    /// loads.
    /// </summary>
    private DateTime _stamp = DateTime.MaxValue;
    private (IReadOnlyList<string> Notices, int Coins) _current;

    public string Path => System.IO.Path.Combine(options.DataDir, "notices.json");

    public (IReadOnlyList<string> Notices, int MonthReward) Current()
    {
        var stamp = File.Exists(Path) ? File.GetLastWriteTimeUtc(Path) : DateTime.MinValue;
        lock (_gate)
        {
            if (stamp == _stamp) return _current;
            // Set before loading, so a broken file is logged once and not tried again until it
            // changes.
            _stamp = stamp;
            var config = Load();
            // An empty list in the file stays empty; only a null one brings in the defaults.
            var listed = config?.Notices ?? [.. Defaults];
            if (listed.Contains(null!)) log.LogWarning("notices.json: {Count} null notices were left out", listed.Count(n => n == null));
            // A notice is one line of the reply: line breaks inside one would split it.
            var notices = listed.Where(n => n != null)
                .Select(n => n.Replace('\r', ' ').Replace('\n', ' ').Trim())
                .Where(n => n.Length > 0).ToArray();
            // Without a readable file the amount comes from the options; a negative amount becomes
            // 0.
            _current = (notices, Math.Max(0, config?.MonthReward ?? options.MonthRewardCoins));
            return _current;
        }
    }

    private NoticeConfig? Load()
    {
        if (!File.Exists(Path)) return null;
        try
        {
            return JsonSerializer.Deserialize<NoticeConfig>(File.ReadAllText(Path),
                new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            log.LogWarning("notices.json unreadable, using the built-in notices: {Message}", e.Message);
            return null;
        }
    }
}
