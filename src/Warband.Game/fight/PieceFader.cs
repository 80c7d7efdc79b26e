using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.Tweens;

namespace Warband.Game.Fight;

/// <summary>
/// The removal part of a piece's equipment for pieces that wear none: a captured piece fades
/// out and is then destroyed. Loadout texts are accepted and ignored.
/// </summary>
public sealed class PieceFader : Component, IPieceEquipment
{
    public float fadeTime = 0.6f;

    private static readonly Warband.Game.Lobby.SparepartSkill[] NoSkills = [];
    private bool fading;

    public int SkillIndex => -1;

    public IReadOnlyList<Warband.Game.Lobby.SparepartSkill> Skills => NoSkills;

    public void CreateSparepart(string text, bool isMine) { }

    public void EffectWeapon(bool isEnable) { }

    public void DestroySparepart(Action? after)
    {
        if (after == null)
        {
            Destroy(gameObject);
            return;
        }
        if (fading) return;
        fading = true;
        var renderers = GetComponentsInChildren<MeshRenderer>();
        var list = new List<Material>(renderers.Length);
        foreach (var r in renderers)
            if (r.material is { } m)
            {
                m.transparent = true;
                list.Add(m);
            }
        var materials = list.ToArray();
        Tween.Value(1f, 0f, fadeTime, a =>
        {
            for (int i = 0; i < materials.Length; i++)
            {
                var c = materials[i].color;
                materials[i].color = c with { a = a };
            }
        }).SetTarget(this).OnComplete(() =>
        {
            after();
            Destroy(gameObject);
        });
    }
}
