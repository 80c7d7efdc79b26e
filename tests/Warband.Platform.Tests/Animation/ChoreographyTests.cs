/*
 * Runs a full piece move on a HeadlessHost to check that animator and tweens hand over to each
 * other correctly. LookAtTo sets off the turn clip, whose event starts a rotation tween. Its
 * completion triggers the walk clip, whose event starts the move tween, and Arrived then returns
 * the piece to "Idle". The test checks order, final pose and total time.
 */
using System.Numerics;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;
using Warband.Platform.Tweens;

namespace Warband.Platform.Tests.Animation;

/// <summary>Clip events, tweens and their completions chained the way a board piece plays a move.</summary>
[Collection(EngineCollection.Name)]
public class ChoreographyTests
{
    private sealed class Walker : Component
    {
        public Animator anim = null!;
        public Transform model = null!;
        public Vector3 target;
        public int arrivals;
        public int arrivedFrame;
        public readonly List<string> trail = new();

        public void LookAtTo(Vector3 t)
        {
            // Stored before the trigger, because RotateTo and Move read it later, when the clip
            // events call them.
            target = t;
            anim.SetTrigger("TurnRight");
        }

        // Called by the turn clip's event.
        public void RotateTo()
        {
            trail.Add("rotate");
            // Speed-based, so 180 is degrees per second: the 90 degree turn here takes 0.5 s.
            Tween.LookAtYaw(model, target, 180f).SetSpeedBased().OnComplete(() => anim.SetTrigger("Move"));
        }

        // Called by the walk clip's event.
        public void Move()
        {
            trail.Add("move");
            // 2 units at 2 units per second take 1 s.
            Tween.Move(transform, target, 2f).SetSpeedBased().OnComplete(Arrived);
        }

        /// <summary>
        /// Counts arrivals instead of setting a flag, so a completion that fires twice shows up in
        /// the test.
        /// </summary>
        private void Arrived()
        {
            arrivals++;
            arrivedFrame = Time.frameCount;
            anim.SetTrigger("Idle");
        }
    }

    [Fact]
    public void Turn_then_walk_then_idle_through_events_and_tween_completions()
    {
        using var host = new HeadlessHost();
        var piece = new GameObject("Piece");
        var model = new GameObject("Model", piece.transform);
        var walker = piece.AddComponent<Walker>();
        walker.model = model.transform;
        walker.anim = piece.AddComponent<Animator>();
        // "Move" plays once for 0.3 s and passes into the looping "Walk", which covers the rest of
        // the 1 s tween until the "Idle" trigger ends it from whichever state is current.
        walker.anim.controller = new AnimatorController("Piece")
            .AddState("Idle", new AnimationClip("Idle", 1f, loop: true))
            .AddState("TurnRight", new AnimationClip("TurnRight", 0.5f).Event(0.01f, "RotateTo"))
            .AddState("Move", new AnimationClip("Move", 0.3f).Event(0.02f, "Move"))
            .AddState("Walk", new AnimationClip("Walk", 1f, loop: true))
            .AnyState("TurnRight", "TurnRight")
            .AnyState("Move", "Move")
            .AnyState("Idle", "Idle")
            .Transition("Move", "Walk", exitTime: 1f);
        host.Step();
        walker.LookAtTo(new Vector3(2, 0, 0));
        Assert.True(host.RunUntil(() => walker.arrivals > 0, maxFrames: 200));
        // Half a second more, to let the piece settle in "Idle" and expose a second arrival or a
        // repeated event.
        host.Step(30);
        Assert.Equal(1, walker.arrivals);
        Assert.Equal(["rotate", "move"], walker.trail);
        Assert.Equal(new Vector3(2, 0, 0), piece.transform.position);
        Assert.Equal(90f, model.transform.eulerAngles.Y, 2);
        Assert.True(walker.anim.IsInState("Idle"));
        // 0.5 s of turning and 1 s of walking, plus a frame or two for each hand-over.
        Assert.InRange(walker.arrivedFrame, 90, 96);
    }
}
