using System.Collections.Concurrent;

namespace Warband.Desktop.Tests.Rooms;

/// <summary>Stands in for the game's frame loop: events queue here and run only when the test pumps.</summary>
public sealed class MainThreadPump
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public int Pending => queue.Count;

    public void RunPending()
    {
        while (queue.TryDequeue(out var a)) a();
    }

    /// <summary>
    /// Pumps "frames" until the condition holds or the time is up. The time is only a bound for a
    /// broken run: on a busy machine a connection alone can take seconds, so it is generous.
    /// </summary>
    public async Task<bool> Until(Func<bool> condition, double seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            RunPending();
            if (condition()) return true;
            await Task.Delay(10);
        }
        RunPending();
        return condition();
    }
}
