namespace Warband.Platform.Threading;

/// <summary>
/// The process-wide main-thread queue. Worker threads and network tasks hand results here;
/// the frame loop calls <see cref="RunPending"/> at the start of every frame.
/// </summary>
public static class MainThreadDispatcher
{
    public static MainThreadQueue Queue { get; } = new();

    public static void Enqueue(Action callback) => Queue.Enqueue(callback);

    public static int RunPending() => Queue.RunPending();

    public static void WhenDone<T>(Task<T> task, Action<Task<T>> onDone) => Queue.WhenDone(task, onDone);
}
