using Microsoft.AspNetCore.Builder;
using Warband.Desktop.Services.Rooms;
using Warband.Platform.Services.Rooms;

namespace Warband.Desktop.Server;

/// <summary>
/// The outcome of the server start: the base address the game's web and room clients use (null
/// when playing offline), and the in-process server when this game hosts it.
/// </summary>
public sealed class ServerConnection : IAsyncDisposable, IDisposable
{
    private readonly WebApplication? host;

    public ServerConnection(string? baseUrl, WebApplication? host, string description)
    {
        BaseUrl = baseUrl;
        this.host = host;
        Description = description;
    }

    /// <summary>Offline play: no server to talk to.</summary>
    public static ServerConnection None(string description) => new(null, null, description);

    /// <summary>E.g. http://127.0.0.1:5180; null: offline.</summary>
    public string? BaseUrl { get; }

    public bool Offline => BaseUrl == null;

    /// <summary>This process hosts the server.</summary>
    public bool Hosting => host != null;

    /// <summary>One line for the debug log: what was started or found.</summary>
    public string Description { get; }

    /// <summary>The game's room service for this server; offline mode when there is none.</summary>
    public IRoomService CreateRoomService(Action<Action> post)
    {
        var rooms = new SignalRRoomService(BaseUrl ?? "http://127.0.0.1:0", post);
        if (Offline) rooms.OfflineMode = true;
        return rooms;
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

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
