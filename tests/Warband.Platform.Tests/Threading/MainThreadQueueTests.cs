using Warband.Platform.Core;
using Warband.Platform.Threading;

namespace Warband.Platform.Tests.Threading;

public class MainThreadQueueTests
{
    [Fact]
    public void Callbacks_from_workers_run_in_order_on_the_calling_thread()
    {
        var q = new MainThreadQueue();
        var seen = new List<(int, int)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                int n = i;
                q.Enqueue(() => seen.Add((n, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        worker.Join();
        Assert.Empty(seen);
        Assert.Equal(100, q.RunPending());
        Assert.Equal(Enumerable.Range(0, 100), seen.Select(s => s.Item1));
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.Item2));
    }

    [Fact]
    public void A_callback_queued_while_running_waits_for_the_next_frame_and_failures_are_logged()
    {
        var q = new MainThreadQueue();
        int ran = 0;
        q.Enqueue(() => { ran++; q.Enqueue(() => ran += 10); });
        q.Enqueue(() => throw new InvalidOperationException("boom"));
        q.Enqueue(() => ran += 100);
        using var cap = Debug.Capture();
        Assert.Equal(3, q.RunPending());
        Assert.Equal(101, ran);
        Assert.Single(cap.Lines);
        Assert.Equal(1, q.RunPending());
        Assert.Equal(111, ran);
    }

    [Fact]
    public async Task WhenDone_hands_a_task_result_to_the_main_thread()
    {
        var q = new MainThreadQueue();
        string? got = null;
        var tcs = new TaskCompletionSource<string>();
        q.WhenDone(tcs.Task, t => got = t.Result);
        await Task.Run(() => tcs.SetResult("Done"));
        Assert.Null(got);
        q.RunPending();
        Assert.Equal("Done", got);
    }
}
