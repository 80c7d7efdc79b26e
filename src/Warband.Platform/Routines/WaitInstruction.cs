namespace Warband.Platform.Routines;

/// <summary>
/// A wait yielded by a routine. Instances are immutable, so a routine may keep one and yield it
/// again (the wait starts at each yield).
/// </summary>
public sealed class WaitInstruction
{
    internal readonly WaitKind kind;
    internal readonly float seconds;
    internal readonly Func<bool>? predicate;

    internal WaitInstruction(WaitKind kind, float seconds, Func<bool>? predicate)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.predicate = predicate;
    }
}
