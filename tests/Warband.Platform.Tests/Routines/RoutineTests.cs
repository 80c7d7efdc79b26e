/*
 * Checks routines and delayed calls on a component: when they start, when they resume, and what
 * ends them. Runner supplies the routine bodies and notes each mark with its frame number, so
 * tests compare frames and not clock time. StartRoutine runs a body up to its first yield straight
 * away, and HeadlessHost.Step then moves it on, with 60 steps to a second of unscaled time.
 * Restartable handles and calls by method name are covered in the same way.
 */
using System.Collections;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Routines;
using Warband.Platform.Tests.Engine;

namespace Warband.Platform.Tests.Routines;

[Collection(EngineCollection.Name)]
public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<(string What, int Frame)> marks = new();
        public bool flag;
        public int pings;

        public void Mark(string what) => marks.Add((what, Time.frameCount));

        public IEnumerator Scaled(float s) { Mark("start"); yield return Wait.Seconds(s); Mark("end"); }
        public IEnumerator Real(float s) { yield return Wait.Realtime(s); Mark("end"); }
        public IEnumerator NextFrame() { Mark("a"); yield return null; Mark("b"); yield return null; Mark("c"); }
        public IEnumerator UntilFlag() { yield return Wait.Until(() => flag); Mark("flag"); }
        public IEnumerator Inner() { yield return Wait.Seconds(0.5f); Mark("inner"); }
        public IEnumerator Outer()
        {
            // Two ways of waiting for another routine: here the enumerator itself is yielded, and
            // further down the handle of a routine started separately.
            yield return Inner();
            Mark("after nested");
            yield return StartRoutine(Inner());
            Mark("after awaited");
        }
        /// <summary>
        /// Adds one ping at the start and one per frame after that, so the count shows how many
        /// copies of the body are running.
        /// </summary>
        public IEnumerator Forever() { while (true) { pings++; yield return null; } }

        public void Ping() => pings++;
    }

    private static Runner Make() => new GameObject("r").AddComponent<Runner>();

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    [InlineData(2f, 30)]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not(float scale, int framesForOneSecond)
    {
        using var host = new HeadlessHost();
        var r = Make();
        Time.timeScale = scale;
        r.StartRoutine(r.Scaled(1f));
        var real = Make();
        real.StartRoutine(real.Real(1f));
        // Stops one frame short, so together with the single step below it fixes the exact frame
        // in which the wait ends.
        host.Step(framesForOneSecond - 1);
        Assert.DoesNotContain(r.marks, m => m.What == "end");
        host.Step(1);
        Assert.Equal(("end", framesForOneSecond), r.marks.Single(m => m.What == "end"));
        host.Step(60);
        // By now at least 90 frames have run at each scale, yet the real-time wait ended at frame
        // 60 whatever the scale.
        Assert.Equal(60, real.marks.Single().Frame);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_then_once_a_frame()
    {
        using var host = new HeadlessHost();
        var r = Make();
        r.StartRoutine(r.NextFrame());
        Assert.Equal([("a", 0)], r.marks);
        host.Step(3);
        // The first mark has frame 0 because it was made inside StartRoutine. The third step adds
        // nothing, as the body has ended.
        Assert.Equal([("a", 0), ("b", 1), ("c", 2)], r.marks);
    }

    [Fact]
    public void Nested_and_awaited_routines_continue_their_parent()
    {
        using var host = new HeadlessHost();
        var r = Make();
        var outer = r.StartRoutine(r.Outer());
        host.Step(120);
        Assert.Equal(["inner", "after nested", "inner", "after awaited"], r.marks.Select(m => m.What));
        Assert.Equal(30, r.marks[0].Frame);
        // The second wait begins in frame 30, where the first ended, and takes another 30. The
        // parent resumes in the same frame as its child ends, so no frame is lost.
        Assert.Equal(60, r.marks[3].Frame);
        Assert.False(outer.isRunning);
    }

    [Fact]
    public void Until_waits_for_the_predicate()
    {
        using var host = new HeadlessHost();
        var r = Make();
        r.StartRoutine(r.UntilFlag());
        host.Step(10);
        // Ten frames pass with the flag unset; the routine must neither give up nor run on.
        Assert.Empty(r.marks);
        r.flag = true;
        host.Step(1);
        Assert.Single(r.marks);
    }

    [Fact]
    public void Stop_one_stop_all_and_deactivation_end_routines()
    {
        using var host = new HeadlessHost();
        var r = Make();
        var a = r.StartRoutine(r.Forever());
        host.Step(5);
        r.StopRoutine(a);
        int at = r.pings;
        host.Step(5);
        Assert.Equal(at, r.pings);
        r.StartRoutine(r.Forever());
        r.StartRoutine(r.Forever());
        r.StopAllRoutines();
        host.Step(2);
        // The two new routines each ping once while starting and are stopped before any frame, so
        // exactly two are added.
        Assert.Equal(at + 2, r.pings);
        var b = r.StartRoutine(r.Forever());
        r.gameObject.SetActive(false);
        // Checked without a step: deactivation ends the routine at once. Switching the object on
        // again does not revive it, so a new one is started below.
        Assert.False(b.isRunning);
        r.gameObject.SetActive(true);
        var c = r.StartRoutine(r.Forever());
        EngineObject.Destroy(r.gameObject);
        host.Step();
        // Destruction waits for the end of the frame, which is why a step is needed first.
        Assert.False(c.isRunning);
    }

    [Fact]
    public void Invoke_by_name_fires_once_after_the_delay_and_cancel_stops_it()
    {
        using var host = new HeadlessHost();
        var r = Make();
        r.Invoke(nameof(Runner.Ping), 0.5f);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        // Half a second is 30 frames, so the call is still due after 29 and comes with the next
        // one.
        host.Step(29);
        Assert.Equal(0, r.pings);
        host.Step(1);
        Assert.Equal(1, r.pings);
        Assert.False(r.IsInvoking(nameof(Runner.Ping)));

        r.Invoke(nameof(Runner.Ping), 0.5f);
        host.Step(10);
        r.CancelInvoke(nameof(Runner.Ping));
        // Called without a name it asks about any pending call.
        Assert.False(r.IsInvoking());
        host.Step(60);
        Assert.Equal(1, r.pings);
    }

    [Fact]
    public void InvokeRepeating_repeats_until_cancelled_and_unknown_names_are_logged()
    {
        using var host = new HeadlessHost();
        var r = Make();
        r.InvokeRepeating(nameof(Runner.Ping), 0f, 0.25f);
        host.Step(60);
        // The interval of 0.25 s is 15 frames. Calls fall near frames 0, 15, 30, 45 and 60, and
        // the range leaves open whether the last one still fits.
        Assert.InRange(r.pings, 4, 5);
        r.CancelInvoke();
        int n = r.pings;
        host.Step(60);
        Assert.Equal(n, r.pings);
        using var log = Debug.Capture();
        r.Invoke("Missing", 0f);
        Assert.Single(log.Lines);
        // An unknown name leaves one log line and no pending entry, and it does not throw.
        Assert.False(r.IsInvoking("Missing"));
    }

    [Fact]
    public void A_restarted_handle_runs_its_new_body_once_and_the_old_one_no_more_without_allocating()
    {
        using var host = new HeadlessHost();
        var r = Make();
        // Made once and armed again through After, so a restart needs neither a new delegate nor a
        // new enumerator.
        var call = new DelayedCall(r.Ping);
        var handle = r.ReserveRoutine();
        Assert.False(handle.isRunning);
        host.Step(1);
        // restarted while it waits: the wait starts again and the call comes once
        Assert.Same(handle, r.RestartRoutine(handle, call.After(0.5f)));
        host.Step(20);
        Assert.Same(handle, r.RestartRoutine(handle, call.After(0.5f)));
        host.Step(29);
        // 49 frames have passed since the first restart, more than its 30, so no ping shows that
        // the first wait was dropped.
        Assert.Equal(0, r.pings);
        host.Step(3);
        Assert.Equal(1, r.pings);
        Assert.False(handle.isRunning);

        host.Step(5); // the ended handle has left the scheduler's list
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            Assert.Same(handle, r.RestartRoutine(handle, call.After(0.5f)));
            // 35 frames are enough for the 30-frame wait to end, so each round adds one ping: 1 +
            // 5 = 6.
            host.Step(35);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(6, r.pings);

        // a body started on a stopped handle still in the list runs once a frame, not twice
        var forever = r.RestartRoutine(null, r.Forever());
        host.Step(2);
        forever.Stop();
        r.pings = 0;
        Assert.Same(forever, r.RestartRoutine(forever, r.Forever()));
        host.Step(10);
        // One ping from the restart and ten from the steps. A handle listed twice would have given
        // 21.
        Assert.Equal(11, r.pings);
    }
}
