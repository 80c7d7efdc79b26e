using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using StackExchange.Redis;
using Warband.Server.Rooms.Cluster;
using Warband.Server.Rooms.Domain;
using Warband.Server.Rooms.Protocol;
using Warband.Server.Rooms.Transport;

namespace Warband.Server.Rooms;

/// <summary>Registers and maps the room service hub.</summary>
public static class RoomServiceSetup
{
    public static IServiceCollection AddRoomService(this IServiceCollection services, IConfiguration config)
    {
        var options = new RoomServiceOptions();
        config.GetSection("Rooms").Bind(options);
        services.AddSingleton(options);
        if (!string.IsNullOrWhiteSpace(options.Cluster))
        {
            services.AddSingleton<RoomCluster>();
            services.AddSingleton<RoomHooks>(sp => new ClusterHooks(sp.GetRequiredService<RoomCluster>()));
        }
        else
        {
            services.AddSingleton<RoomHooks>();
        }
        services.AddSingleton<IRoomHooks>(sp => sp.GetRequiredService<RoomHooks>());
        if (string.IsNullOrWhiteSpace(options.Redis))
        {
            // This node holds all its connections: the transport writes encoded messages to them directly.
            services.AddSingleton<RoomConnections>();
            services.AddSingleton<HubLifetimeManager<RoomHub>>(sp => sp.GetRequiredService<RoomConnections>());
        }
        services.AddSingleton<IRoomTransport>(sp => new SignalRRoomTransport(sp.GetRequiredService<IHubContext<RoomHub>>(),
            sp.GetRequiredService<Microsoft.Extensions.Options.IOptions<JsonHubProtocolOptions>>(), sp.GetService<RoomConnections>()));
        // A deployment may supply its own registry (a shared directory across nodes); this node's is the default.
        services.TryAddSingleton<RoomRegistry>();
        // the accounts' web service brings the social channel; a room service alone answers that it has none
        services.TryAddSingleton<ILobbyChannel, NoLobbyChannel>();
        var signalR = services.AddSignalR(o =>
            {
                o.MaximumReceiveMessageSize = options.MaxMessageBytes;
                o.KeepAliveInterval = TimeSpan.FromSeconds(options.KeepAliveSeconds);
                o.ClientTimeoutInterval = TimeSpan.FromSeconds(options.ClientTimeoutSeconds);
                o.MaximumParallelInvocationsPerClient = 1;
                o.EnableDetailedErrors = false;
                o.StatefulReconnectBufferSize = 256 * 1024;
            })
            .AddJsonProtocol(o => RoomJson.Configure(o.PayloadSerializerOptions));
        if (!string.IsNullOrWhiteSpace(options.Redis))
        {
            // Several nodes share groups and connections through Redis; see the README's scale-out page.
            signalR.AddStackExchangeRedis(options.Redis, o =>
                o.Configuration.ChannelPrefix = RedisChannel.Literal("warband-rooms"));
        }
        return services;
    }

    public static WebApplication MapRoomService(this WebApplication app)
    {
        // Made before the first connection (with the cluster's Redis connection, when there is one).
        app.Services.GetRequiredService<RoomRegistry>();
        app.MapHub<RoomHub>(RoomProtocol.HubPath, o =>
        {
            o.AllowStatefulReconnects = true;
            o.Transports = HttpTransportType.WebSockets | HttpTransportType.LongPolling;
        });
        app.MapGet(RoomProtocol.HealthPath, (RoomRegistry registry) =>
            Results.Text($"{RoomProtocol.HealthBanner} {registry.Options.GameVersion} rooms={registry.RoomCount} sessions={registry.SessionCount}\n"));
        return app;
    }
}
