/*
 * Selects the condition RoutineScheduler tests before it resumes a waiting routine.
 */
namespace Warband.Platform.Routines;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    Realtime,
    Until,
    While,
    EndOfFrame,
    Routine,
    Waitable,
}
