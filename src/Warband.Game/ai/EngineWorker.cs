namespace Warband.Game.AI;

/// <summary>
/// A background worker thread with a cancellation request, kept and reused from one piece of work
/// to the next: while searches keep coming no new thread is made; a worker left idle for a while
/// lets its thread end and starts a fresh one for the next work. The request is only a flag the
/// work may read; the kit's search does not stop early, so a cancelled worker still finishes.
/// </summary>
public sealed class EngineWorker
{
    /// <summary>Idle time after which the thread ends (a later request starts another).</summary>
    public const int IdleMilliseconds = 20_000;

    private readonly object _gate = new();
    private readonly SemaphoreSlim _go = new(0);
    private readonly ManualResetEventSlim _idle = new(true);
    private readonly ThreadStart _loop;
    private Action<EngineWorker>? _work;
    private volatile bool _cancellationPending;
    private bool _threadRunning;

    public EngineWorker() => _loop = Loop;

    public bool WorkerSupportsCancellation => true;

    public bool CancellationPending => _cancellationPending;

    /// <summary>Work has been handed over and has not ended yet.</summary>
    public bool IsBusy => !_idle.IsSet;

    /// <summary>Starts the work on the worker's thread; the worker must not be busy.</summary>
    public void RunWorkerAsync(Action<EngineWorker> work)
    {
        lock (_gate)
        {
            if (IsBusy) throw new InvalidOperationException("the worker is still busy");
            _work = work;
            _cancellationPending = false;
            _idle.Reset();
            if (!_threadRunning)
            {
                _threadRunning = true;
                new Thread(_loop) { IsBackground = true, Name = "engine-search" }.Start();
            }
            _go.Release();
        }
    }

    public void CancelAsync() => _cancellationPending = true;

    /// <summary>Waits for the current work to end (tests and shutdown only; the game never waits on a search).</summary>
    public bool Join(int milliseconds) => _idle.Wait(milliseconds);

    private void Loop()
    {
        while (true)
        {
            if (!_go.Wait(IdleMilliseconds))
            {
                lock (_gate)
                {
                    // Work handed over while the wait ran out is still taken.
                    if (_go.CurrentCount == 0)
                    {
                        _threadRunning = false;
                        return;
                    }
                }
                continue;
            }
            try
            {
                _work?.Invoke(this);
            }
            catch (Exception e)
            {
                Warband.Platform.Core.Debug.LogException(e);
            }
            finally
            {
                _work = null;
                _idle.Set();
            }
        }
    }
}
