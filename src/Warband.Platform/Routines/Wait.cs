namespace Warband.Platform.Routines;

/// <summary>What a timed routine yields. Every wait resumes at the earliest in the next frame.</summary>
public static class Wait
{
    private static readonly WaitInstruction endOfFrame = new(WaitKind.EndOfFrame, 0f, null);

    /// <summary>Seconds of game time (scaled by the time scale).</summary>
    public static WaitInstruction Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static WaitInstruction Realtime(float seconds) => new(WaitKind.Realtime, seconds, null);

    /// <summary>Until the predicate is true (checked once a frame, after Update).</summary>
    public static WaitInstruction Until(Func<bool> predicate) => new(WaitKind.Until, 0f, predicate ?? throw new ArgumentNullException(nameof(predicate)));

    /// <summary>While the predicate is true.</summary>
    public static WaitInstruction While(Func<bool> predicate) => new(WaitKind.While, 0f, predicate ?? throw new ArgumentNullException(nameof(predicate)));

    /// <summary>Until the end of the current frame (after LateUpdate).</summary>
    public static WaitInstruction EndOfFrame => endOfFrame;
}
