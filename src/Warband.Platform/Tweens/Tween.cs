using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.Tweens;

/// <summary>
/// A running tween. Create with the static methods (<see cref="Move"/>, <see cref="Rotate"/>,
/// <see cref="LookAt"/>, <see cref="Scale"/>, <see cref="Value"/> …) and adjust fluently:
/// <c>Tween.Move(t, target, 2f).SetSpeedBased().SetEase(Ease.InOutCubic).OnComplete(Done)</c>.
/// The start value is taken on the tween's first step (the frame after it was created, or after
/// its delay); a speed-based tween's duration is distance / speed (degrees per second for
/// rotations). Tweens step once a frame after Update and die with their target. A tween that has
/// ended (completed or killed) is reused for a later one: keep a handle only while it runs.
/// </summary>
public sealed class Tween
{
    internal TweenKind kind;
    internal Transform? transform;
    internal object? targetKey;
    internal float amount;
    internal bool speedBased;
    internal Ease ease = Ease.Linear;
    internal bool ignoreTimeScale;
    internal float delay;
    internal Action? onComplete;
    internal Action<float>? onValue;
    internal int createdFrame;
    internal bool begun;
    internal float elapsed;
    internal float length;
    internal bool paused;
    internal bool killed;

    internal Vector3 vFrom, vTo;
    internal Quaternion qFrom, qTo;
    internal float fFrom, fTo;
    internal Vector3 lookPoint;

    internal Tween() { }

    // ---- creation ----

    /// <summary>World position to <paramref name="to"/> in <paramref name="duration"/> seconds (or at that speed, see <see cref="SetSpeedBased"/>).</summary>
    public static Tween Move(Transform t, Vector3 to, float duration) => Make(TweenKind.Position, t, duration).WithVector(to);

    public static Tween MoveLocal(Transform t, Vector3 to, float duration) => Make(TweenKind.LocalPosition, t, duration).WithVector(to);

    /// <summary>World rotation to <paramref name="to"/> along the shortest arc.</summary>
    public static Tween Rotate(Transform t, Quaternion to, float duration) => Make(TweenKind.Rotation, t, duration).WithRotation(to);

    /// <summary>World rotation to Euler angles in degrees.</summary>
    public static Tween Rotate(Transform t, Vector3 eulerTo, float duration) => Rotate(t, Rotations.Euler(eulerTo), duration);

    public static Tween RotateLocal(Transform t, Quaternion to, float duration) => Make(TweenKind.LocalRotation, t, duration).WithRotation(to);

    public static Tween RotateLocal(Transform t, Vector3 eulerTo, float duration) => RotateLocal(t, Rotations.Euler(eulerTo), duration);

    /// <summary>Turns +z towards a world point (the look direction is taken when the tween begins).</summary>
    public static Tween LookAt(Transform t, Vector3 point, float duration)
    {
        var tw = Make(TweenKind.LookAt, t, duration);
        tw.lookPoint = point;
        return tw;
    }

    /// <summary>Turns about the vertical axis only until the object faces <paramref name="point"/> (pitch and roll kept).</summary>
    public static Tween LookAtYaw(Transform t, Vector3 point, float duration)
    {
        var tw = Make(TweenKind.Yaw, t, duration);
        tw.lookPoint = point;
        tw.fTo = float.NaN;
        return tw;
    }

    /// <summary>Turns about the vertical axis to the world heading <paramref name="yawDegrees"/> the short way round.</summary>
    public static Tween RotateYaw(Transform t, float yawDegrees, float duration)
    {
        var tw = Make(TweenKind.Yaw, t, duration);
        tw.fTo = yawDegrees;
        return tw;
    }

    public static Tween Scale(Transform t, Vector3 to, float duration) => Make(TweenKind.Scale, t, duration).WithVector(to);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> every step.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        var tw = Make(TweenKind.Float, null, duration);
        tw.fFrom = from;
        tw.fTo = to;
        tw.onValue = onUpdate;
        return tw;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>.</summary>
    public static Tween Delay(float seconds, Action action)
    {
        var tw = Make(TweenKind.Delay, null, seconds);
        tw.onComplete = action;
        return tw;
    }

    private static Tween Make(TweenKind kind, Transform? t, float amount)
    {
        var tw = TweenRunner.Rent() ?? new Tween();
        tw.kind = kind;
        tw.transform = t;
        tw.targetKey = t is null ? null : KeyOf(t);
        tw.amount = amount;
        tw.createdFrame = Time.frameCount;
        TweenRunner.Add(tw);
        return tw;
    }

    /// <summary>Back to a fresh tween's state, holding nothing (an ended tween waiting for reuse).</summary>
    internal void Clear()
    {
        kind = default;
        transform = null;
        targetKey = null;
        amount = 0f;
        speedBased = false;
        ease = Ease.Linear;
        ignoreTimeScale = false;
        delay = 0f;
        onComplete = null;
        onValue = null;
        createdFrame = 0;
        begun = false;
        elapsed = 0f;
        length = 0f;
        paused = false;
        killed = false;
        vFrom = vTo = default;
        qFrom = qTo = default;
        fFrom = fTo = 0f;
        lookPoint = default;
    }

    private Tween WithVector(Vector3 to) { vTo = to; return this; }

    private Tween WithRotation(Quaternion to) { qTo = Quaternion.Normalize(to); return this; }

    internal static object? KeyOf(object? target) => target switch
    {
        Component c => c.gameObject,
        _ => target,
    };

    // ---- settings ----

    /// <summary>The amount given at creation is a speed (units or degrees per second), not a duration.</summary>
    public Tween SetSpeedBased(bool value = true) { speedBased = value; return this; }

    public Tween SetEase(Ease value) { ease = value; return this; }

    /// <summary>Steps with real frame time, unaffected by the time scale.</summary>
    public Tween SetIgnoreTimeScale(bool value = true) { ignoreTimeScale = value; return this; }

    public Tween SetDelay(float seconds) { delay = Math.Max(0f, seconds); return this; }

    /// <summary>Ties the tween to an object for <see cref="Kill(object, bool)"/>, <see cref="Pause(object)"/> and <see cref="Resume(object)"/>.</summary>
    public Tween SetTarget(object target) { targetKey = KeyOf(target); return this; }

    public Tween OnComplete(Action action) { onComplete = action; return this; }

    // ---- control ----

    public bool isActive => !killed;
    public bool isPlaying => !killed && !paused;
    public bool isPaused => paused;

    /// <summary>Duration in seconds (known once begun for speed-based tweens).</summary>
    public float duration => begun || !speedBased ? (speedBased ? length : amount) : float.NaN;

    public float elapsedTime => elapsed;

    public void Pause() => paused = true;

    public void Resume() => paused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete)
        {
            if (!begun) TweenRunner.Begin(this);
            TweenRunner.Apply(this, 1f);
            killed = true;
            TweenRunner.InvokeComplete(this);
        }
        killed = true;
    }

    /// <summary>Kills every tween of a target (a transform, a game object, a component's object, or the object given to SetTarget). Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.ForTarget(KeyOf(target), complete ? 2 : 1);

    public static int Pause(object target) => TweenRunner.ForTarget(KeyOf(target), 3);

    public static int Resume(object target) => TweenRunner.ForTarget(KeyOf(target), 4);

    public static bool IsTweening(object target) => TweenRunner.ForTarget(KeyOf(target), 0) > 0;

    /// <summary>Kills every tween (safe from inside a completion callback).</summary>
    public static void KillAll() => TweenRunner.KillAll();
}
