/*
 * Names the blade shapes an ArmyStyle can choose for its army.
 */
namespace Warband.Content.Figures;

public enum BladeStyle
{
    Straight,
    Axe,
    Curved,
}
