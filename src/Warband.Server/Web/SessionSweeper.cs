/*
 * Runs in the background and purges expired sessions at each hourly tick, the first an hour after
 * start.
 */
using Warband.Server.Storage;

namespace Warband.Server.Web;

/// <summary>Removes expired sessions once an hour.</summary>
public sealed class SessionSweeper(ISessionRepository sessions, ILogger<SessionSweeper> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromHours(1));
        while (await timer.WaitForNextTickAsync(stop))
        {
            try
            {
                await sessions.Purge(DateTimeOffset.UtcNow);
            }
            catch (Exception e)
            {
                // A failed purge is only logged, so the loop lives on and the next tick tries
                // again.
                log.LogWarning("session sweep failed: {Message}", e.Message);
            }
        }
    }
}
