namespace Warband.Game.Online;

/// <summary>
/// At most <see cref="Burst"/> calls, refilled at <see cref="PerSecond"/> a second of game time:
/// what a peer may send of a call that has a cost for the receiver (chat bubbles, dialogs).
/// </summary>
public sealed class CallBudget(int burst, float perSecond)
{
    private float tokens = burst;
    private float last = float.NaN;

    public int Burst { get; } = burst;

    public float PerSecond { get; } = perSecond;

    /// <summary>Takes one call at the given time; false when the budget is spent.</summary>
    public bool TryTake(float now)
    {
        if (!float.IsNaN(last)) tokens = Math.Min(Burst, tokens + Math.Max(0, now - last) * PerSecond);
        last = now;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }

    public void Reset()
    {
        tokens = Burst;
        last = float.NaN;
    }
}
