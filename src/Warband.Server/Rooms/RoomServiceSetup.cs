namespace Warband.Server.Rooms;

/// <summary>Registers and maps the room service hub.</summary>
public static class RoomServiceSetup
{
    public static IServiceCollection AddRoomService(this IServiceCollection services, IConfiguration config)
    {
        return services;
    }

    public static WebApplication MapRoomService(this WebApplication app)
    {
        return app;
    }
}
