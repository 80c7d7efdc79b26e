using Warband.Platform.Core;

namespace Warband.Game.Lobby;

/// <summary>On a weapon model that brings a skill of its own: the board piece wearing it takes this skill index.</summary>
public sealed class ItemSkillWeapon : Component
{
    public int indexSkill = -1;
}
