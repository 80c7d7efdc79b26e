using Warband.Game.Lobby;

namespace Warband.Game.Fight;

/// <summary>
/// What a board piece needs of the equipment component on its object: dressing from a loadout
/// text, the skill choice for its attack, the skills it may launch and its removal.
/// </summary>
public interface IPieceEquipment
{
    /// <summary>Dresses the piece from a loadout text of the set-up record (its bonuses count when it is the player's).</summary>
    void CreateSparepart(string text, bool isMine);

    /// <summary>Removes the piece: faded out and then <paramref name="after"/>, or at once without a callback.</summary>
    void DestroySparepart(Action? after);

    /// <summary>Makes the figure's own material copies ahead of its capture (once dressed), so the fade then allocates nothing.</summary>
    void PrepareFade();

    /// <summary>The skill index in use (-1 none); picks the attack alternative.</summary>
    int SkillIndex { get; }

    IReadOnlyList<SparepartSkill> Skills { get; }

    /// <summary>Weapon glow on or off.</summary>
    void EffectWeapon(bool isEnable);
}
