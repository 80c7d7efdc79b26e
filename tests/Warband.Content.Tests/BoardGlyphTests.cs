using System.Numerics;
using Warband.Content.Board;
using Warband.Content.Pictures;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Rendering;

namespace Warband.Content.Tests;

/// <summary>
/// Reads the frame's letters off their mesh the way a player sees them from their seat (the world
/// is left-handed: White at -z looking +z has +x on the right; Black at +z has -x on the right),
/// so a mirrored or upside-down glyph shows up as a wrong dot pattern.
/// </summary>
[Collection("scenes")]
public class BoardGlyphTests
{
    private static readonly List<(Vector2 A, Vector2 B, Vector2 C)> WhiteInk = InkTriangles(true), BlackInk = InkTriangles(false);

    private static List<(Vector2, Vector2, Vector2)> InkTriangles(bool forWhite)
    {
        var mesh = BoardMeshes.Labels(forWhite);
        var list = new List<(Vector2, Vector2, Vector2)>();
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            if (mesh.colors[t[i]] != BoardMeshes.GlyphInk) continue;
            static Vector2 Xz(Vector3 v) => new(v.X, v.Z);
            list.Add((Xz(mesh.vertices[t[i]]), Xz(mesh.vertices[t[i + 1]]), Xz(mesh.vertices[t[i + 2]])));
        }
        return list;
    }

    private static bool Inked(Vector2 p, bool forWhite = true)
    {
        foreach (var (a, b, c) in forWhite ? WhiteInk : BlackInk)
        {
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>The 5 x 7 dot rows of the label on the given edge as the viewer sees them: top row first, left column first.</summary>
    private static string[] Read(char label, bool whiteEdge, bool white)
    {
        var c = BoardMeshes.GlyphCentre(label, whiteEdge);
        // the viewer's right and "up the page" (away from them) on the board's top
        var right = white ? new Vector2(1, 0) : new Vector2(-1, 0);
        var up = white ? new Vector2(0, 1) : new Vector2(0, -1);
        var rows = new string[PixelFont.GlyphHeight];
        for (int row = 0; row < PixelFont.GlyphHeight; row++)
        {
            var line = new char[PixelFont.GlyphWidth];
            for (int col = 0; col < PixelFont.GlyphWidth; col++)
            {
                var p = new Vector2(c.X, c.Z) + right * ((col - 2) * BoardMeshes.GlyphDot) + up * ((3 - row) * BoardMeshes.GlyphDot);
                line[col] = Inked(p, white) ? '#' : '.';
            }
            rows[row] = new string(line);
        }
        return rows;
    }

    public static TheoryData<char> Labels()
    {
        var d = new TheoryData<char>();
        foreach (var ch in "ABCDEFGH12345678") d.Add(ch);
        return d;
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void Every_letter_and_digit_on_every_edge_reads_upright_for_the_viewer(char label)
    {
        foreach (bool whiteEdge in new[] { true, false })
        {
            Assert.Equal(PixelFont.Glyph(label), Read(label, whiteEdge, white: true));
            Assert.Equal(PixelFont.Glyph(label), Read(label, whiteEdge, white: false));
        }
    }

    [Fact]
    public void Labels_sit_on_the_frame_with_the_a_file_and_the_first_rank_at_whites_near_left()
    {
        var a = BoardMeshes.GlyphCentre('A', true);
        var one = BoardMeshes.GlyphCentre('1', true);
        var eight = BoardMeshes.GlyphCentre('8', true);
        Assert.True(a.Z < -4 && a.X < 0);
        Assert.True(one.X < -4 && one.Z < eight.Z);
        Assert.True(BoardMeshes.GlyphCentre('A', false).Z > 4);
        Assert.True(BoardMeshes.GlyphCentre('1', false).X > 4);

        // "F" seen from White: its upright stroke on White's left (-x), its top bar away from White (+z)
        var f = BoardMeshes.GlyphCentre('F', true);
        var d = BoardMeshes.GlyphDot;
        Assert.True(Inked(new Vector2(f.X - 2 * d, f.Z - 3 * d)));
        Assert.False(Inked(new Vector2(f.X + 2 * d, f.Z - 3 * d)));
        Assert.True(Inked(new Vector2(f.X + 2 * d, f.Z + 3 * d)));
        // "2" seen from White: the hook's right end at +x, the foot bar nearest White (-z)
        var two = BoardMeshes.GlyphCentre('2', false);
        Assert.True(Inked(new Vector2(two.X + 2 * d, two.Z + 1 * d)));
        Assert.False(Inked(new Vector2(two.X - 2 * d, two.Z + 1 * d)));
        Assert.True(Inked(new Vector2(two.X - 2 * d, two.Z - 3 * d)));
        // and from Black the same "F" is turned half round: upright stroke at +x, top bar at -z
        Assert.True(Inked(new Vector2(f.X + 2 * d, f.Z + 3 * d), forWhite: false));
        Assert.False(Inked(new Vector2(f.X - 2 * d, f.Z + 3 * d), forWhite: false));
    }

    [Theory]
    [InlineData(-9f, true)]
    [InlineData(9f, false)]
    public void Board_turns_its_labels_to_the_cameras_side_and_keeps_them_near_the_middle(float cameraZ, bool white)
    {
        using var host = new HeadlessHost();
        GameObject? labels = null;
        Camera? cam = null;
        Warband.Platform.Scenes.SceneManager.Register("frame-labels-test", () =>
        {
            labels = BoardBuilder.Create().transform.Find("Frame/Labels")!.gameObject;
            cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.gameObject.tag = "MainCamera";
            cam.transform.position = new Vector3(0, 8, cameraZ);
        });
        host.LoadScene("frame-labels-test");
        host.Step(2);
        Assert.NotNull(labels);
        Assert.NotNull(cam);
        Assert.Equal(white, labels!.GetComponent<FrameLabels>()!.ForWhite);
        Assert.Same(BoardMeshes.Labels(white), labels.GetComponent<MeshRenderer>()!.mesh);
        // a camera just over the middle line (a side view) leaves them as they are
        cam!.transform.position = new Vector3(9, 8, white ? FrameLabels.Hysteresis * 0.5f : -FrameLabels.Hysteresis * 0.5f);
        host.Step(2);
        Assert.Equal(white, labels.GetComponent<FrameLabels>()!.ForWhite);
    }
}
