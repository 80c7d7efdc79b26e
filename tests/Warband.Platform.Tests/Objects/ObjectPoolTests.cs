/*
 * Checks that ObjectPool hands out copies of an inactive template, takes them back when they are
 * destroyed, and resets them before the next use. Template builds the object under test, with a
 * Flight component whose fields cover the different copy rules: plain values, a reference inside
 * the template, a reference outside it, and counters left out of the copy. A copy comes from Spawn
 * inactive, is activated by the caller, and goes back through EngineObject.Destroy at the end of a
 * frame. One test follows the state of a reused copy, the other its memory use and the loss of a
 * copy.
 */
using System.Collections;
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Rendering;
using Warband.Platform.Routines;
using Warband.Platform.Tests.Engine;
using Warband.Platform.Tweens;

namespace Warband.Platform.Tests.Objects;

[Collection(EngineCollection.Name)]
public class ObjectPoolTests
{
    private sealed class Flight : Component
    {
        public float speed = 2;
        public Vector3 target;
        public Transform? visual;      // inside the template: the copy's own
        public GameObject? attacker;   // outside: as the template has it
        public bool strikes = true;
        /// <summary>
        /// Set to false on the template by the allocation test, so that its copies start no
        /// routine; each call of Count would allocate an iterator.
        /// </summary>
        public bool counts = true;
        /// <summary>
        /// Marked NonCopied, so the reset on reuse leaves it alone. It can therefore count starts
        /// over several lives of the same copy.
        /// </summary>
        [NonCopied] public int starts;
        [NonCopied] public int steps;

        protected override void Start()
        {
            starts++;
            if (counts) StartRoutine(Count());
        }

        private IEnumerator Count()
        {
            while (true)
            {
                // Counts one per frame for each running routine, so two routines on one copy would
                // double the rate.
                steps++;
                yield return null;
            }
        }
    }

    private static GameObject Template(out Flight flight, out MeshRenderer renderer)
    {
        var root = new GameObject("Skill");
        flight = root.AddComponent<Flight>();
        var visual = new GameObject("Visual", root.transform);
        visual.transform.localPosition = new Vector3(0, 0.45f, 0);
        renderer = visual.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(new Color(1f, 0.5f, 0.2f, 0.85f), "Glow") { transparent = true };
        flight.visual = visual.transform;
        // Created without a parent, which puts it outside the template's hierarchy. A copy must
        // keep this very reference and not get a duplicate.
        flight.attacker = new GameObject("Attacker");
        // Done before any frame has run, so the template's own Flight never reaches Start and its
        // counters stay at zero.
        root.SetActive(false);
        return root;
    }

    [Fact]
    public void A_copy_put_back_comes_again_in_the_template_state_with_nothing_of_its_last_flight_running()
    {
        using var host = new HeadlessHost();
        var template = Template(out _, out _);
        var holder = new GameObject("Piece").transform;
        int landed = 0;
        Action land = () => landed++;

        var copy = ObjectPool.Spawn(template);
        var flight = copy.GetComponent<Flight>()!;
        // The reference was remapped to the copy's own child; a plain field copy would point into
        // the template.
        Assert.Same(copy.transform.GetChild(0), flight.visual);
        copy.SetActive(true);
        host.Step(2);
        // what a flight changes: fields, transforms, the child's flag, the parent, the material's alpha
        flight.speed = 9;
        flight.target = new Vector3(5, 0, 5);
        flight.strikes = false;
        flight.visual = null;
        copy.transform.localScale = Vector3.Zero;
        copy.transform.GetChild(0).gameObject.SetActive(false);
        copy.transform.SetParent(holder, true);
        // The reference is kept so that the checks after the second Spawn can show this same
        // material instance being restored.
        var own = copy.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.material!;
        own.color = own.color with { a = 0.1f };
        own.transparent = false;
        Tween.Move(copy.transform, new Vector3(0, 0, 10), 1f).OnComplete(land);
        // The delayed request is still pending when the next line puts the copy back. It must not
        // strike the copy's next life, which the 240 steps below would reveal.
        EngineObject.Destroy(copy, 3f);
        EngineObject.Destroy(copy);
        host.Step(1);
        Assert.Equal(1, ObjectPool.Idle(template));
        Assert.True(copy != null); // kept, not destroyed

        var again = ObjectPool.Spawn(template);
        Assert.Same(copy, again);
        Assert.Equal(2, flight.speed);
        Assert.Equal(Vector3.Zero, flight.target);
        Assert.True(flight.strikes);
        Assert.Same(again.transform.GetChild(0), flight.visual);
        // Compares with the template's field, since the attacker is shared and not copied.
        Assert.Same(template.GetComponent<Flight>()!.attacker, flight.attacker);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.Null(again.transform.parent);
        Assert.True(again.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(0.85f, own.color.a);
        Assert.True(own.transparent);
        // Spawn leaves activation to the caller, so position and fields can be set before the copy
        // starts.
        Assert.False(again.activeSelf);

        int stepsBefore = flight.steps;
        again.SetActive(true);
        // 240 frames are four seconds. The tween would have ended after one and the delayed
        // destroy would have come after three.
        host.Step(240); // past the old tween's end and the old delayed destroy
        // Start ran once for each life of the copy, so a reused component is treated as new
        // although the object is the same.
        Assert.Equal(2, flight.starts);
        Assert.Equal(0, landed);
        Assert.True(again != null && again.activeSelf);
        Assert.Equal(Vector3.Zero, again.transform.position);
        // One routine adds about 240 steps; a surviving old one would bring it to about 480.
        Assert.InRange(flight.steps - stepsBefore, 230, 242); // one routine, not the old one as well
    }

    [Fact]
    public void Spawning_a_prepared_template_again_and_again_allocates_nothing_and_a_lost_copy_is_replaced()
    {
        using var host = new HeadlessHost();
        var template = Template(out var quiet, out _);
        quiet.counts = false;
        ObjectPool.Prepare(template, 1);
        Assert.Equal(1, ObjectPool.Made(template));
        // Warm-up rounds: one-time costs such as JIT compilation and growing lists are paid here,
        // outside the measured loop.
        for (int i = 0; i < 3; i++)
        {
            var warm = ObjectPool.Spawn(template);
            warm.SetActive(true);
            host.Step(2);
            // The delay of 0.01 s is shorter than one frame (about 0.017 s), so the two steps that
            // follow are enough to return the copy.
            EngineObject.Destroy(warm, 0.01f);
            host.Step(2);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            var copy = ObjectPool.Spawn(template);
            copy.transform.position = new Vector3(i, 0, 0);
            copy.SetActive(true);
            host.Step(2);
            EngineObject.Destroy(copy, 0.01f);
            host.Step(2);
        }
        // Counts this thread only, which is enough because the loop steps the host on it. An
        // assertion inside the loop could allocate and spoil the figure.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, ObjectPool.Made(template));

        // a copy destroyed with the object it was spawned under is gone for good: the next spawn makes one
        var parent = new GameObject("Piece");
        var lost = ObjectPool.Spawn(template, parent.transform);
        EngineObject.Destroy(parent);
        host.Step(1);
        Assert.True(lost == null);
        var fresh = ObjectPool.Spawn(template);
        Assert.NotSame(lost, fresh);
        EngineObject.Destroy(fresh);
        host.Step(1);
        // Only the fresh copy is idle. The lost one must not be counted or handed out again.
        Assert.Equal(1, ObjectPool.Idle(template));
    }
}
