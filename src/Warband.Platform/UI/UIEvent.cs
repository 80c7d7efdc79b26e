/*
 * Calls the listeners over a snapshot, so they may change the list meanwhile; one that throws is
 * reported and the rest still run.
 */
namespace Warband.Platform.UI;

/// <summary>A widget event without arguments (a button's click).</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        var span = Snapshot(out bool pooled);
        try
        {
            foreach (var l in span)
            {
                try { l(); }
                catch (Exception e) { Report(e); }
            }
        }
        finally { Release(pooled); }
    }
}
