using Warband.Platform.Audio;
using Warband.Platform.Core;

namespace Warband.Game.Fight;

/// <summary>One skill of a piece's equipment as the attack effects see it.</summary>
[Serializable]
public sealed class EquipmentSkill
{
    public bool Using;
    public GameObject? Transform_;
    public AudioClip? Clip;
}
