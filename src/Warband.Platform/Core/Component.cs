using System.Collections;
using Warband.Platform.Routines;

namespace Warband.Platform.Core;

/// <summary>
/// Behaviour attached to a game object. Override the lifecycle methods you need
/// (<c>protected override void Update()</c>); the engine calls only the per-frame methods a type
/// overrides. Order: Awake, OnEnable, Start (before the first Update, also for components created
/// mid-frame), then per frame FixedUpdate (0, 1 or more times), Update, LateUpdate; OnDisable when
/// disabled or deactivated, OnDestroy at the end of the frame of Destroy.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool deferred;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;
    internal LifecycleFlags flags;
    internal int routineCount;
    internal int invokeCount;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Enabled components of active objects get their per-frame calls.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            EngineRuntime.EnabledChanged(this);
        }
    }

    internal void SetEnabledRaw(bool value) => enabledSelf = value;

    public bool isActiveAndEnabled => enabledSelf && !destroyed && gameObject.activeInHierarchy;

    // ---- lifecycle, overridden by game code ----

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallApplicationPause(bool p) => OnApplicationPause(p);
    internal void CallApplicationFocus(bool f) => OnApplicationFocus(f);
    internal void CallApplicationQuit() => OnApplicationQuit();

    // ---- shortcuts ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public void SendMessage(string methodName, object? argument = null) => gameObject.SendMessage(methodName, argument);

    // ---- timed routines ----

    /// <summary>
    /// Runs an iterator across frames: it runs at once up to its first yield, then resumes after
    /// Update. Yield null (next frame), a <see cref="Wait"/> instruction, another routine's handle,
    /// a nested iterator, or any <see cref="IWaitable"/>. Stops when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>
    /// Starts <paramref name="routine"/> on <paramref name="handle"/>, a handle of this component's
    /// that it keeps to itself (stopped first when it still runs): a routine started again and again
    /// then makes no new handle. A null handle starts a new routine; pass back what this returns.
    /// </summary>
    public Routine RestartRoutine(Routine? handle, IEnumerator routine) => RoutineScheduler.Restart(this, handle, routine);

    /// <summary>A handle that has not run, for a later <see cref="RestartRoutine"/> that should make nothing.</summary>
    public Routine ReserveRoutine() => new(this);

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    // ---- delayed calls by method name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => InvokeScheduler.Add(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        InvokeScheduler.Add(this, methodName, delay, Math.Max(repeatRate, 0.0001f));

    public void CancelInvoke(string methodName) => InvokeScheduler.Cancel(this, methodName);

    public void CancelInvoke() => InvokeScheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => InvokeScheduler.IsInvoking(this, methodName);

    public bool IsInvoking() => InvokeScheduler.IsInvoking(this, null);
}
