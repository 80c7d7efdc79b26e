namespace Warband.Game.AI;

/// <summary>
/// A background worker thread with a cancellation request. The request is only a flag the work
/// may read; the kit's search does not stop early, so a cancelled worker still finishes.
/// </summary>
public sealed class EngineWorker
{
    private readonly Thread _thread;
    private volatile bool _cancellationPending;

    public EngineWorker(Action<EngineWorker> work)
    {
        _thread = new Thread(() => work(this)) { IsBackground = true, Name = "engine-search" };
    }

    public bool WorkerSupportsCancellation => true;

    public bool CancellationPending => _cancellationPending;

    public bool IsBusy => _thread.IsAlive;

    public void RunWorkerAsync() => _thread.Start();

    public void CancelAsync() => _cancellationPending = true;

    /// <summary>Waits for the work to end (tests and shutdown only; the game never waits on a search).</summary>
    public bool Join(int milliseconds) => !_thread.IsAlive || _thread.Join(milliseconds);
}
