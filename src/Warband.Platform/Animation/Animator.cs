/*
 * Drives clip playback from a static list of enabled animators that UpdateAll ticks in turn. A
 * tick tries a transition, advances the clock while firing the events it crosses, samples the clip
 * onto its targets, then tries a transition again. Parameter values live per animator in one float
 * array indexed like the shared controller's parameter list, so Prepare must run before they are
 * read or written. Track targets are looked up per clip and cached in bindings, whose arrays run
 * parallel to the clip's track lists.
 */
using Warband.Platform.Core;

namespace Warband.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state at a time, its clip's tracks
/// applied to the transforms at the tracks' paths below this object, its events sent by method
/// name to this object's components. Steps once a frame after Update and the tweens. Re-enabling
/// the object starts again from the default state (unless <see cref="keepStateOnDisable"/>).
/// </summary>
public class Animator : Component
{
    /// <summary>
    /// Disabled animators leave a null here until the next UpdateAll closes the gaps, so indexes
    /// stay valid while the list is being walked.
    /// </summary>
    private static readonly List<Animator?> active = new(64);
    private static int holes;

    public AnimatorController? controller;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool keepStateOnDisable;

    /// <summary>
    /// Controller that values, current and bindings belong to; when it differs from controller,
    /// Prepare rebuilds them.
    /// </summary>
    private AnimatorController? preparedFor;
    private float[] values = [];
    private AnimatorState? current;
    /// <summary>
    /// Clip seconds since the state was entered, already scaled by both speeds and not wrapped or
    /// clamped at the clip's end: 2.3 on a looping 1 s clip is the third lap.
    /// </summary>
    private float time;
    /// <summary>
    /// True until the first Advance after entering, so that an event exactly at the starting time,
    /// such as one at 0, still fires.
    /// </summary>
    private bool justEntered;
    /// <summary>
    /// Counts state entries, which lets Advance notice that an event handler entered a state, even
    /// the same one again.
    /// </summary>
    private int serial;
    /// <summary>
    /// Index in active, or -1 when not registered; rewritten when UpdateAll compacts the list.
    /// </summary>
    private int registrySlot = -1;
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();

    /// <summary>
    /// Targets of one clip, index for index with its tracks and floatTracks; null marks a path that
    /// did not resolve, and Sample skips it.
    /// </summary>
    private sealed class ClipBinding
    {
        internal Transform?[] transforms = [];
        internal GameObject?[] floatObjects = [];
        internal IAnimatableFloat[][] floatTargets = [];
    }

    // ---- registry ----

    internal static void ResetRegistry()
    {
        active.Clear();
        holes = 0;
    }

    internal static int activeCount => active.Count - holes;

    /// <summary>
    /// Without keepStateOnDisable this also returns parameters to their defaults, because Restart
    /// makes Prepare rebuild everything.
    /// </summary>
    protected override void OnEnable()
    {
        registrySlot = active.Count;
        active.Add(this);
        if (!keepStateOnDisable || current is null) Restart();
    }

    protected override void OnDisable()
    {
        // The slot is checked because ResetRegistry may have emptied the list since; only an entry
        // that is really this animator becomes a hole.
        if (registrySlot >= 0 && registrySlot < active.Count && ReferenceEquals(active[registrySlot], this))
        {
            active[registrySlot] = null;
            holes++;
        }
        registrySlot = -1;
    }

    /// <summary>Steps every enabled animator (the frame loop calls it).</summary>
    internal static void UpdateAll()
    {
        // Closes the gaps in place and in order: [A, null, C] becomes [A, C], with C's
        // registrySlot going from 2 to 1. This happens before the walk, never during it.
        if (holes > 0)
        {
            int j = 0;
            for (int i = 0; i < active.Count; i++)
            {
                var a = active[i];
                if (a is null) continue;
                a.registrySlot = j;
                active[j++] = a;
            }
            active.RemoveRange(j, active.Count - j);
            holes = 0;
        }
        // Count taken once: animators enabled by a handler during the walk are appended past n and
        // first tick on the next call.
        int n = active.Count;
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = active[i];
            // An earlier animator's event may have disabled or destroyed this one during the same
            // walk.
            if (a is null || a.destroyed) continue;
            var mark = Hosting.AllocationProbe.Begin();
            // Caught per animator, so an exception in one is reported and the others still tick.
            try { a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) { EngineRuntime.Report(e); }
            Hosting.AllocationProbe.End(mark, "animator", a.controller?.name);
        }
    }

    // ---- parameters ----

    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) > 0.5f;

    public void SetFloat(string name, float value) => Set(name, value);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, value);

    public int GetInteger(string name) => (int)MathF.Round(Get(name));

    public bool HasParameter(string name) => controller != null && controller.ParameterIndex(name) >= 0;

    /// <summary>
    /// Preparing first allocates the array, so a value set before the first tick is kept for it. An
    /// unknown name is ignored.
    /// </summary>
    private void Set(string name, float value)
    {
        if (!Prepare()) return;
        int i = controller!.ParameterIndex(name);
        if (i >= 0) values[i] = value;
    }

    private float Get(string name)
    {
        if (!Prepare()) return 0f;
        int i = controller!.ParameterIndex(name);
        return i >= 0 ? values[i] : 0f;
    }

    // ---- state ----

    /// <summary>Name of the current state ("" without a controller).</summary>
    public string currentStateName => current?.name ?? "";

    public bool IsInState(string stateName) => current != null && current.name == stateName;

    public bool HasState(string stateName) => controller?.GetState(stateName) != null;

    /// <summary>
    /// The reported length allows for the state's speed, while normalized time divides clip seconds
    /// by the unscaled clip length; the clock already includes speed, so both agree on where the
    /// end is. The layer is not used.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        if (current is null) return new AnimatorStateInfo("", 0f, 0f, false);
        return new AnimatorStateInfo(current.name, current.length, NormalizedTime(), current.clip?.loop ?? false);
    }

    /// <summary>Blends are not modelled: a transition is always complete.</summary>
    public bool IsInTransition(int layer = 0) => false;

    /// <summary>Enters a state at once, optionally part-way (0..1 of its length).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!Prepare()) return;
        var s = controller!.GetState(stateName);
        if (s is null)
        {
            Debug.LogWarning($"Animator on '{name}': no state '{stateName}'.");
            return;
        }
        // Enter zeroes the clock, so the starting time must be set after it. Events before that
        // time are skipped: starting a 2 s clip at 0.5 sets the clock to 1 s, and an event at 1 s
        // fires on the next advance.
        Enter(s);
        float len = s.clip?.length ?? 0f;
        time = Math.Max(0f, normalizedTime) * len;
        Sample();
    }

    /// <summary>
    /// The duration is not used; the state starts at once from its beginning.
    /// </summary>
    public void CrossFade(string stateName, float duration, int layer = -1) => Play(stateName, layer);

    /// <summary>Parameters back to their defaults and the default state entered.</summary>
    public void Restart()
    {
        // Forces Prepare down its new-controller path, which drops the state and bindings and
        // reloads parameter defaults.
        preparedFor = null;
        if (!Prepare()) return;
        var d = controller!.Default;
        if (d != null) { Enter(d); Sample(); }
    }

    /// <summary>Looks up track targets again (after the hierarchy under the animator changed).</summary>
    public void Rebind() => bindings.Clear();

    /// <summary>Advances by <paramref name="seconds"/> now (tools and tests).</summary>
    public void StepNow(float seconds) => Tick(seconds);

    /// <summary>
    /// Returns false without a controller. A changed controller clears state and bindings; a
    /// changed parameter count alone resets the values to defaults but keeps the current state.
    /// </summary>
    private bool Prepare()
    {
        if (controller is null) return false;
        if (ReferenceEquals(preparedFor, controller) && values.Length == controller.parameters.Count) return true;
        if (!ReferenceEquals(preparedFor, controller)) { current = null; bindings.Clear(); allBound = false; }
        values = new float[controller.parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = controller.parameters[i].defaultValue;
        preparedFor = controller;
        return true;
    }

    private float NormalizedTime()
    {
        float len = current?.clip?.length ?? 0f;
        // A missing or zero-length clip counts as finished, so an exit time of 1 or less is met at
        // once.
        return len <= 0f ? 1f : time / len;
    }

    private void Tick(float dt)
    {
        if (!Prepare()) return;
        if (!allBound) BindAll();
        if (current is null)
        {
            var d = controller!.Default;
            if (d is null) return;
            Enter(d);
        }
        // Tried before advancing so that parameters set since the last tick take effect now, and
        // again afterwards to catch exit times just reached and parameters set by event handlers.
        // One tick can therefore change state twice.
        TryTransition();
        Advance(dt);
        TryTransition();
    }

    private void Enter(AnimatorState s)
    {
        current = s;
        time = 0f;
        justEntered = true;
        serial++;
    }

    private void Advance(float dt)
    {
        var st = current!;
        var clip = st.clip;
        float prev = time;
        time += dt * speed * st.speed;
        // Events fire in the window after prev up to and including time, so one on a step boundary
        // fires once; the first step after entry includes prev as well.
        bool inclusive = justEntered;
        justEntered = false;
        if (clip is null) return;
        int mySerial = serial;
        float len = clip.length;
        var events = clip.events;
        if (events.Count > 0)
        {
            if (clip.loop && len > 0f)
            {
                // Walks the laps the step touches. With a 1 s clip, an event at 0.1 and a step
                // from 0.95 to 1.15, laps 0 and 1 are checked and the event fires at 1.1. The cap
                // limits the scan to 101 laps on a huge step.
                int k0 = Math.Max(0, (int)MathF.Floor(prev / len));
                int k1 = Math.Min(k0 + 100, (int)MathF.Floor(time / len));
                for (int k = k0; k <= k1; k++)
                {
                    for (int i = 0; i < events.Count; i++)
                    {
                        float at = k * len + events[i].time;
                        if ((inclusive ? at >= prev : at > prev) && at <= time)
                        {
                            Fire(events[i]);
                            // The handler entered a state or destroyed the animator, so the
                            // remaining events and the final Sample belong to a state that is
                            // over.
                            if (serial != mySerial || destroyed) return;
                        }
                    }
                }
            }
            else
            {
                for (int i = 0; i < events.Count; i++)
                {
                    float at = events[i].time;
                    // The clock runs on past the end of a clip that does not loop, so without this
                    // test an event placed beyond its length would fire.
                    if (at > len) continue;
                    if ((inclusive ? at >= prev : at > prev) && at <= time)
                    {
                        Fire(events[i]);
                        if (serial != mySerial || destroyed) return;
                    }
                }
            }
        }
        Sample();
    }

    private void Fire(AnimationEvent e)
    {
        var mark = Hosting.AllocationProbe.Begin();
        MessageDispatch.Send(gameObject, e.functionName, e.stringParameter);
        Hosting.AllocationProbe.End(mark, "animation event", e.functionName);
    }

    /// <summary>
    /// Any-state transitions come before the state's own, each in list order. The first that passes
    /// and has an existing destination wins; one with a missing destination is passed over.
    /// </summary>
    private void TryTransition()
    {
        var c = controller!;
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && current != null && current.name == t.destination) continue;
            if (Passes(t) && Take(t)) return;
        }
        if (current is null) return;
        var own = current.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i]) && Take(own[i])) return;
    }

    private bool Passes(AnimatorTransition t)
    {
        // Compares total normalized time, not the position within a lap, so an exit time of 0.5 is
        // still met at 2.3. The small tolerance absorbs float rounding.
        if (t.hasExitTime && NormalizedTime() < t.exitTime - 1e-5f) return false;
        // With neither exit time nor conditions there is nothing to wait for, and such a
        // transition is never taken.
        if (!t.hasExitTime && t.conditions.Count == 0) return false;
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var cond = conds[i];
            int p = controller!.ParameterIndex(cond.parameter);
            if (p < 0) return false;
            float v = values[p];
            bool ok = cond.mode switch
            {
                ConditionMode.If => v > 0.5f,
                ConditionMode.IfNot => v <= 0.5f,
                ConditionMode.Greater => v > cond.threshold,
                ConditionMode.Less => v < cond.threshold,
                ConditionMode.Equals => MathF.Abs(v - cond.threshold) < 1e-5f,
                ConditionMode.NotEqual => MathF.Abs(v - cond.threshold) >= 1e-5f,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private bool Take(AnimatorTransition t)
    {
        // Looked up before triggers are cleared, so a missing destination leaves them set.
        var dest = controller!.GetState(t.destination);
        if (dest is null) return false;
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = controller.ParameterIndex(conds[i].parameter);
            // Only triggers named in this transition's conditions are used up; bools and numbers
            // keep their values.
            if (p >= 0 && controller.parameters[p].type == AnimatorParameterType.Trigger) values[p] = 0f;
        }
        Enter(dest);
        Sample();
        return true;
    }

    // ---- sampling ----

    private void Sample()
    {
        var clip = current?.clip;
        if (clip is null) return;
        float len = clip.length;
        // Wraps or clamps the running clock: at 2.3 on a 1 s clip, looping samples 0.3 and
        // non-looping samples 1.
        float local = len <= 0f ? 0f : clip.loop ? time - MathF.Floor(time / len) * len : Math.Min(time, len);
        var b = BindingFor(clip);
        var tracks = clip.tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = b.transforms[i];
            if (target is null || target.destroyed) continue;
            var track = tracks[i];
            var v = track.Sample(local);
            switch (track.property)
            {
                case TrackProperty.LocalPosition: target.localPosition = v; break;
                case TrackProperty.LocalRotation: target.localRotation = Rotations.Euler(v); break;
                case TrackProperty.LocalScale: target.localScale = v; break;
            }
        }
        var floats = clip.floatTracks;
        for (int i = 0; i < floats.Count; i++)
        {
            var go = b.floatObjects[i];
            if (go is null || go.destroyed) continue;
            var track = floats[i];
            float v = track.Sample(local);
            // The reserved name "active" switches the object itself instead of going to its
            // IAnimatableFloat components.
            if (track.property == "active")
            {
                go.SetActive(v > 0.5f);
                continue;
            }
            var targets = b.floatTargets[i];
            for (int j = 0; j < targets.Length; j++) targets[j].SetAnimatedFloat(track.property, v);
        }
    }

    /// <summary>
    /// Whether BindAll has run for the prepared controller; Rebind leaves it set, so clips are then
    /// bound again one by one as they are sampled.
    /// </summary>
    private bool allBound;

    /// <summary>Binds every clip now (a pooled copy made ahead: its first showing then binds nothing).</summary>
    internal void BindAhead()
    {
        if (Prepare() && !allBound) BindAll();
    }

    /// <summary>
    /// Binds every clip of the controller at the first tick, when the object's parts (and worn
    /// items) are in place, and looks up the receivers of their events: a state played for the
    /// first time later, an idle variant chosen at random say, then finds its targets and handlers
    /// ready instead of allocating them mid-match.
    /// </summary>
    private void BindAll()
    {
        allBound = true;
        var states = controller!.states;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].clip is not { } clip) continue;
            BindingFor(clip);
            foreach (var e in clip.events) MessageDispatch.Prepare(gameObject, e.functionName);
        }
    }

    private ClipBinding BindingFor(AnimationClip clip)
    {
        // A changed track count forces a new lookup, keeping Sample's indexes within the arrays. A
        // path edited with the count unchanged is not noticed and needs Rebind.
        if (bindings.TryGetValue(clip, out var b) && b.transforms.Length == clip.tracks.Count && b.floatObjects.Length == clip.floatTracks.Count)
            return b;
        b = new ClipBinding
        {
            transforms = new Transform?[clip.tracks.Count],
            floatObjects = new GameObject?[clip.floatTracks.Count],
            floatTargets = new IAnimatableFloat[clip.floatTracks.Count][],
        };
        for (int i = 0; i < clip.tracks.Count; i++) b.transforms[i] = Resolve(clip.tracks[i].path);
        for (int i = 0; i < clip.floatTracks.Count; i++)
        {
            var t = Resolve(clip.floatTracks[i].path);
            b.floatObjects[i] = t?.gameObject;
            // Components are collected once here, so one added later receives values only after a
            // new binding.
            b.floatTargets[i] = t is null ? [] : t.gameObject.GetComponents<IAnimatableFloat>();
        }
        bindings[clip] = b;
        return b;
    }

    /// <summary>
    /// An empty path means the animator's own object.
    /// </summary>
    private Transform? Resolve(string path) => string.IsNullOrEmpty(path) ? transform : transform.Find(path);
}
