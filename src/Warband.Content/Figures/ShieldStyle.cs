/*
 * Numbers the shield styles by position, so inserting one shifts later values.
 */
namespace Warband.Content.Figures;

public enum ShieldStyle
{
    Kite,
    Round,
    Rectangle,
    Buckler,
}
