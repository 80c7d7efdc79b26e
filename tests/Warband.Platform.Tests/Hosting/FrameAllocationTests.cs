/*
 * Guards the frame loop against garbage: it builds a scene with scripts, colliders, looping
 * animators and a tween, warms it up, then requires that further frames allocate zero bytes. The
 * measure covers the calling thread, the one that calls Step.
 */
using System.Numerics;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;
using Warband.Platform.Tweens;

namespace Warband.Platform.Tests.Hosting;

[Collection(EngineCollection.Name)]
public class FrameAllocationTests
{
    private sealed class Busy : Component
    {
        public float acc;
        protected override void Update() => acc += Time.deltaTime;
        protected override void FixedUpdate() => acc += 1f;
        protected override void LateUpdate() => acc -= 1f;
    }

    [Fact]
    public void A_steady_scene_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        // The looping clip passes its event at 0.5 s again and again, and Busy has no method named
        // Nobody, so the path for an unanswered event is measured too.
        var clip = new AnimationClip("Idle", 1f, loop: true)
            .Rotation("Arm", (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)))
            .Event(0.5f, "Nobody");
        var controller = new AnimatorController().AddState("Idle", clip);
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("o" + i);
            new GameObject("Arm", go.transform);
            go.AddComponent<Busy>();
            go.AddComponent<BoxCollider>();
            if (i % 10 == 0) go.AddComponent<Animator>().controller = controller;
        }
        var mover = new GameObject("mover").transform;
        // Speed based, the 1f is a rate and not a duration, so the 1000-unit move is still under
        // way while measuring.
        Tween.Move(mover, new Vector3(0, 0, 1000), 1f).SetSpeedBased();
        // The first frames pay for one-time work such as JIT compilation and Start calls, which
        // must not count.
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
