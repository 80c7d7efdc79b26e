/*
 * Runs one CountryTable through lookups before and after its countries.json appears in a temporary
 * data folder. The file mixes usable networks with malformed entries, so the lookups show both
 * that good entries work and that bad ones do not spoil the rest.
 */
using System.Net;
using Microsoft.Extensions.Logging.Abstractions;
using Warband.Server.Web;

namespace Warband.Server.Tests.Web;

public class CountryTableTests
{
    [Fact]
    public void Addresses_map_to_the_first_matching_network_and_bad_entries_are_left_out()
    {
        var dir = Path.Combine(Path.GetTempPath(), "warband-country-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var table = new CountryTable(new WebServiceOptions { DataDir = dir }, NullLogger<CountryTable>.Instance);
            Assert.Null(table.Lookup(IPAddress.Parse("203.0.113.9")));
            // Written after the first lookup, so the same table must notice the new file without
            // being rebuilt.
            File.WriteAllText(Path.Combine(dir, "countries.json"), """
                [ { "Network": "203.0.113.0/24", "Code": "au" },
                  { "Network": "not a network", "Code": "XX" },
                  { "Network": "198.51.100.0/24", "Code": "TOO-LONG" },
                  null,
                  { "Network": null, "Code": "FR" },
                  { "Network": "192.0.2.0/24", "Code": null },
                  { "Network": "2001:db8::/32", "Code": "DE" } ]
                """);
            Assert.Equal("AU", table.Lookup(IPAddress.Parse("203.0.113.9")));
            // An IPv4 address in its IPv6-mapped form must match the IPv4 network too.
            Assert.Equal("AU", table.Lookup(IPAddress.Parse("203.0.113.9").MapToIPv6()));
            Assert.Equal("DE", table.Lookup(IPAddress.Parse("2001:db8::1")));
            // The network containing this address has an overlong code, so its entry was dropped.
            Assert.Null(table.Lookup(IPAddress.Parse("198.51.100.1")));
            Assert.Null(table.Lookup(null));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
