using System.Collections.Concurrent;

namespace Warband.Platform.Routines;

/// <summary>What a timed routine yields. Every wait resumes at the earliest in the next frame.</summary>
public static class Wait
{
    private static readonly WaitInstruction endOfFrame = new(WaitKind.EndOfFrame, 0f, null);

    // Waits are immutable: one instance per duration serves every routine (a routine's waits then
    // allocate nothing). The cache is bounded; beyond it a wait is made per call as before.
    private const int MaxCachedWaits = 512;
    private static readonly ConcurrentDictionary<float, WaitInstruction> seconds = new(), realtime = new();

    /// <summary>Seconds of game time (scaled by the time scale).</summary>
    public static WaitInstruction Seconds(float seconds) => Cached(Wait.seconds, WaitKind.Seconds, seconds);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static WaitInstruction Realtime(float seconds) => Cached(realtime, WaitKind.Realtime, seconds);

    private static WaitInstruction Cached(ConcurrentDictionary<float, WaitInstruction> cache, WaitKind kind, float duration)
    {
        if (cache.TryGetValue(duration, out var known)) return known;
        var made = new WaitInstruction(kind, duration, null);
        if (cache.Count < MaxCachedWaits) cache.TryAdd(duration, made);
        return made;
    }

    /// <summary>Until the predicate is true (checked once a frame, after Update).</summary>
    public static WaitInstruction Until(Func<bool> predicate) => new(WaitKind.Until, 0f, predicate ?? throw new ArgumentNullException(nameof(predicate)));

    /// <summary>While the predicate is true.</summary>
    public static WaitInstruction While(Func<bool> predicate) => new(WaitKind.While, 0f, predicate ?? throw new ArgumentNullException(nameof(predicate)));

    /// <summary>Until the end of the current frame (after LateUpdate).</summary>
    public static WaitInstruction EndOfFrame => endOfFrame;
}
