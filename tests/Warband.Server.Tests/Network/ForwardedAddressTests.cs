using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Tests.Network;

/// <summary>
/// The client address behind a proxy: read from X-Forwarded-For only on connections from the
/// configured trusted proxy, and only the entry that proxy appended. The whole server on a loopback
/// port, the test itself in the proxy's place (or a client's, when nothing is trusted).
/// </summary>
public sealed class ForwardedAddressTests
{
    private const string Australia = "203.0.113.7";
    private const string NewZealand = "198.51.100.9";

    private sealed class Host : IAsyncDisposable
    {
        private readonly WebApplication app;
        private readonly string dir;

        private Host(WebApplication app, string dir, string url)
        {
            this.app = app;
            this.dir = dir;
            Url = url;
        }

        /// <summary>
        /// Has no trailing slash, because Post adds its own before the path.
        /// </summary>
        public string Url { get; }

        /// <summary>
        /// Returns once the server is listening. The extra settings are applied after the defaults,
        /// so a test can add a limit or replace any value set here.
        /// </summary>
        public static async Task<Host> Start(string? trusted, params (string, string)[] settings)
        {
            // A fresh name per host keeps servers apart in one test run; the login test has two
            // alive at once. The in-memory database below gets its own name for the same reason,
            // as a shared cache would join two databases of one name.
            var dir = Path.Combine(Path.GetTempPath(), "warband-forwarded-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "countries.json"),
                """[{"Network": "203.0.113.0/24", "Code": "AU"}, {"Network": "198.51.100.0/24", "Code": "NZ"}]""");
            var config = new Dictionary<string, string?>
            {
                ["data-dir"] = dir,
                ["db"] = "Data Source=fwd-" + Guid.NewGuid().ToString("N") + ";Mode=Memory;Cache=Shared",
                ["WebService:PasswordIterations"] = "10000",
                ["WebService:FakeIdentityCount"] = "20",
                ["TrustedProxies"] = trusted,
            };
            foreach (var (k, v) in settings) config[k] = v;
            var app = ServerHost.Build([], b =>
            {
                // Port 0 lets the system pick a free port, so hosts running side by side do not
                // collide.
                b.WebHost.UseUrls("http://127.0.0.1:0");
                b.Logging.ClearProviders();
                b.Configuration.AddInMemoryCollection(config);
            });
            await app.StartAsync();
            // The chosen port is known only after the server has bound, so this must stay after
            // StartAsync; before that the address would still end in port 0.
            var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
            return new Host(app, dir, url);
        }

        /// <summary>
        /// Hands back the status without throwing on an error code, so that a test can assert a
        /// 429. A null forwardedFor sends no header at all, which differs from sending an empty
        /// one.
        /// </summary>
        public async Task<(int Status, string Text)> Post(string path, string? forwardedFor, params (string, string)[] fields)
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Post, Url + "/" + path)
            {
                Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2))),
            };
            if (forwardedFor != null) request.Headers.TryAddWithoutValidation("X-Forwarded-For", forwardedFor);
            using var response = await http.SendAsync(request);
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }

        public async ValueTask DisposeAsync()
        {
            // The server is stopped and disposed before its directory goes, since files it holds
            // open could block the delete. A leftover directory that raises an IOException does
            // not fail the test.
            await app.StopAsync();
            await app.DisposeAsync();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    // trusted proxies, X-Forwarded-For as it arrives, the country the service must see
    [InlineData("127.0.0.1", Australia, "AU")]
    [InlineData("127.0.0.0/8", Australia, "AU")]
    // The client wrote its own header; the proxy appended the real address after it.
    [InlineData("127.0.0.1", NewZealand + ", " + Australia, "AU")]
    [InlineData("127.0.0.1", null, "Unknown")]
    // Nothing trusted, or a different proxy trusted: the header is the client's own text and is ignored.
    [InlineData(null, Australia, "Unknown")]
    [InlineData("10.9.9.9", Australia, "Unknown")]
    public async Task The_country_look_up_sees_the_address_only_a_trusted_proxy_forwarded(string? trusted, string? forwarded, string country)
    {
        await using var host = await Host.Start(trusted);
        var (status, text) = await host.Post("php/CheckCountry.php", forwarded, ("UserID", "nobody"), ("IDDevice", "nobody"));
        Assert.Equal(200, status);
        Assert.Equal(country, text);
    }

    [Fact]
    public async Task Login_limits_count_per_forwarded_address_and_a_forged_entry_buys_no_fresh_allowance()
    {
        await using var host = await Host.Start("127.0.0.1", ("WebService:LoginsPerMinute", "2"));
        // Each call logs in under a new random user name, so the refusals below cannot come from a
        // count kept per user.
        async Task<int> Login(string forwarded) =>
            (await host.Post("php/LoginSync.php", forwarded, ("NoPass", "True"), ("User", "g-" + Guid.NewGuid().ToString("N")[..8]), ("Pass", ""))).Status;

        Assert.Equal(200, await Login(Australia));
        Assert.Equal(200, await Login(Australia));
        // With an allowance of 2, the third login from one address is refused. The next one puts
        // an invented entry in front, but the last entry is still the Australian address, so it
        // meets the same spent count; New Zealand has its own.
        Assert.Equal(429, await Login(Australia));
        Assert.Equal(429, await Login("192.0.2.1, " + Australia));
        Assert.Equal(200, await Login(NewZealand));

        // Untrusted: every header value is the same one client, the connection's own address.
        await using var open = await Host.Start(null, ("WebService:LoginsPerMinute", "2"));
        var statuses = new List<int>();
        // Three different header values share one count here, giving 200, 200 and then 429. Were
        // the header believed, each would have its own allowance and all three would pass.
        foreach (var forged in new[] { "192.0.2.1", "192.0.2.2", "192.0.2.3" })
            statuses.Add((await open.Post("php/LoginSync.php", forged, ("NoPass", "True"), ("User", "h-" + forged), ("Pass", ""))).Status);
        Assert.Equal([200, 200, 429], statuses);
    }

    [Fact]
    public async Task Room_connections_per_address_count_the_forwarded_address()
    {
        await using var host = await Host.Start("127.0.0.1", ("Rooms:MaxConnectionsPerAddress", "2"));
        var connections = new List<HubConnection>();
        // Tells whether the server keeps a new connection with this header. The refusal shows up
        // after the connection has started, as a greeting that fails or gets no answer within two
        // seconds; a failure in StartAsync itself would end the test instead.
        async Task<bool> Connects(string forwarded)
        {
            var c = new HubConnectionBuilder()
                .WithUrl(host.Url + RoomProtocol.HubPath, o =>
                {
                    // WebSockets without negotiation make the connection a single HTTP request, so
                    // the header travels on the very request that becomes the connection.
                    o.Transports = HttpTransportType.WebSockets;
                    o.SkipNegotiation = true;
                    o.Headers["X-Forwarded-For"] = forwarded;
                })
                .AddJsonProtocol(o => RoomJson.Configure(o.PayloadSerializerOptions))
                .Build();
            // Accepted connections must stay open, as closing one would give its place back and
            // let the third attempt in. They are gathered here and disposed at the end.
            connections.Add(c);
            var closed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            c.Closed += _ => { closed.TrySetResult(); return Task.CompletedTask; };
            await c.StartAsync();
            try
            {
                var reply = await c.InvokeAsync<HelloReply>(RoomProtocol.Hello, "1.0", false, true).WaitAsync(TimeSpan.FromSeconds(2));
                return reply.Ok && !closed.Task.IsCompleted;
            }
            catch (Exception)
            {
                return false;
            }
        }

        // Loopback is not counted, but behind the proxy every client has its own address again.
        Assert.True(await Connects(Australia));
        Assert.True(await Connects(Australia));
        Assert.False(await Connects(Australia));
        Assert.False(await Connects("192.0.2.1, " + Australia));
        // Australia's two places are taken, yet another forwarded address still gets in, so the
        // limit of 2 is not shared by everyone behind the proxy.
        Assert.True(await Connects(NewZealand));
        foreach (var c in connections) await c.DisposeAsync();
    }
}
