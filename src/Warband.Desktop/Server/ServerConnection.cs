using Microsoft.AspNetCore.Builder;

namespace Warband.Desktop.Server;

/// <summary>
/// The outcome of the server start: the base address the game's web and room clients use (null
/// when playing offline), and the in-process server when this game hosts it.
/// </summary>
public sealed class ServerConnection : IAsyncDisposable
{
    private readonly WebApplication? host;

    public ServerConnection(string? baseUrl, WebApplication? host, string description)
    {
        BaseUrl = baseUrl;
        this.host = host;
        Description = description;
    }

    /// <summary>E.g. http://127.0.0.1:5180; null: offline.</summary>
    public string? BaseUrl { get; }

    public bool Offline => BaseUrl == null;

    /// <summary>This process hosts the server.</summary>
    public bool Hosting => host != null;

    /// <summary>One line for the debug log: what was started or found.</summary>
    public string Description { get; }

    public async ValueTask DisposeAsync()
    {
        if (host == null) return;
        try
        {
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await host.StopAsync(cts.Token);
        }
        catch (Exception) { }
        await host.DisposeAsync();
    }
}
