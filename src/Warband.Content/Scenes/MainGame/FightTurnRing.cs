/*
 * Marks the fighter whose turn it is with a ring on the ground. Create puts the component on a
 * holder that stays active and the mesh on a child; LateUpdate shows, hides and moves only that
 * child, since a component on an inactive object would get no updates and could not show it again.
 */
using System.Numerics;
using Warband.Content.Meshes;
using Warband.Game.Fight;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Scenes.MainGame;

/// <summary>A gold ring on the ground under the fighter whose turn it is (nothing allocated per frame).</summary>
public sealed class FightTurnRing : Component
{
    public FightingController? controller;
    public GameObject? ring;

    public static FightTurnRing Create(Transform parent, FightingController fc)
    {
        var go = new GameObject("Turn Ring", parent);
        var ring = new GameObject("Ring", go.transform);
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = MeshCache.Get("duel/turn-ring", b =>
        {
            b.Color = new Color32(255, 255, 255);
            // The profile begins 0.015 above the ground, which keeps the ring from flickering
            // against a floor at height 0.
            b.Lathe([new(1.05f, 0.015f), new(1.2f, 0.015f), new(1.2f, 0.03f), new(1.05f, 0.03f)], 40, 10, closed: true);
        });
        r.sharedMaterial = new Material(new Color(1f, 0.78f, 0.25f, 0.85f), "Turn Ring") { kind = MaterialKind.Unlit, transparent = true };
        r.castShadows = false;
        r.receiveShadows = false;
        ring.SetActive(false);
        var c = go.AddComponent<FightTurnRing>();
        c.controller = fc;
        c.ring = ring;
        return c;
    }

    protected override void LateUpdate()
    {
        if (ring == null) return;
        // The turn is checked before FighterOf is asked, so a negative turn never reaches it.
        var f = controller is { Running: true, FightTurn: >= 0 } fc && !fc.AnyDead ? fc.FighterOf(fc.FightTurn) : null;
        bool show = f != null;
        if (ring.activeSelf != show) ring.SetActive(show);
        if (f == null) return;
        var p = f.transform.position;
        ring.transform.position = new Vector3(p.X, 0, p.Z);
    }
}
