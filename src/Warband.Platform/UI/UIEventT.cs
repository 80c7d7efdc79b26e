namespace Warband.Platform.UI;

/// <summary>A widget event with its new value (toggle, slider, text field, drop-down, scroll list).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        var span = Snapshot(out bool pooled);
        try
        {
            foreach (var l in span)
            {
                try { l(value); }
                catch (Exception e) { Report(e); }
            }
        }
        finally { Release(pooled); }
    }
}
