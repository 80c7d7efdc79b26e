/*
 * Names the stages of a finger's contact, held in Touch.phase.
 */
namespace Warband.Platform.Core;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
