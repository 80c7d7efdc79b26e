namespace Warband.Game.Fight;

/// <summary>How a board piece plays a capture.</summary>
public enum AttackType
{
    AttackThenMove = 0,
    MoveThenAttack = 1,
    MoveAndAttack = 2,
}
