using Warband.Server.Network;
using Warband.Server.Rooms;
using Warband.Server.Web;

namespace Warband.Server;

/// <summary>
/// Builds the game's server: the web service (form endpoints under "php/") and the room service hub.
/// The same builder serves the standalone process and the copy embedded in the game.
/// </summary>
public static class ServerHost
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        // The content root is the program's own folder, so an embedded server ignores the game's working directory.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        configure?.Invoke(builder);
        builder.Services.AddTrustedProxies(builder.Configuration);
        builder.Services.AddWebService(builder.Configuration);
        builder.Services.AddRoomService(builder.Configuration);
        var app = builder.Build();
        app.UseTrustedProxies();
        app.MapWebService();
        app.MapRoomService();
        return app;
    }
}
