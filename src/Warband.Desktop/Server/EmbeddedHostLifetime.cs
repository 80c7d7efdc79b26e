using Microsoft.Extensions.Hosting;

namespace Warband.Desktop.Server;

/// <summary>
/// The embedded server's lifetime: the game owns the process, so the server must not take over
/// its termination signals (the console lifetime would catch SIGTERM and Ctrl+C, stop only the
/// server and leave the game running). The game stops the server when it exits.
/// </summary>
public sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
