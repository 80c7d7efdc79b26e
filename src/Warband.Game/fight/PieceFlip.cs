/*
 * A field of this type left unset reads None, the zero value.
 */
namespace Warband.Game.Fight;

public enum PieceFlip
{
    None = 0,
    Random = 1,
    Sequentially = 2,
}
