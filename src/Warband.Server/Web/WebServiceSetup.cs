namespace Warband.Server.Web;

/// <summary>Registers and maps the web service's endpoints.</summary>
public static class WebServiceSetup
{
    public static IServiceCollection AddWebService(this IServiceCollection services, IConfiguration config)
    {
        return services;
    }

    public static WebApplication MapWebService(this WebApplication app)
    {
        return app;
    }
}
