/*
 * Runs effects and the duel ring inside a headless host and checks how they look and behave as
 * frames are stepped. Each test registers a scene whose builder creates the objects and stores
 * them in a local variable, loads that scene, and then inspects what was made. The host has to
 * exist before the scene is loaded, and the variables are filled only by that load.
 */
using Warband.Content.Effects;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Rendering;
using Warband.Platform.Scenes;

namespace Warband.Content.Tests;

/// <summary>
/// Scenes are registered through the static SceneManager, so these classes share one xUnit
/// collection, which keeps their tests from running at the same time.
/// </summary>
[Collection("scenes")]
public class EffectTests
{
    [Fact]
    public void An_effect_plays_once_when_shown_fades_and_hides_itself()
    {
        using var host = new HeadlessHost();
        GameObject? spark = null;
        SceneManager.Register("effects-test", () => spark = EffectFactory.Create(EffectKind.HitSpark));
        host.LoadScene("effects-test");
        host.Step(1);
        // A new effect starts hidden; it plays only once something sets it active.
        Assert.False(spark!.activeSelf);
        Assert.Null(MeshChecks.Fault(spark.GetComponent<MeshRenderer>()!.mesh!));
        spark.SetActive(true);
        host.Step(6);
        Assert.True(spark.activeSelf);
        float alpha = spark.GetComponent<MeshRenderer>()!.material!.color.a;
        // Six steps in, the fade must be under way but not over, so both a fully opaque and a
        // fully clear colour fail.
        Assert.InRange(alpha, 0.01f, 0.99f);
        host.Step(30);
        Assert.False(spark.activeSelf);
        // shown again it plays again from the start
        spark.SetActive(true);
        // Two steps are enough to show the timer was reset: an effect that kept its old age would
        // hide itself again at once.
        host.Step(2);
        Assert.True(spark.activeSelf);
    }

    [Fact]
    public void Every_effect_has_a_sound_mesh()
    {
        using var host = new HeadlessHost();
        var made = new List<GameObject>();
        SceneManager.Register("effects-all", () => { foreach (var k in Enum.GetValues<EffectKind>()) made.Add(EffectFactory.Create(k)); });
        host.LoadScene("effects-all");
        // Proves the scene builder ran for each kind; otherwise the check below would pass on an
        // empty list.
        Assert.Equal(Enum.GetValues<EffectKind>().Length, made.Count);
        Assert.All(made, m => Assert.Null(MeshChecks.Fault(m.GetComponent<MeshRenderer>()!.mesh!)));
    }
}

[Collection("scenes")]
public class DuelRingTests
{
    [Fact]
    public void The_duel_ring_stands_on_the_origin_with_sound_meshes_and_room_for_both_fighters()
    {
        using var host = new HeadlessHost();
        GameObject? ring = null;
        SceneManager.Register("duel-ring-test", () => ring = Maps.DuelRing.Create());
        host.LoadScene("duel-ring-test");
        Assert.NotNull(ring);
        var renderers = ring!.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Length > 10);
        Assert.All(renderers, r => Assert.Null(MeshChecks.Fault(r.mesh!)));
        var (w, b) = Maps.DuelRing.FighterPositions;
        Assert.True(System.Numerics.Vector3.Distance(w, b) > 2f);
        // The ring is centred on the origin, so the length of a position is its distance from the
        // centre. It must stay more than one unit inside the rim.
        Assert.True(b.Length() < Maps.DuelRing.Radius - 1);
    }
}
