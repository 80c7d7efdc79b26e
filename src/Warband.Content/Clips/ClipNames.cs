namespace Warband.Content.Clips;

/// <summary>
/// Animation state names (and the triggers that enter them) of every figure's controller. The
/// board piece maps its states to these; fighters fire them by name.
/// </summary>
public static class ClipNames
{
    public const string Idle = "Idle";
    public const string IdleLook = "IdleLook";
    public const string IdleShift = "IdleShift";
    public const string Selected = "Selected";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";
    /// <summary>The first step of a walk (carries the event that starts the piece moving), then <see cref="Walk"/>.</summary>
    public const string Move = "Move";
    /// <summary>The walk cycle, looping; entered at the end of <see cref="Move"/>.</summary>
    public const string Walk = "Walk";
    public const string MoveBack = "MoveBack";
    public const string Attack1 = "Attack1";
    public const string Attack2 = "Attack2";
    /// <summary>An attack that carries the piece forward while it strikes (the "move and attack" capture).</summary>
    public const string Attack3 = "Attack3";
    public const string ReturnIdle = "ReturnIdle";
    public const string Die = "Die";
    public const string DieByPawn = "DieByPawn";
    public const string Intro = "Intro";
    public const string GetHit = "GetHit";
    public const string Victory = "Victory";

    /// <summary>Every state a figure's controller has.</summary>
    public static readonly string[] All =
    [
        Idle, IdleLook, IdleShift, Selected, TurnLeft, TurnRight, Move, Walk, MoveBack, Attack1, Attack2, Attack3,
        ReturnIdle, Die, DieByPawn, Intro, GetHit, Victory,
    ];

    /// <summary>The alternatives a board piece picks among for its idle state.</summary>
    public static readonly string[] IdleAlternatives = [Idle, IdleLook, IdleShift];

    /// <summary>The alternatives for the board piece's attack state.</summary>
    public static readonly string[] AttackAlternatives = [Attack1, Attack2];
}
