/*
 * Tells the markers apart; Markers.Look turns each value into a mesh and colour.
 */
namespace Warband.Content.Board;

/// <summary>The board's markers.</summary>
public enum MarkerKind
{
    Selected,
    LegalTarget,
    CaptureTarget,
    LastMoveStartWhite,
    LastMoveStartBlack,
    LastDestination,
    Playing,
    Check,
    Hint,
}
