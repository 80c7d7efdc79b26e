using System.Collections;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.Routines;

namespace Warband.Game.Lobby;

/// <summary>The fade of a captured piece: its materials lose a tenth of their alpha every 0.1 s, then the piece goes.</summary>
public sealed partial class SparepartController
{
    public const float FadeStep = 0.1f;

    private bool fading;

    /// <summary>
    /// Fades the piece out and destroys it, then runs <paramref name="callBack"/>. Without a callback
    /// (a board rebuild clearing a stale object) the piece goes at once.
    /// </summary>
    public void DestroySparepart(Action? callBack)
    {
        if (callBack == null)
        {
            Destroy(gameObject);
            return;
        }
        if (fading) return;
        fading = true;
        CallBack = callBack;
        if (!fadeReady) GatherFadeMaterials();
        foreach (var m in pieceMaterial)
        {
            if (destroyShader is { Length: > 0 }) m.name = destroyShader;
            m.transparent = true;
        }
        fadeRoutine = RestartRoutine(fadeRoutine, fadeBody ?? Fade());
        fadeBody = null;
    }

    // made ahead by PrepareFade: the fade's materials, its routine handle and its body
    private bool fadeReady;
    private Routine? fadeRoutine;
    private IEnumerator? fadeBody;

    public void PrepareFade()
    {
        if (fading) return;
        GatherFadeMaterials();
        fadeRoutine ??= ReserveRoutine();
        fadeBody ??= Fade();
    }

    // every surface of the figure fades, its own body with the worn items (each renderer gets its own copy)
    private void GatherFadeMaterials()
    {
        pieceMaterial.Clear();
        foreach (var r in GetComponentsInChildren<Renderer>(includeInactive: true))
            if (r.material is { } m) pieceMaterial.Add(m);
        fadeReady = true;
    }

    private IEnumerator Fade()
    {
        float a = 1f;
        while (true)
        {
            a -= FadeStep;
            ChangeAlpha(a);
            yield return Wait.Seconds(FadeStep);
            if (a < 0f) break;
        }
        CallBack?.Invoke();
        Destroy(gameObject);
    }

    /// <summary>Sets the alpha of every faded material, keeping its colour.</summary>
    public void ChangeAlpha(float a)
    {
        float alpha = Math.Max(0f, a);
        foreach (var m in pieceMaterial) m.color = m.color with { a = alpha };
    }
}
