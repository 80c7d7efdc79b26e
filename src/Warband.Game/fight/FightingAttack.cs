using Warband.Platform.Audio;
using Warband.Platform.Core;

namespace Warband.Game.Fight;

/// <summary>
/// One attack kind of a fighter (scene data of the fighter template): the animation trigger that
/// plays it, the distance it strikes from, the effect shown on the struck fighter and the sound of
/// its impact. The damage comes from the fight, so <see cref="Dame"/> and <see cref="TypeDame"/> are carried only.
/// </summary>
[Serializable]
public sealed class FightingAttack
{
    public string Trigger = "";
    public float Distance;
    public float Dame;
    public TypeDame TypeDame;
    public GameObject? Effect;
    public Transform? pointEffect;
    /// <summary>The impact sound of this kind (the fight's own hit sound when none).</summary>
    public AudioClip? Audio;
    /// <summary>Translation key of the button label ("ATK_SLASH").</summary>
    public string Label = "";

    /// <summary>The record an attack kind beyond the list plays with: no distance, no trigger, no effect.</summary>
    public static readonly FightingAttack Empty = new();
}
