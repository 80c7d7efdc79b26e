/*
 * Checks, in a headless match scene, how the default view is framed and how the flat top view
 * draws. The framing test turns the top view on, collects the screen boxes of the interface
 * objects it finds and of the top view, then projects the points from Outline through the main
 * camera and compares them with the window and the boxes. MatchHarness loads the scene and changes
 * process-wide state, so each test holds it in a using declaration that restores the state.
 */
using System.Numerics;
using Warband.Content.Board;
using Warband.Content.Scenes.MainGame;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.UI;

namespace Warband.Content.Tests.MainGame;

/// <summary>The default match view shows the whole board with its letters, clear of the interface, in common window shapes.</summary>
[Collection("scenes")]
public sealed class MatchFramingTests
{
    private static readonly string[] Hud =
    [
        "Owed Panel", "Enemy Panel", "Turn Panel", "Timer", "Undo", "Hint", "Camera Free", "Classic", "View2D", "Save",
        "Coin Bag", "Menu Toggle",
    ];

    /// <summary>The frame's outline at its top, letters included: corners and points along every edge.</summary>
    private static IEnumerable<Vector3> Outline()
    {
        const float e = 4 + BoardMeshes.FrameWidth;
        for (int i = 0; i <= 8; i++)
        {
            // Eight equal steps from -e to e: i = 0 gives -e, i = 4 the middle, i = 8 gives e.
            // That makes 36 points, with each corner yielded twice.
            float u = -e + 2 * e * i / 8;
            yield return new(u, 0.2f, -e);
            yield return new(u, 0.2f, e);
            yield return new(-e, 0.2f, u);
            yield return new(e, 0.2f, u);
        }
    }

    [Theory]
    [InlineData(TypePlay.Two, 0, 1280, 720)]
    [InlineData(TypePlay.Two, 0, 1280, 800)]
    [InlineData(TypePlay.Two, 0, 1024, 768)]
    [InlineData(TypePlay.Single, 1, 1280, 720)]
    [InlineData(TypePlay.Single, 1, 1024, 768)]
    public void The_whole_board_shows_clear_of_the_interface_and_the_top_view(TypePlay kind, int army, int width, int height)
    {
        using var m = new MatchHarness(kind, army, width: width, height: height);
        m.WaitForPlayer();
        Assert.False(m.Gm.camera2D!.gameObject.activeSelf);
        Assert.True(m.Host.TapObject("Match Canvas/View2D"));
        m.Host.Step(5);
        var cam = Camera.main!;
        // Army 1 looks from positive Z, army 0 from the other side.
        Assert.Equal(army == 1, cam.transform.position.Z > 0);
        var boxes = new List<(string Name, Rect Box)>();
        // Names that are missing or inactive in this kind of match are skipped, hence the separate
        // checks that Undo and Timer were really collected.
        foreach (var name in Hud)
            if (GameObject.Find("Match Canvas/" + name) is { activeInHierarchy: true } go && go.GetComponent<RectTransform>() is { } rt)
                boxes.Add((name, rt.screenRect));
        Assert.Contains(boxes, b => b.Name == "Undo");
        if (kind == TypePlay.Two) Assert.Contains(boxes, b => b.Name == "Timer");
        var flat = m.Gm.camera2D!.GetComponent<Camera>()!;
        Assert.True(flat.gameObject.activeInHierarchy);
        boxes.Add(("top view", flat.pixelRect));
        Assert.InRange(flat.pixelRect.width / flat.pixelRect.height, 0.98f, 1.02f);

        foreach (var p in Outline())
        {
            var s = cam.WorldToScreenPoint(p);
            // Z is the depth before the camera. It has to be positive, because a point behind the
            // camera can still project to coordinates inside the window.
            Assert.True(s.Z > 0 && s.X >= 0 && s.X <= width && s.Y >= 0 && s.Y <= height, $"frame point {p} off screen at {s}");
            foreach (var (name, box) in boxes)
                Assert.False(box.Contains(new Vector2(s.X, s.Y)), $"{name} covers the frame at {p}");
        }
        // and no two pieces of the interface overlap
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Box.Overlaps(boxes[j].Box), $"{boxes[i].Name} overlaps {boxes[j].Name}");
    }

    [Fact]
    public void The_top_view_draws_its_board_picture_first_and_unlit()
    {
        using var m = new MatchHarness(TypePlay.Two);
        var map = m.Gm.map2D!.GetComponent<SpriteRenderer>()!;
        var piece = m.Gm.PieceAt(0)!.GetComponentsInChildren<SpriteRenderer>(true).First();
        Assert.True(map.sortingOrder < piece.sortingOrder);
        Assert.All(new[] { map, piece }, r => Assert.Equal(MaterialKind.Unlit, r.sharedMaterial!.kind));
    }
}
