/*
 * StateAnimation ties one of these to an animation name; unset means None.
 */
namespace Warband.Game.Fight;

public enum PieceState
{
    None = 0,
    Idle = 1,
    Selected = 2,
    TurnLeft = 3,
    TurnRight = 4,
    Move = 5,
    Attack = 6,
    ReturnIdle = 7,
    Die = 8,
    DieByPawn = 9,
}
