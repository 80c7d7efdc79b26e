namespace Warband.Desktop.Rendering;

/// <summary>
/// A few long-lived threads that share out numbered jobs with the calling thread. Made once;
/// running a batch of jobs allocates nothing, unlike a Parallel.For per frame.
/// </summary>
public sealed class WorkPool : IDisposable
{
    private readonly Thread[] threads;
    private readonly SemaphoreSlim start = new(0);
    private readonly CountdownEvent done = new(1);
    private Action<int>? body;
    private int count;
    private int next;
    private volatile bool stopping;

    public WorkPool(int workers)
    {
        threads = new Thread[Math.Max(0, workers)];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Loop) { IsBackground = true, Name = $"batch packer {i}" };
            threads[i].Start();
        }
    }

    /// <summary>Runs work(0) .. work(n - 1), spread over the pool and this thread; returns when all are done.</summary>
    public void Run(int n, Action<int> work, int minimumForThreads = 32)
    {
        if (n < minimumForThreads || threads.Length == 0)
        {
            for (int i = 0; i < n; i++) work(i);
            return;
        }
        body = work;
        count = n;
        next = -1;
        done.Reset(threads.Length);
        start.Release(threads.Length);
        Drain();
        done.Wait();
        body = null;
    }

    private void Drain()
    {
        var work = body!;
        int i;
        while ((i = Interlocked.Increment(ref next)) < count) work(i);
    }

    private void Loop()
    {
        while (true)
        {
            start.Wait();
            if (stopping) return;
            try { Drain(); }
            finally { done.Signal(); }
        }
    }

    public void Dispose()
    {
        stopping = true;
        start.Release(threads.Length);
        foreach (var t in threads) t.Join(1000);
        start.Dispose();
        done.Dispose();
    }
}
