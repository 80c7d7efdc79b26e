/*
 * Covers the queue that carries callbacks from worker threads to the thread that calls RunPending,
 * and its use by the frame loop. The first class works on private queues and calls RunPending
 * itself; the second goes through the static MainThreadDispatcher and lets a host step run the
 * callbacks. The second also checks the log's subscribers, and it belongs to the engine collection
 * because it touches static engine state.
 */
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
                // A for loop has one variable shared by all its closures; without this copy, each
                // callback would record 100, the value after the loop.
                int n = i;
                q.Enqueue(() => seen.Add((n, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        // Joining first means that all 100 callbacks are queued before the checks, and that none
        // of them has run on the worker.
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
        // The count covers the three callbacks present at the start, including the one that
        // throws. The nested one waits, so ran is 1 + 100 = 101 now and 111 after the next call.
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
        // Completing the task only queues the callback; got stays null until RunPending is called.
        Assert.Null(got);
        q.RunPending();
        Assert.Equal("Done", got);
    }
}

[Collection(Engine.EngineCollection.Name)]
public class LoopDispatchAndLogTests
{
    [Fact]
    public void The_frame_loop_runs_queued_callbacks_at_the_start_of_the_next_frame()
    {
        using var host = new Warband.Platform.Hosting.HeadlessHost();
        // The dispatcher's queue is static and may hold callbacks from earlier tests, which would
        // otherwise run in this step.
        MainThreadDispatcher.Queue.Clear();
        int mainThread = Environment.CurrentManagedThreadId, ranOn = -1, frame = -1;
        var t = new Thread(() => MainThreadDispatcher.Enqueue(() => { ranOn = Environment.CurrentManagedThreadId; frame = Time.frameCount; }));
        t.Start();
        t.Join();
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(mainThread, ranOn);
        // Equal frame numbers show that the callback ran after the counter had moved on to the new
        // frame.
        Assert.Equal(Time.frameCount, frame);
    }

    [Fact]
    public void Log_subscribers_see_the_kind_and_a_failing_one_breaks_nothing()
    {
        var seen = new List<(string, LogType)>();
        Action<string, LogType> bad = (_, _) => throw new InvalidOperationException();
        // Classes outside the engine collection may log from other threads meanwhile, hence the
        // lock, and Contains rather than an exact list below.
        Action<string, LogType> good = (m, k) => { lock (seen) seen.Add((m, k)); };
        // The failing handler subscribes first, so the second one sees messages only if an
        // exception does not cut off the remaining subscribers.
        Debug.messageReceived += bad;
        Debug.messageReceived += good;
        try
        {
            Debug.LogWarning("The ad did not finish due to an error.");
            Debug.Log("OnInitialized: PASS");
        }
        finally
        {
            Debug.messageReceived -= bad;
            Debug.messageReceived -= good;
        }
        Assert.Contains(("The ad did not finish due to an error.", LogType.Warning), seen);
        Assert.Contains(("OnInitialized: PASS", LogType.Log), seen);
    }
}
