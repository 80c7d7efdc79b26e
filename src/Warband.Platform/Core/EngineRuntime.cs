/*
 * Moves components through Awake, OnEnable, Start, per-frame calls, OnDisable and OnDestroy, and
 * catches what those callbacks throw. A new component is awakened and enabled at once, or when the
 * outermost deferral scope closes; enabling puts it in the pass lists and the start queue.
 * ProcessStarts then marks it started, and the three passes skip whatever is not started yet.
 * Destroy requests wait in queues until ProcessDestroys. State lives in static fields without
 * locks and in flags on the component (awoken, enableCalled, started, destroyed), which are
 * rechecked after callbacks because a callback can change them.
 */
using System.Reflection;
using Warband.Platform.Routines;

namespace Warband.Platform.Core;

/// <summary>
/// The object model's bookkeeping: per-frame call lists, pending Starts, the destroy queue and the
/// lifecycle rules. Process-wide, like the scenes it serves; <see cref="Reset"/> starts afresh.
/// </summary>
public static class EngineRuntime
{
    /// <summary>
    /// The number selects both the callback and the slot field a list uses, so one component can
    /// sit in all three lists, with a separate index for each.
    /// </summary>
    internal static readonly ComponentList updates = new(0);
    internal static readonly ComponentList fixedUpdates = new(1);
    internal static readonly ComponentList lateUpdates = new(2);
    private static readonly List<Component> startQueue = new(64);
    private static readonly List<EngineObject> destroyQueue = new(32);
    /// <summary>
    /// Time is an absolute moment on the game clock, not a remaining delay. An object waiting here
    /// does not have destroyQueued set yet.
    /// </summary>
    private static readonly List<(EngineObject Obj, double Time)> delayedDestroys = new();
    private static readonly List<Component> deferredComponents = new();
    private static readonly Dictionary<Type, LifecycleFlags> flagCache = new();
    private static readonly List<Action> resetHooks = new();
    /// <summary>
    /// Counts nested deferral scopes; components are held back while it is above zero.
    /// </summary>
    private static int deferDepth;

    /// <summary>Components listed for Update calls (diagnostics).</summary>
    public static int updateListCount => updates.count;

    /// <summary>Called with every exception thrown by a component's lifecycle method (after it is logged).</summary>
    public static Action<Exception>? ExceptionObserver;

    /// <summary>Clears every scene, object, routine, tween, input and time state (tests and host start-up).</summary>
    public static void Reset()
    {
        // Clearing a list also sets the slots of its components to -1, so a component kept from
        // before does not point into the emptied list.
        updates.Clear();
        fixedUpdates.Clear();
        lateUpdates.Clear();
        startQueue.Clear();
        destroyQueue.Clear();
        delayedDestroys.Clear();
        deferredComponents.Clear();
        // A scope still open at this point closes without effect, because EndDeferral returns at
        // depth zero.
        deferDepth = 0;
        ExceptionObserver = null;
        Time.Reset();
        Screen.Reset();
        Input.Reset();
        Cursor.Reset();
        Application.Reset();
        RoutineScheduler.Reset();
        InvokeScheduler.Reset();
        Tweens.TweenRunner.Reset();
        Animation.Animator.ResetRegistry();
        Physics.ResetRegistry();
        Camera.ResetRegistry();
        Rendering.Renderer.ResetRegistry();
        Rendering.Light.ResetRegistry();
        Rendering.RenderSettings.Reset();
        Scenes.SceneManager.Reset();
        // Hooks run last and stay registered for the next Reset, as does the flag cache. A hook
        // must not add a new hook, since that would change the list during this loop.
        foreach (var hook in resetHooks) hook();
    }

    /// <summary>Other subsystems (UI, audio) add their own clean-up to <see cref="Reset"/>.</summary>
    public static void AddResetHook(Action hook)
    {
        // Delegates are equal when target and method match, so registering the same method twice
        // still runs it once.
        if (!resetHooks.Contains(hook)) resetHooks.Add(hook);
    }

    /// <summary>Opens a scope in which new components wait for their Awake/OnEnable; see <see cref="LifecycleDeferral"/>.</summary>
    public static LifecycleDeferral DeferLifecycle()
    {
        deferDepth++;
        return new LifecycleDeferral(true);
    }

    /// <summary>
    /// Closes one scope. With two nested scopes the first close takes the depth from 2 to 1 and
    /// returns; the second reaches 0 and runs the held callbacks.
    /// </summary>
    internal static void EndDeferral()
    {
        if (deferDepth == 0) return;
        if (--deferDepth > 0) return;
        // Works on a snapshot, because an Awake below may open a new scope and fill the list
        // again.
        var pending = deferredComponents.ToArray();
        deferredComponents.Clear();
        // All marks are cleared before the first callback, so an Awake that enables or activates a
        // later component of the batch is not ignored by EnabledChanged or
        // HierarchyActivationChanged.
        foreach (var c in pending) c.deferred = false;
        foreach (var c in pending)
        {
            if (c.destroyed || c.destroyQueued) continue;
            // A component on an inactive object stays unawakened until HierarchyActivationChanged
            // reaches it.
            if (!c.gameObject.activeInHierarchy) continue;
            if (!c.awoken) Awaken(c);
            if (c.enabled && !c.enableCalled && !c.destroyed && c.gameObject.activeInHierarchy) Enable(c);
        }
    }

    /// <summary>
    /// Reflection runs once per type and the result is cached. A type that overrides only Update
    /// gets Known | Update, which is 8 + 1 = 9.
    /// </summary>
    internal static LifecycleFlags FlagsFor(Type type)
    {
        if (flagCache.TryGetValue(type, out var f)) return f;
        f = LifecycleFlags.Known;
        if (Overrides(type, "Update")) f |= LifecycleFlags.Update;
        if (Overrides(type, "FixedUpdate")) f |= LifecycleFlags.FixedUpdate;
        if (Overrides(type, "LateUpdate")) f |= LifecycleFlags.LateUpdate;
        flagCache[type] = f;
        return f;
    }

    private static bool Overrides(Type type, string method)
    {
        // Counts only a true override of Component's parameterless method. A method that merely
        // hides it with "new" has its base definition in another type and is rejected.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component) && m.GetBaseDefinition().DeclaringType == typeof(Component);
    }

    // ---- lifecycle transitions ----

    internal static void ComponentAdded(Component c)
    {
        c.flags = FlagsFor(c.GetType());
        if (deferDepth > 0)
        {
            c.deferred = true;
            deferredComponents.Add(c);
            return;
        }
        if (!c.gameObject.activeInHierarchy) return;
        Awaken(c);
        // Awake may have disabled or destroyed the component, deactivated its object, or already
        // triggered Enable, so each condition is tested afterwards.
        if (c.enabled && !c.enableCalled && !c.destroyed && c.gameObject.activeInHierarchy) Enable(c);
    }

    /// <summary>Registers a copy made by Instantiate: its lifecycle runs after all copies exist.</summary>
    internal static void ComponentCopied(Component c)
    {
        // Outside a deferral scope only the flags are set; no callback is run from here.
        c.flags = FlagsFor(c.GetType());
        if (deferDepth > 0)
        {
            c.deferred = true;
            deferredComponents.Add(c);
        }
    }

    private static void Awaken(Component c)
    {
        // Set before the call, so a change of state made inside Awake cannot awaken the component
        // again, and an Awake that throws is not retried.
        c.awoken = true;
        try { c.CallAwake(); }
        catch (Exception e) { Report(e); }
    }

    private static void Enable(Component c)
    {
        c.enableCalled = true;
        // Listing comes before OnEnable, so an OnEnable that disables its own component lets
        // Disable find and remove the entries.
        if ((c.flags & LifecycleFlags.Update) != 0) updates.Add(c);
        if ((c.flags & LifecycleFlags.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((c.flags & LifecycleFlags.LateUpdate) != 0) lateUpdates.Add(c);
        // A component turned off and on before its Start keeps its one queue entry; one that has
        // started is not queued again.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
        try { c.CallOnEnable(); }
        catch (Exception e) { Report(e); }
    }

    private static void Disable(Component c)
    {
        c.enableCalled = false;
        // Remove only empties the slot, so disabling during a pass does not shift entries still to
        // be visited. A waiting start entry stays queued and is dropped by ProcessStarts.
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
        try { c.CallOnDisable(); }
        catch (Exception e) { Report(e); }
    }

    internal static void EnabledChanged(Component c)
    {
        // Nothing is lost by ignoring these cases: EndDeferral and the awakening paths read
        // enabled themselves later.
        if (c.deferred || !c.awoken || c.destroyed) return;
        if (c.enabled)
        {
            if (!c.enableCalled && c.gameObject.activeInHierarchy) Enable(c);
        }
        else if (c.enableCalled)
        {
            Disable(c);
        }
    }

    internal static void HierarchyActivationChanged(GameObject go, bool active)
    {
        var comps = go.components;
        for (int i = 1; i < comps.Count; i++) // 0 is the transform, which has no lifecycle
        {
            var c = comps[i];
            if (c.deferred || c.destroyed) continue;
            if (active)
            {
                // A callback may have switched the object off again; the remaining components and
                // the children then get no activation.
                if (!go.activeInHierarchy) return;
                if (!c.awoken) Awaken(c);
                if (c.enabled && !c.enableCalled && !c.destroyed && go.activeInHierarchy) Enable(c);
            }
            else
            {
                if (c.enableCalled) Disable(c);
                // Also reached for components that were not enabled, so their routines stop with
                // the object too.
                RoutineScheduler.StopAll(c);
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // A child whose own flag is off was inactive before and remains so; its whole subtree
            // is skipped.
            if (!child.activeSelf_) continue;
            HierarchyActivationChanged(child, active);
        }
    }

    // ---- frame phases ----

    internal static void ProcessStarts()
    {
        // Count is read anew each round, so a component enabled by another's Start is started in
        // this same call.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // Cleared before the checks, so a component skipped because it is disabled can be
            // queued again by its next Enable.
            c.startQueued = false;
            if (c.started || c.destroyed || !c.enableCalled || DestroyPending(c)) continue;
            c.started = true;
            var mark = Hosting.AllocationProbe.Begin();
            try { c.CallStart(); }
            catch (Exception e) { Report(e); }
            Hosting.AllocationProbe.End(mark, "start", c);
        }
        startQueue.Clear();
    }

    /// <summary>A component whose object (or an ancestor) is about to be destroyed never starts.</summary>
    private static bool DestroyPending(Component c)
    {
        if (c.destroyQueued) return true;
        // Destroy marks only the object it was given, so a mark on an ancestor must be looked for
        // up the chain.
        for (var t = c.transform; t != null; t = t.parentTransform)
            if (t.gameObject.destroyQueued) return true;
        return false;
    }

    internal static void RunUpdates() => RunPass(updates);

    internal static void RunFixedUpdates() => RunPass(fixedUpdates);

    internal static void RunLateUpdates() => RunPass(lateUpdates);

    // One pass of a list's per-frame call over its started components; one that throws is
    // reported and the pass goes on.
    private static void RunPass(ComponentList list)
    {
        // Must precede reading the array and count: entries A, hole, C with count 3 become A, C
        // with count 2.
        list.Compact();
        var items = list.items;
        // Read once, so components joining during the pass get their first call in the next one.
        int n = list.count;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c is null || !c.started) continue;
            var mark = Hosting.AllocationProbe.Begin();
            try { list.Call(c); }
            catch (Exception e) { Report(e); }
            Hosting.AllocationProbe.End(mark, "update", c);
        }
    }

    /// <summary>Sends pause/focus/quit to every active component of the loaded scenes.</summary>
    internal static void Broadcast(int what, bool value)
    {
        var all = Scenes.SceneManager.CollectActiveComponents();
        foreach (var c in all)
        {
            // The list was collected beforehand; an earlier callback may have disabled this
            // component since.
            if (!c.enableCalled) continue;
            try
            {
                if (what == 0) c.CallApplicationPause(value);
                else if (what == 1) c.CallApplicationFocus(value);
                else c.CallApplicationQuit();
            }
            catch (Exception e) { Report(e); }
        }
    }

    internal static void Report(Exception e)
    {
        // Unwraps reflection's wrapper so the log and the observer get the component's own
        // exception.
        var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
        Debug.LogError(inner.ToString());
        ExceptionObserver?.Invoke(inner);
    }

    // ---- destruction ----

    internal static void QueueDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.destroyed) return;
        if (obj is Transform)
        {
            Debug.LogError("A transform cannot be destroyed; destroy its game object.");
            return;
        }
        if (delay > 0f)
        {
            // A delay of 2 at time 10 is stored as 12. A zero or negative delay goes straight to
            // the queue.
            delayedDestroys.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>End of frame: due delayed destroys join the queue, then the queue is emptied.</summary>
    internal static void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Time.timeAsDouble;
            // Walks backwards so RemoveAt does not skip entries; of two that fall due together,
            // the one added later is queued first.
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = delayedDestroys[i];
                if (obj.destroyed) { delayedDestroys.RemoveAt(i); continue; }
                // Allows a microsecond of rounding: at 12.0 an entry for 12.0000005 is already
                // due.
                if (at > now + 1e-6) continue;
                delayedDestroys.RemoveAt(i);
                QueueDestroy(obj, 0f);
            }
        }
        // Destroys requested by an OnDestroy in this loop are appended and handled before it ends.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            // a pooled copy goes back to its pool instead
            if (obj is GameObject { pooledFrom: not null } go && ObjectPool.Return(go)) continue;
            DestroyNow(obj);
        }
        destroyQueue.Clear();
    }

    /// <summary>Forgets the delayed destroys of an object (a pooled copy put back before they came due).</summary>
    internal static void CancelDelayedDestroys(EngineObject obj)
    {
        // Compares references because == treats any two destroyed objects as equal.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            if (ReferenceEquals(delayedDestroys[i].Obj, obj)) delayedDestroys.RemoveAt(i);
    }

    internal static void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                // Every OnDisable in the tree comes before the first OnDestroy, and detaching
                // comes last, so the callbacks still see the hierarchy in place.
                DisableTree(go);
                DestroyTree(go);
                go.transform.DetachForDestroy();
                break;
            // Must stay above the Component case, which would otherwise match transforms as well.
            case Transform:
                break;
            case Component c:
                if (c.enableCalled) Disable(c);
                FinishComponent(c);
                // Still finds the component although it is marked destroyed, because List.Remove
                // uses Equals, which compares references, and not the == operator.
                c.gameObject.components.Remove(c);
                break;
        }
    }

    private static void DisableTree(GameObject go)
    {
        var comps = go.components;
        for (int i = 1; i < comps.Count; i++)
            if (comps[i].enableCalled) Disable(comps[i]);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i].gameObject);
    }

    private static void DestroyTree(GameObject go)
    {
        var comps = go.components;
        // Starts at 0, unlike DisableTree, so the transform is marked destroyed too. Parents
        // finish before their children.
        for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].gameObject);
        go.destroyed = true;
    }

    private static void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        // A component that never awoke, such as one on an object that was never active, gets no
        // OnDestroy.
        if (c.awoken)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { Report(e); }
        }
        // Comes after OnDestroy, so routines started in that callback are stopped as well.
        RoutineScheduler.StopAll(c);
        InvokeScheduler.Cancel(c, null);
        c.destroyed = true;
    }
}
