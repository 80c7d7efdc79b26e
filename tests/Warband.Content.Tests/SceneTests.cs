/*
 * Loads the showcase scene in a headless host and checks that the board, figures, lighting and
 * effects are really there. Scenes are registered first, loaded by a name that carries the map
 * number and optionally a mode, then stepped frame by frame before objects are looked up by path
 * or by walking the scene. Those lookups go through static classes, so the tests share a
 * collection and each disposes its host.
 */
using Warband.Content.Board;
using Warband.Content.Maps;
using Warband.Content.Scenes;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Rendering;
using Warband.Platform.Scenes;

namespace Warband.Content.Tests;

[Collection("scenes")]
public class SceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Showcase_builds_on_every_map_and_runs_its_clips(int map)
    {
        ContentScenes.Register();
        using var host = new HeadlessHost();
        host.LoadScene($"showcase:{map}");
        // The clips need frames to move on: after 240 of them at least one figure must have left
        // Idle, which shows that the animators are being driven.
        host.Step(240);
        var animators = new List<Animator>();
        SceneManager.Walk(go => { if (go.GetComponent<Animator>() is { } a) animators.Add(a); });
        Assert.True(animators.Count >= 32, $"{animators.Count} animated figures");
        Assert.Contains(animators, a => a.currentStateName != "Idle");
        for (int sq = 0; sq < 64; sq++) Assert.NotNull(GameObject.Find("Board/Cell " + sq));
        Assert.NotNull(RenderSettings.sun);
        // Comparing with the catalogue's colour proves that the requested map was lit, not merely
        // that some sun exists.
        Assert.Equal(MapCatalogue.Get(map).LightColor, RenderSettings.sun!.color);
        Assert.NotNull(Camera.main);
    }

    [Fact]
    public void Showcase_clip_events_reach_the_figures_weapon_glow_and_sparks_show()
    {
        ContentScenes.Register();
        using var host = new HeadlessHost();
        host.LoadScene("showcase:1:match");
        // Both flags stay set once seen, because an effect may be gone again by a later frame. The
        // loop stops as soon as both have appeared, or after 600 frames.
        bool glow = false, spark = false;
        for (int i = 0; i < 600 && !(glow && spark); i++)
        {
            host.Step(1);
            SceneManager.Walk(go =>
            {
                if (go.name == Figures.Slots.WeaponGlow) glow = true;
                if (go.name == "Effect" + Effects.EffectKind.HitSpark) spark = true;
            });
        }
        Assert.True(glow, "no weapon glow was switched on");
        Assert.True(spark, "no hit spark was shown");
    }

    [Fact]
    public void Board_cells_follow_the_layout_and_carry_their_two_markers()
    {
        // Cells are one unit apart and centred on the origin, so eight of them run from -3.5 to
        // 3.5. Cells 0 and 63 are opposite corners and share the light colour.
        Assert.Equal(new System.Numerics.Vector3(-3.5f, 0, 3.5f), BoardLayout.CellPosition(0));
        Assert.Equal(new System.Numerics.Vector3(3.5f, 0, -3.5f), BoardLayout.CellPosition(63));
        Assert.False(BoardLayout.IsDark(0));
        Assert.True(BoardLayout.IsDark(1));
        Assert.False(BoardLayout.IsDark(63));
        ContentScenes.Register();
        using var host = new HeadlessHost();
        host.LoadScene("showcase:1");
        host.Step(5);
        var cell = GameObject.Find("Board/Cell 9")!.transform;
        // The child order is part of the contract: the legal-target marker comes first and the
        // last-destination marker second.
        Assert.Equal(Markers.Name(MarkerKind.LegalTarget), cell.GetChild(0).name);
        Assert.Equal(Markers.Name(MarkerKind.LastDestination), cell.GetChild(1).name);
        Assert.False(cell.GetChild(0).gameObject.activeSelf);
        // These kinds exist once for the board under "Board/Markers", not once per cell.
        foreach (var kind in new[] { MarkerKind.Selected, MarkerKind.CaptureTarget, MarkerKind.LastMoveStartWhite, MarkerKind.LastMoveStartBlack, MarkerKind.Playing, MarkerKind.Check, MarkerKind.Hint })
            Assert.NotNull(GameObject.Find("Board/Markers")!.transform.Find(Markers.Name(kind)));
    }
}
