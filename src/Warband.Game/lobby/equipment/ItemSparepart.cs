using System.Numerics;
using Warband.Game.Fight;
using Warband.Platform.Core;

namespace Warband.Game.Lobby;

/// <summary>
/// The two placements of an equipment model: as a piece in play wears it, and as the shop's entry
/// shows it on its own. A model that was never placed takes its in-play placement when it starts.
/// </summary>
public sealed class ItemSparepart : Component
{
    public Vector3 gPosition, gRotation, gScale = Vector3.One;
    public Vector3 sPosition, sRotation, sScale = Vector3.One;
    [NonCopied] public bool wasConfig;

    protected override void Start()
    {
        if (!wasConfig) UpdateConfig(true, null);
    }

    public void UpdateConfig(bool inGame, SparepartController? spc)
    {
        var t = transform;
        t.localScale = inGame ? gScale : sScale;
        t.localEulerAngles = inGame ? gRotation : sRotation;
        t.localPosition = inGame ? gPosition : sPosition;
        wasConfig = true;
        if (spc != null && GetComponent<ItemSkillWeapon>() is { } weapon && spc.GetComponent<Piece>() is { } piece)
            piece.indexSkill = weapon.indexSkill;
    }
}
