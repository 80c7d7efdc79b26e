namespace Warband.Server.Rooms.Domain;

/// <summary>A token bucket: a steady rate with a burst allowance. Used from one connection's requests at a time.</summary>
public sealed class CallRateLimiter
{
    private readonly double ratePerSecond;
    private readonly double capacity;
    private readonly Func<long> clock;
    private double tokens;
    private long last;

    public CallRateLimiter(double ratePerSecond, int burst, Func<long>? clockMs = null)
    {
        this.ratePerSecond = ratePerSecond;
        capacity = Math.Max(1, burst);
        clock = clockMs ?? (() => Environment.TickCount64);
        tokens = capacity;
        last = clock();
    }

    /// <summary>How long until the next call is allowed (zero when one is allowed now).</summary>
    public TimeSpan UntilNext()
    {
        lock (this)
        {
            double have = Math.Min(capacity, tokens + (clock() - last) * ratePerSecond / 1000.0);
            return have >= 1 ? TimeSpan.Zero : TimeSpan.FromMilliseconds(Math.Ceiling((1 - have) * 1000.0 / ratePerSecond));
        }
    }

    public bool TryTake()
    {
        lock (this)
        {
            long now = clock();
            tokens = Math.Min(capacity, tokens + (now - last) * ratePerSecond / 1000.0);
            last = now;
            if (tokens < 1) return false;
            tokens -= 1;
            return true;
        }
    }
}
