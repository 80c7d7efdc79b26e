using System.Numerics;
using Warband.Content.Board;
using Warband.Content.Pictures;

namespace Warband.Content.Tests;

/// <summary>
/// Reads the frame's letters off its mesh the way a player sees them from their seat (the world
/// is left-handed: White at -z looking +z has +x on the right; Black at +z has -x on the right),
/// so a mirrored or upside-down glyph shows up as a wrong dot pattern.
/// </summary>
public class BoardGlyphTests
{
    private static readonly List<(Vector2 A, Vector2 B, Vector2 C)> Ink = InkTriangles();

    private static List<(Vector2, Vector2, Vector2)> InkTriangles()
    {
        var mesh = BoardMeshes.Frame();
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

    private static bool Inked(Vector2 p)
    {
        foreach (var (a, b, c) in Ink)
        {
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>The 5 x 7 dot rows as the viewer sees them: top row first, left column first.</summary>
    private static string[] Read(char label, bool white)
    {
        var c = BoardMeshes.GlyphCentre(label, white);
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
                line[col] = Inked(p) ? '#' : '.';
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
    public void Every_letter_and_digit_reads_upright_from_the_seat_it_faces(char label)
    {
        Assert.Equal(PixelFont.Glyph(label), Read(label, white: true));
        Assert.Equal(PixelFont.Glyph(label), Read(label, white: false));
    }

    [Fact]
    public void White_reads_the_letters_on_the_near_edge_and_the_digits_down_the_left()
    {
        // seen from White: the near edge is -z, the left side -x (the a-file's side)
        var a = BoardMeshes.GlyphCentre('A', true);
        var one = BoardMeshes.GlyphCentre('1', true);
        var eight = BoardMeshes.GlyphCentre('8', true);
        Assert.True(a.Z < -4 && a.X < 0);
        Assert.True(one.X < -4 && one.Z < eight.Z);
        Assert.True(BoardMeshes.GlyphCentre('A', false).Z > 4);
        Assert.True(BoardMeshes.GlyphCentre('1', false).X > 4);

        // "F" on White's near edge: its upright stroke on White's left (-x), its top bar away from White (+z)
        var f = BoardMeshes.GlyphCentre('F', true);
        var d = BoardMeshes.GlyphDot;
        Assert.True(Inked(new Vector2(f.X - 2 * d, f.Z - 3 * d)));
        Assert.False(Inked(new Vector2(f.X + 2 * d, f.Z - 3 * d)));
        Assert.True(Inked(new Vector2(f.X + 2 * d, f.Z + 3 * d)));
        // "2" down White's left side: the hook's right end at +x, the foot bar nearest White (-z)
        var two = BoardMeshes.GlyphCentre('2', true);
        Assert.True(Inked(new Vector2(two.X + 2 * d, two.Z + 1 * d)));
        Assert.False(Inked(new Vector2(two.X - 2 * d, two.Z + 1 * d)));
        Assert.True(Inked(new Vector2(two.X - 2 * d, two.Z - 3 * d)));
    }
}
