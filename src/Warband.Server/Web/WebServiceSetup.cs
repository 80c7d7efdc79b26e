/*
 * Wires up the web service in two steps that the host must call in order. AddWebService reads the
 * configuration into one options object, registers repositories and services as singletons, and
 * sets the body, form and rate limits. MapWebService then uses the built container to prepare the
 * data folder, database and start-up data before it maps the endpoints. Both steps share the same
 * options instance, whose DataDir is already resolved by then.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Warband.Server.Storage;
using Warband.Server.Storage.Ranks;

namespace Warband.Server.Web;

/// <summary>Registers and maps the web service's endpoints.</summary>
public static class WebServiceSetup
{
    public static IServiceCollection AddWebService(this IServiceCollection services, IConfiguration config)
    {
        var options = new WebServiceOptions();
        config.GetSection("WebService").Bind(options);
        // The top-level "data-dir" key wins over the section's DataDir, and with neither
        // ResolveDataDir picks the default. "db" overrides the section in the same way below.
        options.DataDir = ResolveDataDir(config["data-dir"] ?? (options.DataDir.Length > 0 ? options.DataDir : null));
        options.Db = config["db"] ?? options.Db;

        services.AddSingleton(options);
        // One log line per request would cost more than the request itself.
        services.AddLogging(b => b.AddFilter("Microsoft.AspNetCore", LogLevel.Warning));
        // A factory, so the database is created on first use, which MapWebService places after the
        // data folder check.
        services.AddSingleton(_ => Database.Create(options.Db, options.DataDir));
        services.AddSingleton<IAccountRepository, SqlAccountRepository>();
        services.AddSingleton<IProfileRepository, SqlProfileRepository>();
        services.AddSingleton<IPictureRepository, SqlPictureRepository>();
        services.AddSingleton<RankIndex>();
        services.AddSingleton<IResultRepository, SqlResultRepository>();
        services.AddSingleton<ITournamentRepository, SqlTournamentRepository>();
        services.AddSingleton<IRewardRepository, SqlRewardRepository>();
        services.AddSingleton<IPrizeRepository, SqlPrizeRepository>();
        services.AddSingleton<TournamentPrizes>();
        services.AddSingleton<IFakeIdentityRepository, SqlFakeIdentityRepository>();
        // 10,000 rounds is the floor: a configured 1,000 is raised to it, while higher values are
        // kept.
        services.AddSingleton(new PasswordHasher(Math.Max(10_000, options.PasswordIterations)));
        services.AddSingleton<SessionKey>();
        services.AddSingleton<SessionCookies>();
        services.AddSingleton<TournamentCatalog>();
        services.AddSingleton<Boards>();
        services.AddSingleton<NoticeBoard>();
        services.AddSingleton<CountryTable>();
        services.AddSingleton<FakeIdentityBank>();
        services.AddSingleton<PromoImages>();
        services.AddSingleton<TopListCache>();
        var social = new Social.SocialOptions();
        config.GetSection("Social").Bind(social);
        services.AddSingleton(social);
        services.AddSingleton<ISocialRepository, SqlSocialRepository>();
        services.AddSingleton<Social.RoomTicket>();
        services.AddSingleton<Social.LobbySocial>();
        // Forwards to the LobbySocial registered above. Registering the type again here would
        // create a second instance with its own state.
        services.AddSingleton<Rooms.Domain.ILobbyChannel>(sp => sp.GetRequiredService<Social.LobbySocial>());

        services.Configure<FormOptions>(o =>
        {
            // Per-field limits are checked after decoding (FormFields); this only bounds the parser.
            o.ValueLengthLimit = (int)FieldLimits.RequestBody;
            o.MultipartBodyLengthLimit = FieldLimits.RequestBody;
            o.ValueCountLimit = FieldLimits.FormFields;
            o.KeyLengthLimit = 64;
            o.MultipartHeadersLengthLimit = 4096;
        });
        // Kestrel applies the same body limit before the form parser does. WebForm.Read turns the
        // exceptions of both into null, which the tournament endpoints answer with 400.
        services.Configure<KestrelServerOptions>(o => o.Limits.MaxRequestBodySize = FieldLimits.RequestBody);

        services.AddRateLimiter(o =>
        {
            // Without this the middleware would reject with its default status, 503.
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.AddPolicy(AccountEndpoints.LoginPolicy, ctx => PerAddress(ctx, "login", options.LoginsPerMinute));
            o.AddPolicy(AccountEndpoints.RegisterPolicy, ctx => PerAddress(ctx, "register", options.RegistrationsPerMinute));
        });
        return services;
    }

    public static WebApplication MapWebService(this WebApplication app)
    {
        // The schema and the made-up players must exist before the first request is served.
        var options = app.Services.GetRequiredService<WebServiceOptions>();
        // The steps from here to the rate limiter depend on their order: the folder must be usable
        // before SQLite opens a file in it, and the schema must be in place before stored data is
        // loaded.
        DataFolder.EnsureWritable(options.DataDir);
        var db = app.Services.GetRequiredService<Database>();
        Migrator.ApplyAsync(db).GetAwaiter().GetResult();
        // Only SQLite keeps its database in DataDir, and after the migration its file exists to be
        // restricted.
        if (db.Dialect == DbDialect.Sqlite) DataFolder.RestrictDatabaseFiles(options.DataDir);
        app.Services.GetRequiredService<FakeIdentityBank>().Load().GetAwaiter().GetResult();
        // The results are dropped on purpose: resolving these singletons builds them now, so a
        // failing constructor stops the start instead of a later request.
        app.Services.GetRequiredService<PromoImages>();
        app.Services.GetRequiredService<SessionKey>();

        app.UseRateLimiter();
        AccountEndpoints.Map(app);
        ResultEndpoints.Map(app);
        TournamentEndpoints.Map(app);
        PictureEndpoints.Map(app);
        NoticeEndpoints.Map(app);
        FakePlayerEndpoints.Map(app);
        PromoEndpoints.Map(app);
        Social.SocialEndpoints.Map(app);
        return app;
    }

    /// <summary>
    /// Gives each kind and client address its own one-minute window. With 60 logins allowed, the
    /// 61st in a window is refused at once, because nothing is queued.
    /// </summary>
    private static RateLimitPartition<string> PerAddress(HttpContext ctx, string kind, int perMinute)
    {
        if (perMinute <= 0) return RateLimitPartition.GetNoLimiter(kind);
        // Connections without a remote address share a single "unknown" window.
        var address = ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        return RateLimitPartition.GetFixedWindowLimiter(kind + ":" + address, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });
    }

    /// <summary>The given directory, or the user's data directory; never the working directory.</summary>
    public static string ResolveDataDir(string? given)
    {
        // A relative path is made absolute once, here, so a later change of working directory does
        // not move the data.
        if (!string.IsNullOrWhiteSpace(given)) return Path.GetFullPath(given);
        // Without XDG_DATA_HOME the result is .local/share/warband/server under the user's home.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "warband", "server");
    }
}
