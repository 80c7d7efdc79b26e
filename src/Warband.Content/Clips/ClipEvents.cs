namespace Warband.Content.Clips;

/// <summary>Names of the animation events the clips carry (the handler methods of the animated model).</summary>
public static class ClipEvents
{
    /// <summary>Start walking (first step of <see cref="ClipNames.Move"/>).</summary>
    public const string Move = "Move";
    /// <summary>Move while attacking (<see cref="ClipNames.Attack3"/>).</summary>
    public const string MoveAttack = "MoveAttack";
    /// <summary>Moment of impact of an attack.</summary>
    public const string Attack = "Attack";
    /// <summary>Moment of impact of a pawn's attack (the victim dies by a pawn).</summary>
    public const string PawnAttack = "PawnAttack";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";
    /// <summary>The fall has ended: the piece fades and is removed.</summary>
    public const string Die = "Die";
    /// <summary>Weapon glow, argument "on" or "off".</summary>
    public const string EffectWeapon = "EffectWeapon";
    /// <summary>Half-speed time around the impact of the queen's and king's sweeping blow.</summary>
    public const string StartSlowMotion = "StartSlowMotion";
    public const string EndSlowMotion = "EndSlowMotion";
    /// <summary>Pick another idle alternative, argument the state name ("Idle").</summary>
    public const string RandomAnimation = "RandomAnimation";
}
