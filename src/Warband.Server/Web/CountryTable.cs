/*
 * Finds the country code of a client address in a table read from countries.json. Lookup asks
 * Entries for the table on each call, and Entries reads the file again only when its write time
 * has changed, under a lock that guards the stamp and the table.
 */
using System.Net;
using System.Text.Json;

namespace Warband.Server.Web;

/// <summary>
/// Client address to country, from DataDir/countries.json: [{"Network": "203.0.113.0/24", "Code": "AU"}].
/// Without the file every address is unknown and the game falls back to its language's code.
/// </summary>
public sealed class CountryTable(WebServiceOptions options, ILogger<CountryTable> log)
{
    private sealed class Entry
    {
        public string Network { get; set; } = "";
        public string Code { get; set; } = "";
    }

    private readonly object _gate = new();
    /// <summary>
    /// Matches neither a real write time nor the MinValue of a missing file, so the first call
    /// loads.
    /// </summary>
    private DateTime _stamp = DateTime.MaxValue;
    private (IPNetwork Net, string Code)[] _entries = [];

    public string Path => System.IO.Path.Combine(options.DataDir, "countries.json");

    public string? Lookup(IPAddress? address)
    {
        if (address == null) return null;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        // The first match in file order wins, so a narrow network must be listed before a wider
        // one that contains it.
        foreach (var (net, code) in Entries())
            if (net.Contains(address)) return code;
        return null;
    }

    private (IPNetwork Net, string Code)[] Entries()
    {
        var stamp = File.Exists(Path) ? File.GetLastWriteTimeUtc(Path) : DateTime.MinValue;
        lock (_gate)
        {
            if (stamp == _stamp) return _entries;
            _stamp = stamp;
            // Emptied before reading: an unreadable file leaves every address unknown until its
            // write time changes.
            _entries = [];
            if (!File.Exists(Path)) return _entries;
            try
            {
                var list = JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(Path),
                    new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? [];
                // JSON null can replace the empty defaults, so the pattern also drops null
                // entries, codes and networks.
                _entries = list
                    .Where(e => e is { Code.Length: 2, Network: not null } && e.Code.All(char.IsAsciiLetter) && IPNetwork.TryParse(e.Network, out _))
                    .Select(e => (IPNetwork.Parse(e.Network), e.Code.ToUpperInvariant())).ToArray();
                if (_entries.Length != list.Count)
                    log.LogWarning("countries.json: {Count} entries without a network and a two-letter code were left out", list.Count - _entries.Length);
            }
            catch (Exception e) when (e is JsonException or IOException)
            {
                log.LogWarning("countries.json unreadable: {Message}", e.Message);
            }
            return _entries;
        }
    }
}
