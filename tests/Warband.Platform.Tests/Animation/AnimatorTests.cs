/*
 * Tests the Animator by stepping a HeadlessHost frame by frame and reading the state, the animated
 * values and the events received. A step is 1/60 s, so the frame counts below are clip times
 * multiplied by 60. Triggers and flags set between steps take effect in the next step. Controllers
 * come from PanelAnimator or are built in the test, and Receiver records what clips send to their
 * object.
 */
using System.Numerics;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;

namespace Warband.Platform.Tests.Animation;

[Collection(EngineCollection.Name)]
public class AnimatorTests
{
    /// <summary>
    /// Clip events reach Hit and Effect by method name, and float tracks arrive through
    /// SetAnimatedFloat. alpha starts at -1, outside the animated range, so reading 0 proves that a
    /// clip wrote it.
    /// </summary>
    private sealed class Receiver : Component, IAnimatableFloat
    {
        public readonly List<(string Name, string? Arg, int Frame)> calls = new();
        public float alpha = -1f;
        public void Hit() => calls.Add(("Hit", null, Time.frameCount));
        public void Effect(string onoff) => calls.Add(("Effect", onoff, Time.frameCount));
        /// <summary>
        /// Returns false for a property it does not have, leaving alpha alone.
        /// </summary>
        public bool SetAnimatedFloat(string property, float value)
        {
            if (property != "alpha") return false;
            alpha = value;
            return true;
        }
    }

    [Fact]
    public void Panel_opens_on_its_trigger_fires_clip_event_once_and_lands_in_the_next_state()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("Panel");
        var rx = panel.AddComponent<Receiver>();
        var anim = panel.AddComponent<Animator>();
        var ctrl = PanelAnimator.Create(withRestStates: true);
        // Swaps in a clip with an event halfway through its 0.2 s. The empty path addresses the
        // animator's own object.
        ctrl.GetState("Open")!.clip = new AnimationClip("OpenWithEvent", 0.2f)
            .Scale("", (0f, new Vector3(0.9f)), (0.2f, Vector3.One))
            .Float("", "alpha", (0f, 0f), (0.2f, 1f))
            .Event(0.1f, "Hit");
        anim.controller = ctrl;
        host.Step();
        Assert.True(anim.IsInState("CloseIdle"));
        Assert.Equal(0f, rx.alpha);
        anim.SetTrigger("Open");
        host.Step();
        Assert.True(anim.IsInState("Open"));
        Assert.Equal(0.2f, anim.GetCurrentAnimatorStateInfo(0).length, 4);
        // Four frames are about 0.067 s, still short of the event at 0.1 s.
        host.Step(4);
        Assert.Empty(rx.calls);
        host.Step(2); // 6 frames = 0.1 s into "Open"
        Assert.Single(rx.calls);
        Assert.True(panel.transform.localScale.X is > 0.9f and < 1f);
        // Makes 12 frames, the full 0.2 s, at which point "Open" hands over to "Opened".
        host.Step(6);
        Assert.True(anim.IsInState("Opened"));
        Assert.Equal(1f, rx.alpha, 4);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        // Staying on in "Opened" must not fire the event again.
        host.Step(30);
        Assert.Single(rx.calls);
        anim.SetTrigger("Close");
        host.Step(20);
        Assert.True(anim.IsInState("Closed"));
        Assert.Equal(0f, rx.alpha, 4);
    }

    [Fact]
    public void Stock_panel_without_rest_states_stays_in_open_and_close()
    {
        using var host = new HeadlessHost();
        var anim = new GameObject("p").AddComponent<Animator>();
        anim.controller = PanelAnimator.Create();
        anim.SetTrigger("Open");
        // Five times the 0.2 s of the other test's clip, yet the state must stay "Open" since
        // there is no rest state to move to.
        host.Step(60);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        anim.SetTrigger("Open"); // already open: no restart, and the trigger stays pending
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
        // Clears the trigger left pending above; otherwise it could open the panel again once it
        // is in "Close".
        anim.ResetTrigger("Open");
        anim.SetTrigger("Close");
        host.Step(60);
        Assert.Equal("Close", anim.currentStateName);
    }

    [Fact]
    public void Tracks_move_children_by_path_and_events_carry_their_text()
    {
        using var host = new HeadlessHost();
        var model = new GameObject("Model");
        var arm = new GameObject("Arm", new GameObject("Body", model.transform).transform);
        var rx = model.AddComponent<Receiver>();
        // Track paths start below the animator's object, so "Body/Arm" leaves out "Model".
        var swing = new AnimationClip("Swing", 1f, loop: true)
            .Rotation("Body/Arm", (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)))
            .Event(0.5f, "Effect", "on");
        var anim = model.AddComponent<Animator>();
        anim.controller = new AnimatorController("c").AddState("Swing", swing);
        host.Step(15); // 0.25 s
        // A quarter of the 1 s clip gives a quarter of the 360 degree turn.
        Assert.Equal(90f, arm.transform.localEulerAngles.Y, 1);
        host.Step(105); // 2 s in total: the looping event fired twice
        // The event at 0.5 s of a 1 s loop falls at 0.5 s and 1.5 s.
        Assert.Equal([("Effect", "on"), ("Effect", "on")], rx.calls.Select(c => (c.Name, c.Arg)));
    }

    [Fact]
    public void Triggers_flags_and_exit_times_drive_transitions()
    {
        using var host = new HeadlessHost();
        var idle = new AnimationClip("Idle", 1f, loop: true);
        var attack = new AnimationClip("Attack", 0.5f);
        var ctrl = new AnimatorController("Fighter")
            .AddState("Idle", idle).AddState("Attack", attack).AddState("Walk", new AnimationClip("Walk", 1f, true))
            .AddBool("Walking")
            .Transition("Idle", "Attack", trigger: "Atk1")
            .Transition("Attack", "Idle", exitTime: 1f);
        // This transition has a flag as its condition and no trigger, so it is open for as long as
        // "Walking" is true.
        ctrl.GetState("Idle")!.transitions.Add(new AnimatorTransition { destination = "Walk", conditions = { new AnimatorCondition("Walking") } });
        var anim = new GameObject("f").AddComponent<Animator>();
        anim.controller = ctrl;
        anim.SetTrigger("Atk1");
        host.Step();
        Assert.True(anim.IsInState("Attack"));
        // 30 frames are the 0.5 s of "Attack"; exitTime 1 means the whole clip, after which the
        // state returns to "Idle".
        host.Step(30);
        Assert.True(anim.IsInState("Idle"));
        host.Step(30);
        Assert.True(anim.IsInState("Idle")); // the trigger was used up
        // Set and reset before a step, the trigger must leave no trace, so the flag takes "Idle"
        // to "Walk" rather than to "Attack".
        anim.SetTrigger("Atk1");
        anim.ResetTrigger("Atk1");
        anim.SetBool("Walking", true);
        host.Step();
        Assert.True(anim.IsInState("Walk"));
        Assert.True(anim.GetBool("Walking"));
        Assert.False(anim.HasState("DieByPawn"));
        anim.SetTrigger("NoSuchTrigger"); // ignored
        // Play switches at once, without a step and without a transition from "Walk" to "Attack".
        anim.Play("Attack");
        Assert.True(anim.IsInState("Attack"));
    }

    [Fact]
    public void Reactivating_the_object_restarts_the_default_state()
    {
        using var host = new HeadlessHost();
        var anim = new GameObject("p").AddComponent<Animator>();
        anim.controller = PanelAnimator.Create();
        anim.SetTrigger("Open");
        host.Step(3);
        anim.gameObject.SetActive(false);
        anim.gameObject.SetActive(true);
        // Checked without a step in between: reactivation itself must bring back the default
        // state.
        Assert.True(anim.IsInState("CloseIdle"));
    }
}
