namespace Warband.Game.Fight;

/// <summary>How an attack record's damage field reads (kept with the record; the fight draws its own damage).</summary>
public enum TypeDame
{
    Percent = 0,
    Point = 1,
}
