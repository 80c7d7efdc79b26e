using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// The listener list behind a widget event. A copied template gets its own list; listeners
/// that are methods of objects inside the copied hierarchy are re-bound to the copies, the way
/// a button in a list item calls its own item.
/// </summary>
public abstract class UIEventBase<TDelegate> : ICopyOnInstantiate where TDelegate : Delegate
{
    protected readonly List<TDelegate> listeners = new();
    // Snapshot reused while invoking, so listeners may add or remove listeners without allocation.
    private TDelegate[] invoking = [];

    public int GetListenerCount() => listeners.Count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(TDelegate listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    // While an invocation runs its buffer is in use; a nested invocation takes a fresh one.
    private bool invokingBusy;

    protected ReadOnlySpan<TDelegate> Snapshot(out bool pooled)
    {
        int n = listeners.Count;
        pooled = !invokingBusy;
        var buffer = pooled && invoking.Length >= n ? invoking : new TDelegate[n];
        listeners.CopyTo(buffer);
        if (pooled) { invoking = buffer; invokingBusy = true; }
        return buffer.AsSpan(0, n);
    }

    protected void Release(bool pooled)
    {
        if (!pooled) return;
        Array.Clear(invoking);
        invokingBusy = false;
    }

    protected static void Report(Exception e) => EngineRuntime.Report(e);

    public object CopyForInstantiate(IInstantiateRemap remap)
    {
        var copy = (UIEventBase<TDelegate>)Activator.CreateInstance(GetType())!;
        foreach (var l in listeners) copy.listeners.Add(Rebind(l, remap));
        return copy;
    }

    private static TDelegate Rebind(TDelegate d, IInstantiateRemap remap)
    {
        if (d.GetInvocationList().Length != 1) return d;
        if (d.Target is not EngineObject target) return d;
        var mapped = remap.Remap(target);
        if (mapped is null || ReferenceEquals(mapped, target)) return d;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, d.Method);
    }
}
