/*
 * Holds the live tweens and moves them along: Run waits out a delay, calls Begin on the first step
 * to capture start and length, calls Apply with the progress, and at the end InvokeComplete.
 * Outside Reset, ending a tween only sets its killed flag; the entry stays listed until the sweep
 * that closes Run, so callbacks may kill or create tweens while the list is walked. Swept tweens
 * are cleared and stacked for Tween.Make to rent, up to a cap.
 */
using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.Tweens;

/// <summary>Steps every live tween once a frame.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> tweens = new(64);

    // Ended tweens, reused by the next ones made (a walk or a turn then allocates nothing).
    private const int MaxSpare = 256;
    private static readonly Stack<Tween> spare = Made(32);

    // a match's usual number of tweens at once, made at start-up: the first busy moments make none either
    private static Stack<Tween> Made(int count)
    {
        var stack = new Stack<Tween>(MaxSpare);
        for (int i = 0; i < count; i++) stack.Push(new Tween());
        return stack;
    }

    /// <summary>An ended tween to reuse (its fields cleared by the caller), or null.</summary>
    internal static Tween? Rent() => spare.Count > 0 ? spare.Pop() : null;

    /// <summary>
    /// Includes paused tweens and killed ones not yet swept.
    /// </summary>
    internal static int Count => tweens.Count;

    /// <summary>
    /// Flags the tweens before dropping them, so a handle still held reads as inactive; these do
    /// not go to the spare stack.
    /// </summary>
    internal static void Reset()
    {
        foreach (var t in tweens) t.killed = true;
        tweens.Clear();
    }

    /// <summary>
    /// Only flags, since clearing the list would pull entries from under Run's loop. Completion
    /// callbacks are not called.
    /// </summary>
    internal static void KillAll()
    {
        foreach (var t in tweens) t.killed = true;
    }

    internal static void Add(Tween t) => tweens.Add(t);

    internal static void Run()
    {
        if (tweens.Count == 0) return;
        int frame = Time.frameCount;
        // Fixed before the loop: tweens added by callbacks land past n and wait for the next
        // frame.
        int n = tweens.Count;
        bool anyDead = false;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t.killed) { anyDead = true; continue; }
            if (t.transform is { destroyed: true }) { t.killed = true; anyDead = true; continue; }
            // A tween made in frame 10 first steps in frame 11. Pausing also holds the delay,
            // which is counted down below.
            if (t.paused || t.createdFrame >= frame) continue;
            float dt = t.ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
            if (t.delay > 0f)
            {
                t.delay -= dt;
                if (t.delay > 0f) continue;
                // The part of the frame left after the delay counts as tween time: a delay of 0.01
                // and a dt of 0.016 leave 0.006.
                dt = -t.delay;
                t.delay = 0f;
            }
            if (!t.begun) Begin(t);
            t.elapsed += dt;
            float p = t.length <= 0f ? 1f : Math.Min(1f, t.elapsed / t.length);
            // Absorbs rounding in the summed frame times, which could otherwise cost one more
            // frame.
            if (t.length > 0f && t.elapsed >= t.length - 1e-5f) p = 1f;
            Apply(t, p);
            if (p >= 1f)
            {
                // Set before the callback, so that killing the same target from inside it cannot
                // complete this tween twice.
                t.killed = true;
                anyDead = true;
                InvokeComplete(t);
            }
        }
        if (anyDead) RemoveEnded();
    }

    /// <summary>Drops the ended tweens from the list, keeping the order of the others, and keeps them for reuse.</summary>
    private static void RemoveEnded()
    {
        // Compacts in place: in [A, ended, C], C moves to index 1, kept becomes 2 and one tail
        // entry is cut.
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.killed) tweens[kept++] = t;
            else if (spare.Count < MaxSpare)
            {
                // Lets go of the target and callbacks before the wait. It also resets killed, so a
                // handle kept past this point reads as active again.
                t.Clear();
                spare.Push(t);
            }
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>
    /// An exception is reported and goes no further, so the other tweens still step.
    /// </summary>
    internal static void InvokeComplete(Tween t)
    {
        if (t.onComplete is null) return;
        var mark = Hosting.AllocationProbe.Begin();
        try { t.onComplete(); }
        catch (Exception e) { EngineRuntime.Report(e); }
        Hosting.AllocationProbe.End(mark, "tween end", t.onComplete);
    }

    /// <summary>
    /// Must run before Apply, which reads the start and target set here. Tween.Kill calls it too
    /// when completing a tween that has not begun.
    /// </summary>
    internal static void Begin(Tween t)
    {
        t.begun = true;
        var tr = t.transform;
        float distance = 0f;
        switch (t.kind)
        {
            case TweenKind.Position:
                t.vFrom = tr!.position;
                distance = Vector3.Distance(t.vFrom, t.vTo);
                break;
            case TweenKind.LocalPosition:
                t.vFrom = tr!.localPosition;
                distance = Vector3.Distance(t.vFrom, t.vTo);
                break;
            case TweenKind.Scale:
                t.vFrom = tr!.localScale;
                distance = Vector3.Distance(t.vFrom, t.vTo);
                break;
            case TweenKind.Rotation:
                t.qFrom = tr!.rotation;
                distance = Rotations.Angle(t.qFrom, t.qTo);
                break;
            case TweenKind.LocalRotation:
                t.qFrom = tr!.localRotation;
                distance = Rotations.Angle(t.qFrom, t.qTo);
                break;
            case TweenKind.LookAt:
                t.qFrom = tr!.rotation;
                var dir = t.lookPoint - tr.position;
                // A point at the object's own position gives no direction, so the rotation stays
                // as it is.
                t.qTo = dir.LengthSquared() < 1e-12f ? t.qFrom : Rotations.LookRotation(dir, Vector3.UnitY);
                distance = Rotations.Angle(t.qFrom, t.qTo);
                break;
            case TweenKind.Yaw:
            {
                t.qFrom = tr!.rotation;
                // Heading from the rotated +z axis: +z is 0 degrees, +x is 90.
                var f = Vector3.Transform(Vector3.UnitZ, t.qFrom);
                float fromYaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
                float toYaw = t.fTo;
                // NaN is LookAtYaw's mark for a heading to be worked out from the position now;
                // RotateYaw supplies a number.
                if (float.IsNaN(toYaw))
                {
                    var d = t.lookPoint - tr.position;
                    toYaw = d.X * d.X + d.Z * d.Z < 1e-12f ? fromYaw : MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
                }
                t.fFrom = 0f;
                t.vTo.X = Mathf.DeltaAngle(fromYaw, toYaw); // the turn still to make, in degrees
                distance = MathF.Abs(t.vTo.X);
                break;
            }
            case TweenKind.Float:
                distance = MathF.Abs(t.fTo - t.fFrom);
                break;
            case TweenKind.Delay:
                // Returns before the speed division, so the amount of a Delay is seconds even when
                // speed-based is set.
                t.length = t.amount;
                return;
        }
        // A distance of 10 at speed 4 takes 2.5 seconds. A speed of zero or less gives length 0,
        // which finishes on the first step.
        t.length = t.speedBased ? (t.amount > 0f ? distance / t.amount : 0f) : t.amount;
    }

    internal static void Apply(Tween t, float p)
    {
        float e = Easing.Evaluate(t.ease, p);
        var tr = t.transform;
        switch (t.kind)
        {
            case TweenKind.Position: tr!.position = Vector3.Lerp(t.vFrom, t.vTo, e); break;
            case TweenKind.LocalPosition: tr!.localPosition = Vector3.Lerp(t.vFrom, t.vTo, e); break;
            case TweenKind.Scale: tr!.localScale = Vector3.Lerp(t.vFrom, t.vTo, e); break;
            case TweenKind.Rotation:
            // At the end the target is assigned directly, free of Slerp rounding.
            case TweenKind.LookAt: tr!.rotation = p >= 1f ? t.qTo : Quaternion.Slerp(t.qFrom, t.qTo, e); break;
            case TweenKind.LocalRotation: tr!.localRotation = p >= 1f ? t.qTo : Quaternion.Slerp(t.qFrom, t.qTo, e); break;
            // The partial turn is applied on top of the starting rotation, which keeps pitch and
            // roll.
            case TweenKind.Yaw: tr!.rotation = Rotations.Yaw(t.vTo.X * e) * t.qFrom; break;
            case TweenKind.Float:
                if (t.onValue != null)
                {
                    // A throwing callback ends its tween, so the error does not repeat every
                    // frame.
                    try { t.onValue(t.fFrom + (t.fTo - t.fFrom) * e); }
                    catch (Exception ex) { EngineRuntime.Report(ex); t.killed = true; }
                }
                break;
        }
    }

    /// <summary>Acts on the tweens of a key: 0 count, 1 kill, 2 kill completing, 3 pause, 4 resume.</summary>
    internal static int ForTarget(object? key, int action)
    {
        // Without this, a null key would match the tweens that have no target.
        if (key is null) return 0;
        int count = 0;
        // Count is read on each pass, so a tween that a completion callback starts on the same key
        // is acted on and counted too.
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.killed || !KeyMatches(t, key)) continue;
            count++;
            switch (action)
            {
                case 1: t.Kill(false); break;
                case 2: t.Kill(true); break;
                case 3: t.paused = true; break;
                case 4: t.paused = false; break;
            }
        }
        return count;
    }

    /// <summary>
    /// A tween still answers to its transform's game object after SetTarget has given it another
    /// key.
    /// </summary>
    private static bool KeyMatches(Tween t, object key)
    {
        if (ReferenceEquals(t.targetKey, key)) return true;
        return t.transform != null && ReferenceEquals(t.transform.gameObject, key is Transform tr ? tr.gameObject : key);
    }
}
