namespace Warband.Game.Web;

/// <summary>The clock kind of a web tournament.</summary>
public enum TypeGame
{
    Unlimit = 0,
    Blitz = 1,
}
