using System.Collections;

namespace Warband.Platform.Routines;

/// <summary>
/// A routine body that waits some seconds of game time, then calls an action: one object kept and
/// armed again for each run (with <see cref="Core.Component.RestartRoutine"/> a delayed call made
/// over and over allocates nothing). Arming it again while it runs restarts the wait.
/// </summary>
public sealed class DelayedCall : IEnumerator
{
    private readonly Action action;
    private float seconds;
    private int step;

    public DelayedCall(Action action) => this.action = action;

    /// <summary>Ready to wait <paramref name="delay"/> seconds and call the action; returns itself to pass to the routine.</summary>
    public DelayedCall After(float delay)
    {
        seconds = delay;
        step = 0;
        return this;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                Current = Wait.Seconds(seconds);
                return true;
            case 1:
                step = 2;
                Current = null;
                action();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;
}
