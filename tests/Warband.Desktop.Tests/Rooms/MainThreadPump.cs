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

    /// <summary>Pumps "frames" until the condition holds or the time is up.</summary>
    public async Task<bool> Until(Func<bool> condition, double seconds = 5)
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
