namespace Warband.Game.Fight;

/// <summary>
/// The upgrade levels a fighter's equipment holds after dressing (the last element of its
/// health and stamina level lists). Without it the fight reads them from the loadout text.
/// </summary>
public interface IUpgradeLevels
{
    int HealthLevel { get; }
    int StaminaLevel { get; }
}
