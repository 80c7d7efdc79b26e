/*
 * Selects the helmet recipe that Gear.Helmet runs for an army.
 */
namespace Warband.Content.Figures;

public enum HelmetStyle
{
    Plumed,
    Horned,
    Crested,
    Hooded,
}
