using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Warband.Server.Network;

/// <summary>
/// Behind a load balancer every client seems to come from the balancer. The client's own address is
/// then taken from X-Forwarded-For, but only on connections from a configured trusted proxy
/// (setting "TrustedProxies": addresses or networks, comma separated, e.g. "127.0.0.1,10.1.0.0/16"),
/// and only the entry that proxy added (the last one): whatever a client wrote into the header
/// itself stays in front of it and is never read. Without the setting the header is ignored.
/// Rate limits, per-address limits and the country look-up all read the address this leaves.
/// </summary>
public static class TrustedProxies
{
    public const string Setting = "TrustedProxies";

    public static IServiceCollection AddTrustedProxies(this IServiceCollection services, IConfiguration config)
    {
        var trusted = Parse(config[Setting]);
        services.Configure<ForwardedHeadersOptions>(o =>
        {
            // With no known proxy at all the framework would believe every sender, so then nothing is read.
            o.ForwardedHeaders = trusted.Count > 0 ? ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto : ForwardedHeaders.None;
            // The framework trusts loopback by default; here only what the operator names.
            o.KnownProxies.Clear();
            o.KnownIPNetworks.Clear();
            foreach (var n in trusted) o.KnownIPNetworks.Add(n);
            o.ForwardLimit = 1;
            o.RequireHeaderSymmetry = false;
        });
        return services;
    }

    /// <summary>First in the pipeline, so everything after it sees the client's address.</summary>
    public static WebApplication UseTrustedProxies(this WebApplication app)
    {
        var options = app.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<ForwardedHeadersOptions>>().Value;
        if (options.ForwardedHeaders != ForwardedHeaders.None) app.UseForwardedHeaders();
        return app;
    }

    /// <summary>"a.b.c.d", "a.b.c.d/n" or IPv6 forms; an entry that is neither stops the start with its text.</summary>
    public static List<System.Net.IPNetwork> Parse(string? setting)
    {
        var list = new List<System.Net.IPNetwork>();
        foreach (var entry in (setting ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (System.Net.IPNetwork.TryParse(entry, out var network)) list.Add(network);
            else if (IPAddress.TryParse(entry, out var address))
                list.Add(new System.Net.IPNetwork(address, address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128));
            else throw new InvalidOperationException($"{Setting}: \"{entry}\" is neither an address nor a network");
        }
        return list;
    }
}
