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
        this.after = after;
        if (materials == null) PrepareFade();
        foreach (var m in materials!) m.transparent = true;
        Tween.Value(1f, 0f, fadeTime, setAlpha!).SetTarget(this).OnComplete(fadeDone!);
    }

    // made ahead by PrepareFade: the renderers' own materials and the fade's calls
    private Material[]? materials;
    private Action<float>? setAlpha;
    private Action? fadeDone, after;

    public void PrepareFade()
    {
        if (fading) return;
        var renderers = GetComponentsInChildren<MeshRenderer>();
        var list = new List<Material>(renderers.Length);
        foreach (var r in renderers)
            if (r.material is { } m) list.Add(m);
        materials = list.ToArray();
        setAlpha ??= SetAlpha;
        fadeDone ??= FadeDone;
    }

    private void SetAlpha(float a)
    {
        foreach (var m in materials!) m.color = m.color with { a = a };
    }

    private void FadeDone()
    {
        after?.Invoke();
        Destroy(gameObject);
    }
}
