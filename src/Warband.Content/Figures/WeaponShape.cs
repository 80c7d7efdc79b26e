/*
 * Selects the weapon for HumanoidBuilder.AddWeapon; the knight's builder passes Lance.
 */
namespace Warband.Content.Figures;

public enum WeaponShape
{
    Spear,
    Sword,
    Axe,
    Staff,
    Mace,
    Hammer,
    Glaive,
    Greatsword,
    Lance,
}
