/*
 * Drives small components through HeadlessHost frame by frame and checks which lifecycle callbacks
 * run, how often and in what order. Each test makes its own host, builds objects, calls Step to
 * advance frames, then reads counters on a component or the static Probe.Log. The log is shared by
 * the whole class, so it is emptied before each test, and again inside tests whose setup writes to
 * it. Frame counts rest on 60 steps making one second of unscaled time.
 */
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;

namespace Warband.Platform.Tests.Objects;

[Collection(EngineCollection.Name)]
public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before every one and
    /// keeps entries of an earlier test out of the exact log comparisons.
    /// </summary>
    public LifecycleTests() => Probe.Log.Clear();

    private sealed class Spawner : Component
    {
        public Probe? spawned;
        public int spawnAtFrame = 3;

        protected override void Update()
        {
            // The equality test makes this fire in one frame only. The new Probe is added during
            // the Update pass, which is the case the mid-frame test needs.
            if (Time.frameCount == spawnAtFrame) spawned = new GameObject("late").AddComponent<Probe>();
        }
    }

    private sealed class NoUpdate : Component { }

    [Fact]
    public void Order_is_awake_enable_then_start_once_before_the_first_update()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("a").AddComponent<Probe>();
        Assert.Equal(["a:Awake", "a:OnEnable"], Probe.Log);
        host.Step(3);
        // Three steps leave one "a:Update" entry, so the log shows only the first update; the
        // counters below carry the full number.
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update"], Probe.Log);
        Assert.Equal(1, p.startFrame);
        Assert.Equal(3, p.updates);
        Assert.Equal(3, p.lateUpdates);
    }

    [Fact]
    public void A_component_created_mid_frame_starts_before_its_first_update_next_frame()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("spawner").AddComponent<Spawner>();
        // The third step is frame 3, where Spawner creates the Probe. The fourth step is then the
        // first frame in which it may start.
        host.Step(3);
        var late = s.spawned!;
        Assert.Equal(0, late.updates);
        Assert.Equal(0, late.lateUpdates); // not started yet, so no LateUpdate either
        host.Step();
        Assert.Equal(4, late.startFrame);
        Assert.Equal(4, late.firstUpdateFrame);
        Assert.Equal(1, late.updates);
    }

    [Fact]
    public void Deactivation_cascades_to_children_and_reactivation_enables_again()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child", root.transform).AddComponent<Probe>();
        host.Step();
        // Drops the Awake, OnEnable, Start and first Update entries, so the later comparisons see
        // only what the activity changes cause.
        Probe.Log.Clear();
        root.SetActive(false);
        Assert.False(child.gameObject.activeInHierarchy);
        // The child's own flag stays set while its parent is off; only the combined state changes.
        // That is why switching the root on again is enough to bring the child back.
        Assert.True(child.gameObject.activeSelf);
        Assert.Equal(["child:OnDisable"], Probe.Log);
        int before = child.updates;
        host.Step(2);
        Assert.Equal(before, child.updates);
        root.SetActive(true);
        host.Step();
        // Neither Awake nor Start comes again on reactivation. They belong to the component's
        // first activation and first frame.
        Assert.Equal(["child:OnDisable", "child:OnEnable"], Probe.Log);
        Assert.Equal(before + 1, child.updates);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_back_enables()
    {
        using var host = new HeadlessHost();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var p = new GameObject("p").AddComponent<Probe>();
        Probe.Log.Clear();
        // The log is checked without a step in between, so OnDisable has to come from inside
        // SetParent and not from the next frame.
        p.transform.SetParent(hidden.transform);
        Assert.Equal(["p:OnDisable"], Probe.Log);
        p.transform.SetParent(null);
        Assert.Equal(["p:OnDisable", "p:OnEnable"], Probe.Log);
    }

    [Fact]
    public void An_inactive_template_gets_awake_only_when_activated()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("tpl");
        // Must come before AddComponent: on an active object Awake would run inside that call, as
        // the first test shows.
        t.SetActive(false);
        t.AddComponent<Probe>();
        host.Step();
        Assert.Empty(Probe.Log);
        t.SetActive(true);
        Assert.Equal(["tpl:Awake", "tpl:OnEnable"], Probe.Log);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_calls_on_disable()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("a").AddComponent<Probe>();
        host.Step(2);
        p.enabled = false;
        host.Step(2);
        Assert.Equal(2, p.updates);
        p.enabled = true;
        host.Step();
        Assert.Equal(3, p.updates);
        // Start stays at one call although the component was enabled twice; only OnEnable and
        // OnDisable repeat.
        Assert.Equal(1, Probe.Log.Count(l => l == "a:Start"));
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_with_children()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child", root.transform).AddComponent<Probe>();
        host.Step();
        Probe.Log.Clear();
        EngineObject.Destroy(root);
        // The variable is never reassigned, so a later "root == null" can hold only because the
        // engine type's own equality treats a destroyed object as null.
        Assert.True(root != null); // still there until the frame ends
        Assert.Empty(Probe.Log);
        host.Step();
        Assert.True(root == null);
        Assert.True(child == null);
        // The child is destroyed through its root, and it is disabled before OnDestroy is called.
        Assert.Equal(["child:OnDisable", "child:OnDestroy"], Probe.Log);
        Assert.Null(GameObject.Find("root"));
    }

    private sealed class SelfDestructing : Component
    {
        public bool started;
        protected override void Awake() => Destroy(gameObject); // a later duplicate of a singleton
        protected override void Start() => started = true;
    }

    [Fact]
    public void An_object_destroyed_before_its_first_frame_never_starts()
    {
        using var host = new HeadlessHost();
        var dup = new GameObject("dup").AddComponent<SelfDestructing>();
        // Awake has already run inside AddComponent and asked for destruction, so this step must
        // skip Start for an object that is waiting to be removed.
        host.Step();
        // Reading a plain field still works after destruction, because the managed object is alive
        // as long as it is referenced.
        Assert.False(dup.started);
        Assert.True(dup == null);
    }

    [Fact]
    public void Destroy_with_delay_waits_that_much_game_time()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        Time.timeScale = 0.5f;
        EngineObject.Destroy(go, 1f);
        // At half speed one second of game time takes 120 frames. After 119 steps about 0.99 s
        // have passed, after 121 about 1.01 s, so the checks sit on both sides of the limit
        // without depending on rounding at exactly 120.
        host.Step(119);
        Assert.True(go != null);
        host.Step(2);
        Assert.True(go == null);
    }

    [Fact]
    public void Destroying_one_component_keeps_the_object()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var p = go.AddComponent<Probe>();
        EngineObject.Destroy(p);
        host.Step();
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(go != null);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_at_fifty_per_second()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("a").AddComponent<Probe>();
        host.Step(60);
        // 60 frames are one second, which gives 50 fixed steps. At half speed the next 60 frames
        // cover half a second and add 25, hence 75 below.
        Assert.Equal(50, p.fixedUpdates);
        Time.timeScale = 0.5f;
        host.Step(60);
        Assert.Equal(75, p.fixedUpdates);
    }

    [Fact]
    public void Pause_and_focus_reach_active_components()
    {
        using var host = new HeadlessHost();
        new GameObject("a").AddComponent<Probe>();
        var off = new GameObject("off");
        off.AddComponent<Probe>();
        off.SetActive(false);
        // Creating both probes and switching one off has filled the log; without this the exact
        // comparison would fail.
        Probe.Log.Clear();
        host.Pause(true);
        host.Focus(false);
        Assert.Equal(["a:Pause True", "a:Focus False"], Probe.Log);
    }

    [Fact]
    public void Deferred_lifecycle_runs_awake_after_fields_are_set()
    {
        using var host = new HeadlessHost();
        FieldReader r;
        // Awake is held back until this scope is disposed. Without it Awake would run inside
        // AddComponent, before value is assigned, and would read 0.
        using (EngineRuntime.DeferLifecycle())
        {
            r = new GameObject("r").AddComponent<FieldReader>();
            r.value = 7;
        }
        Assert.Equal(7, r.seenInAwake);
    }

    private sealed class FieldReader : Component
    {
        public int value;
        /// <summary>
        /// Starts at -1 so that a failing test tells "Awake never ran" (-1) from "Awake ran too
        /// early" (0).
        /// </summary>
        public int seenInAwake = -1;
        protected override void Awake() => seenInAwake = value;
    }

    [Fact]
    public void Only_components_that_override_update_are_listed_for_it()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 10; i++) new GameObject("n" + i).AddComponent<NoUpdate>();
        new GameObject("p").AddComponent<Probe>();
        // Eleven components exist, but the ten NoUpdate ones inherit Update without overriding it,
        // so only the Probe is counted.
        Assert.Equal(1, EngineRuntime.updateListCount);
    }

    [Fact]
    public void A_throwing_component_fails_the_step_but_others_still_run()
    {
        using var host = new HeadlessHost();
        // Created before the good one, so the test covers a failure that comes while another
        // component still waits for its update.
        new GameObject("bad").AddComponent<Thrower>();
        var p = new GameObject("good").AddComponent<Probe>();
        Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal(1, p.updates);
        // With the flag off Step returns normally and the exception is only recorded. The count of
        // 2 below shows that the one thrown by the first step was recorded as well.
        host.ThrowOnComponentException = false;
        host.Step();
        Assert.Equal(2, p.updates);
        Assert.Equal(2, host.Exceptions.Count);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
