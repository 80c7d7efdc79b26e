/*
 * Measures the engine loop over generated scenes and the copying of a figure-like template,
 * printing one result line for each measurement. Run reads the sizes from the arguments, calls
 * Measure for the plain and the mixed scene, then MeasureInstantiate. Both measuring methods start
 * with EngineRuntime.Reset and do unmeasured work before they read the clock and the allocation
 * counter, so first-use costs stay out of the figures. Idle and Ticker are the load: one supplies
 * an Update per object, the other a running routine.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Hosting;

namespace Warband.Bench.Platform;

/// <summary>
/// Frame cost of the engine loop for an idle scene: N objects with one Update each (plus, in the
/// "mixed" scene, looping animators, colliders and a running routine per 20 objects). Prints the
/// mean and worst frame time and the bytes allocated per frame in steady state.
/// </summary>
public static class FrameBenchCommand
{
    private sealed class Idle : Component
    {
        public float acc;
        protected override void Update() => acc += Time.deltaTime;
    }

    /// <summary>
    /// Keeps one routine alive per component: each pass counts a tick, gives up one frame, then
    /// waits a quarter of a second of routine time.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int ticks;
        protected override void Start() => StartRoutine(Loop());
        private System.Collections.IEnumerator Loop()
        {
            // Made once and yielded again on each pass, so the loop creates no new wait object
            // while bytes are being counted.
            var wait = Warband.Platform.Routines.Wait.Seconds(0.25f);
            while (true)
            {
                ticks++;
                yield return null;
                yield return wait;
            }
        }
    }

    public static int Run(string[] args)
    {
        // A missing or non-numeric argument falls back to its default, so "500 x" gives 500
        // objects and 3000 frames.
        int objects = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 3000;
        Measure("idle", objects, frames, mixed: false);
        Measure("mixed", objects, frames, mixed: true);
        MeasureInstantiate();
        return 0;
    }

    /// <summary>Cost of copying a figure-sized template (20 parts, a renderer and a collider each, an animator).</summary>
    private static void MeasureInstantiate()
    {
        EngineRuntime.Reset();
        var mesh = new Warband.Platform.Rendering.Mesh { name = "part" };
        var material = new Warband.Platform.Rendering.Material(Color.white);
        var template = new GameObject("Figure");
        var parent = template.transform;
        for (int i = 0; i < 20; i++)
        {
            // Parts 0, 4, 8, 12 and 16 hang from the figure and the others from the part before,
            // which gives five chains of four parts.
            var part = new GameObject("Part" + i, i % 4 == 0 ? template.transform : parent);
            var r = part.AddComponent<Warband.Platform.Rendering.MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = material;
            part.AddComponent<BoxCollider>();
            parent = part.transform;
        }
        template.AddComponent<Animator>().controller = new AnimatorController("c").AddState("Idle", new AnimationClip("Idle", 1f, true));
        template.AddComponent<Idle>();
        // The template is off before it is copied and each measured copy is switched on inside the
        // timed loop, so the cost of activation is part of the result.
        template.SetActive(false);
        for (int i = 0; i < 200; i++) EngineObject.DestroyImmediate(EngineObject.Instantiate(template));
        const int copies = 2000;
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < copies; i++)
        {
            var copy = EngineObject.Instantiate(template);
            copy.SetActive(true);
            EngineObject.DestroyImmediate(copy);
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The label follows from the template: the figure and 20 parts make 21 objects; 20
        // renderers, 20 colliders, the Animator and Idle make 42 components. A total of 50 ms over
        // 2000 copies prints as 25.0 us. Update both counts when the template changes.
        Console.WriteLine($"instantiate figure (21 objects, 42 components): {sw.Elapsed.TotalMilliseconds * 1000 / copies:F1} us and {bytes / copies / 1024.0:F1} KiB per copy (activate + destroy included)");
    }

    private static void Measure(string label, int objects, int frames, bool mixed)
    {
        EngineRuntime.Reset();
        Debug.SetSink(null);
        var loop = new GameLoop();
        var input = new InputFrame();
        // Starts and ends at the same position, so the loop has no jump. The event names a method
        // that neither Idle nor Ticker declares.
        var clip = new AnimationClip("Idle", 1f, loop: true)
            .Position("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0.1f, 0)), (1f, Vector3.Zero))
            .Event(0.5f, "NoReceiver");
        var controller = new AnimatorController("Idle").AddState("Idle", clip);
        var root = new GameObject("Root");
        for (int i = 0; i < objects; i++)
        {
            var go = new GameObject("Obj" + i, root.transform);
            go.AddComponent<Idle>();
            if (!mixed) continue;
            // The three tests overlap: object 0 and each further multiple of 20 gets all three
            // components. With 2000 objects that makes 200 animators, 500 colliders and 100
            // tickers.
            if (i % 10 == 0) go.AddComponent<Animator>().controller = controller;
            if (i % 4 == 0) go.AddComponent<BoxCollider>();
            if (i % 20 == 0) go.AddComponent<Ticker>();
        }
        const float dt = 1f / 60f;
        // 600 steps are 10 s of game time, so the one-second clip has looped and the routines have
        // been through their waits before measuring starts.
        for (int i = 0; i < 600; i++) loop.Step(dt, input);

        var sw = new Stopwatch();
        double worst = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var total = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            loop.Step(dt, input);
            double ms = sw.Elapsed.TotalMilliseconds;
            // The worst frame comes from the watch restarted for each step, while the mean is
            // taken from the total watch and includes the small cost of this loop.
            if (ms > worst) worst = ms;
        }
        total.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int gcs = GC.CollectionCount(0) - gcBefore;
        Console.WriteLine(
            $"{label,-6} objects={objects} frames={frames} mean={total.Elapsed.TotalMilliseconds / frames:F4} ms/frame " +
            $"worst={worst:F3} ms allocated={bytes / (double)frames:F1} B/frame gen0={gcs}");
        // Installs a sink that writes to standard error, whichever sink was in place before
        // Measure set it to null.
        Debug.SetSink(line => Console.Error.WriteLine(line));
    }
}
