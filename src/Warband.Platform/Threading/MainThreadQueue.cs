using System.Collections.Concurrent;
using Warband.Platform.Core;

namespace Warband.Platform.Threading;

/// <summary>
/// Callbacks queued from any thread and run on the frame loop's thread, in order. A callback
/// queued while the queue runs waits for the next frame, so one frame's work stays bounded.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public int PendingCount => pending.Count;

    public void Enqueue(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        pending.Enqueue(callback);
    }

    /// <summary>Runs what was queued before the call; a failing callback is logged and the rest still run.</summary>
    public int RunPending()
    {
        int n = pending.Count;
        int ran = 0;
        while (ran < n && pending.TryDequeue(out var callback))
        {
            ran++;
            try { callback(); }
            catch (Exception e) { Debug.Log("Main-thread callback failed: " + e); }
        }
        return ran;
    }

    public void Clear() => pending.Clear();

    /// <summary>Runs <paramref name="onDone"/> on the main thread once the task has finished.</summary>
    public void WhenDone<T>(Task<T> task, Action<Task<T>> onDone)
    {
        task.ContinueWith(t => Enqueue(() => onDone(t)), TaskContinuationOptions.ExecuteSynchronously);
    }
}
