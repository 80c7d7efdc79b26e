/*
 * Checks tween timing, targeting and reuse by stepping a HeadlessHost frame by frame. A default
 * step is a sixtieth of a second, so a one-second tween ends after 60 steps, and the step counts
 * in the tests follow from that. Each host-based test starts tweens through the static Tween
 * methods, steps, and reads the transform or a completion flag. The easing test needs no host,
 * since it evaluates the curves directly.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;
using Warband.Platform.Tweens;

namespace Warband.Platform.Tests.Tweens;

[Collection(EngineCollection.Name)]
public class TweenTests
{
    /// <summary>
    /// At one half, InCubic gives 0.5 cubed = 0.125 and OutCubic mirrors it as 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0.5f, 1f)]
    [InlineData(Ease.InCubic, 0f, 0.125f, 1f)]
    [InlineData(Ease.OutCubic, 0f, 0.875f, 1f)]
    [InlineData(Ease.InOutCubic, 0f, 0.5f, 1f)]
    public void Cubic_eases_at_zero_half_and_one(Ease ease, float at0, float atHalf, float at1)
    {
        Assert.Equal(at0, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(at1, Easing.Evaluate(ease, 1f), 5);
        // The first half of InOutCubic is 4t³, so 0.25 gives 0.0625. The 0.5 midpoint alone could
        // not tell this curve from a linear one.
        Assert.Equal(0.25f * 0.25f * 0.25f * 4f, Easing.Evaluate(Ease.InOutCubic, 0.25f), 5);
    }

    [Fact]
    public void A_tween_by_speed_arrives_after_distance_over_speed()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("p").transform;
        bool done = false;
        // SetSpeedBased turns the last argument from seconds into units per second: 4 units at 2
        // per second take 2 seconds, or 120 steps. After 119 steps Z is about 3.97.
        Tween.Move(t, new Vector3(0, 0, 4), 2f).SetSpeedBased().OnComplete(() => done = true);
        host.Step(119);
        Assert.False(done);
        Assert.True(t.position.Z < 4f && t.position.Z > 3.9f);
        host.Step(1);
        Assert.True(done);
        Assert.Equal(new Vector3(0, 0, 4), t.position);
    }

    [Fact]
    public void Ignoring_the_time_scale_keeps_real_duration()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        // Halves scaled time, so after 60 steps the first tween is halfway at 0.5 while the one
        // that ignores the scale has arrived at 1.
        Time.timeScale = 0.5f;
        Tween.Move(a, Vector3.UnitX, 1f);
        Tween.Move(b, Vector3.UnitX, 1f).SetIgnoreTimeScale();
        host.Step(60);
        Assert.Equal(1f, b.position.X, 4);
        Assert.Equal(0.5f, a.position.X, 2);
    }

    [Fact]
    public void Pause_resume_and_kill_by_target()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("p").transform;
        bool done = false;
        Tween.Move(t, new Vector3(1, 0, 0), 1f).OnComplete(() => done = true);
        host.Step(30);
        // The tween was started on the transform but is paused through its game object, so both
        // must lead to the same target. The result is the number of tweens paused.
        Assert.Equal(1, Tween.Pause(t.gameObject));
        float x = t.position.X;
        host.Step(30);
        Assert.Equal(x, t.position.X);
        Tween.Resume(t);
        // The 30 steps before the pause and these 30 make up the full second; the paused ones must
        // not count.
        host.Step(30);
        Assert.True(done);
        Tween.Move(t, new Vector3(5, 0, 0), 1f);
        host.Step(10);
        Assert.True(Tween.IsTweening(t));
        Tween.Kill(t);
        // Read after Kill, to show that the object stays where it was stopped and does not travel
        // on to 5.
        x = t.position.X;
        host.Step(10);
        Assert.Equal(x, t.position.X);
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void Look_at_and_turn_about_the_vertical_axis()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("p").transform;
        t.eulerAngles = new Vector3(10, 0, 0);
        // The point lies along -X, which is a yaw of 270. Going the short way from 0 is 90 degrees
        // and takes one second; the long way would need three. Pitch must stay at 10 although the
        // point is 3 units higher.
        Tween.LookAtYaw(t, new Vector3(-5, 3, 0), 90f).SetSpeedBased(); // 90 deg at 90 deg/s
        host.Step(60);
        var e = t.eulerAngles;
        Assert.Equal(270f, e.Y, 2);
        Assert.Equal(10f, e.X, 2);
        Tween.LookAt(t, new Vector3(0, 0, 10), 0.5f).SetEase(Ease.InOutCubic);
        host.Step(30);
        Assert.True(Vector3.Distance(Vector3.UnitZ, t.forward) < 1e-3f);
    }

    [Fact]
    public void A_value_tween_reports_every_step_and_a_destroyed_target_ends_tweens()
    {
        using var host = new HeadlessHost();
        var values = new List<float>();
        Tween.Value(0f, 10f, 0.1f, values.Add);
        host.Step(6);
        Assert.Equal(10f, values[^1], 4);
        var go = new GameObject("gone");
        Tween.Scale(go.transform, Vector3.Zero, 1f);
        // The tween is neither killed nor finished here. Losing its target must end it within the
        // next steps.
        EngineObject.Destroy(go);
        host.Step(3);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void An_ended_tween_is_reused_with_nothing_of_its_old_settings_and_a_walk_then_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("p").transform;
        int oldDone = 0;
        Action old = () => oldDone++;
        // 4 units at 8 per second is 0.5 s, plus 0.1 s of delay makes 36 steps, so 40 are enough.
        var first = Tween.Move(t, new Vector3(0, 0, 4), 8f).SetSpeedBased().SetEase(Ease.InCubic).SetDelay(0.1f).OnComplete(old);
        host.Step(40);
        Assert.Equal(1, oldDone);
        host.Step(1);
        // a plain one-second move: no speed, ease, delay or completion carried over
        var second = Tween.Move(t, new Vector3(2, 0, 4), 1f);
        // Ended tweens are pooled, so first and second are now one object. A reference kept past
        // the end of a tween may therefore control a later, unrelated one.
        Assert.Same(first, second);
        // Half of a plain second must reach X = 1. A leftover InCubic would give 0.25, and a
        // leftover 0.1 s delay about 0.8.
        host.Step(30);
        Assert.Equal(1f, t.position.X, 2);
        host.Step(31);
        Assert.Equal(2f, t.position.X, 4);
        Assert.Equal(1, oldDone);
        // Created before the measurement, because making the delegate allocates and would be
        // counted.
        Action done = () => oldDone++;
        host.Step(1);
        // Counts only this thread's allocations, from starting the tween until past its end at 30
        // steps.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tween.Move(t, Vector3.Zero, 0.5f).OnComplete(done);
        host.Step(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, oldDone);
    }
}
