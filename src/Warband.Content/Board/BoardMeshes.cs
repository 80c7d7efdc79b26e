using System.Numerics;
using Warband.Content.Meshes;
using Warband.Content.Pictures;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Board;

/// <summary>The board's meshes: cells, the wooden frame with its letters, and the markers.</summary>
public static class BoardMeshes
{
    public const float CellDepth = 0.12f;
    public const float MarkerLift = 0.01f;

    public static Mesh Cell(bool dark) => MeshCache.Get(dark ? "board/cell-dark" : "board/cell-light", b =>
    {
        var c = dark ? Palette.DarkCell : Palette.LightCell;
        b.Color = c;
        b.Box(new Vector3(0, -CellDepth / 2, 0), new Vector3(1, CellDepth, 1));
        // a faint bevel line keeps neighbouring cells apart when lit flat
        b.Color = ArmyShade(c, 0.9f);
        b.Box(new Vector3(0, -0.004f, 0), new Vector3(0.98f, 0.006f, 0.98f));
    });

    /// <summary>
    /// All 64 cell tops in one mesh, each at its layout position: the cells' sides touch their
    /// neighbours or the frame and their bottoms lie on it, so only the tops are ever seen.
    /// </summary>
    public static Mesh AllCells() => MeshCache.Get("board/cells", b =>
    {
        for (int sq = 0; sq < 64; sq++)
        {
            var c = BoardLayout.CellPosition(sq);
            b.Color = BoardLayout.IsDark(sq) ? Palette.DarkCell : Palette.LightCell;
            int v = b.VertexCount;
            b.Vertex(c + new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY);
            b.Vertex(c + new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
            b.Vertex(c + new Vector3(0.5f, 0, 0.5f), Vector3.UnitY);
            b.Vertex(c + new Vector3(0.5f, 0, -0.5f), Vector3.UnitY);
            b.Quad(v, v + 1, v + 2, v + 3);
        }
    });

    /// <summary>The wooden frame around the 8 x 8 cells (its letters are <see cref="Labels"/>).</summary>
    public static Mesh Frame() => MeshCache.Get("board/frame", b =>
    {
        const float w = FrameWidth, h = 0.2f;
        b.Color = Palette.Frame;
        b.Box(new Vector3(0, -h / 2 + 0.01f, 4 + w / 2), new Vector3(8 + 2 * w, h, w));
        b.Box(new Vector3(0, -h / 2 + 0.01f, -4 - w / 2), new Vector3(8 + 2 * w, h, w));
        b.Box(new Vector3(4 + w / 2, -h / 2 + 0.01f, 0), new Vector3(w, h, 8));
        b.Box(new Vector3(-4 - w / 2, -h / 2 + 0.01f, 0), new Vector3(w, h, 8));
        b.Color = ArmyShade(Palette.Frame, 0.7f);
        b.Box(new Vector3(0, -h - 0.05f, 0), new Vector3(8 + 2 * w - 0.1f, 0.1f, 8 + 2 * w - 0.1f));
        b.Color = new Color32(0xC8, 0xA0, 0x60);
        b.Box(new Vector3(0, 0.012f, 4.02f), new Vector3(8.04f, 0.004f, 0.04f));
        b.Box(new Vector3(0, 0.012f, -4.02f), new Vector3(8.04f, 0.004f, 0.04f));
        b.Box(new Vector3(4.02f, 0.012f, 0), new Vector3(0.04f, 0.004f, 8.04f));
        b.Box(new Vector3(-4.02f, 0.012f, 0), new Vector3(0.04f, 0.004f, 8.04f));
    });

    /// <summary>
    /// The file letters along both ends and the rank digits down both sides of the frame, all
    /// upright for a viewer on White's side (-z, <paramref name="forWhite"/>) or on Black's (+z):
    /// the board shows the set that faces the camera (<see cref="FrameLabels"/>), so whichever
    /// rows the view takes in read the right way round.
    /// </summary>
    public static Mesh Labels(bool forWhite) => MeshCache.Get(forWhite ? "board/labels-white" : "board/labels-black", b =>
    {
        float yaw = forWhite ? 0f : MathF.PI;
        for (int i = 0; i < 8; i++)
        {
            char file = (char)('A' + i), rank = (char)('8' - i);
            foreach (bool whiteEdge in (ReadOnlySpan<bool>)[true, false])
            {
                Glyph(b, file, GlyphCentre(file, whiteEdge), yaw, GlyphInk);
                Glyph(b, rank, GlyphCentre(rank, whiteEdge), yaw, GlyphInk);
            }
        }
    });

    /// <summary>Width of the frame's wooden border around the cells.</summary>
    public const float FrameWidth = 0.6f;

    /// <summary>Colour of the frame's letters and digits.</summary>
    public static readonly Color32 GlyphInk = new(0xE8, 0xD9, 0xB5);

    /// <summary>Side length of one dot of the frame's 5 x 7 letters.</summary>
    public const float GlyphDot = 0.045f;

    /// <summary>
    /// Where the frame shows a file letter ('A'..'H') or rank digit ('1'..'8'): on the edge on
    /// White's side (<paramref name="whiteEdge"/>: letters at -z, digits at -x, White's left) or
    /// on the opposite one.
    /// </summary>
    public static Vector3 GlyphCentre(char label, bool whiteEdge)
    {
        const float edge = 4 + FrameWidth / 2;
        if (label is >= 'A' and <= 'H')
            return new Vector3(BoardLayout.CellPosition(label - 'A').X, 0.012f, whiteEdge ? -edge : edge);
        int row = 8 - (label - '0');
        return new Vector3(whiteEdge ? -edge : edge, 0.012f, BoardLayout.CellPosition(row * 8).Z);
    }

    private static void Glyph(MeshBuilder b, char ch, Vector3 at, float yaw, Color32 c)
    {
        const float dot = GlyphDot;
        var g = PixelFont.Glyph(ch);
        b.Color = c;
        b.Push(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        for (int row = 0; row < PixelFont.GlyphHeight; row++)
        {
            // each run of dots in a row is one flat bar
            for (int col = 0; col < PixelFont.GlyphWidth; col++)
            {
                if (g[row][col] != '#') continue;
                int end = col;
                while (end + 1 < PixelFont.GlyphWidth && g[row][end + 1] == '#') end++;
                // yaw 0 reads from -z looking +z: +x is the viewer's right (left-handed world), the
                // glyph's top row the far one (+z); yaw 180 turns it to read from +z
                float mid = (col + end) / 2f;
                // the ink is a flat top face only: its sides are too low to see and would triple the count
                float hx = dot * (end - col + 0.9f) / 2, hz = dot * 0.45f, cx = (mid - 2) * dot, cz = (3 - row) * dot;
                int v0 = b.Vertex(new Vector3(cx - hx, 0.003f, cz - hz), Vector3.UnitY);
                int v1 = b.Vertex(new Vector3(cx + hx, 0.003f, cz - hz), Vector3.UnitY);
                int v2 = b.Vertex(new Vector3(cx + hx, 0.003f, cz + hz), Vector3.UnitY);
                int v3 = b.Vertex(new Vector3(cx - hx, 0.003f, cz + hz), Vector3.UnitY);
                b.Quad(v0, v1, v2, v3);
                col = end;
            }
        }
        b.Pop();
    }

    /// <summary>A flat ring of the given radii, lying on y = 0.</summary>
    public static Mesh Ring(string key, float inner, float outer, Color32 c) => MeshCache.Get("marker/" + key, b =>
    {
        b.Color = c;
        b.Lathe([new(inner, 0), new(outer, 0), new(outer, 0.006f), new(inner, 0.006f)], 40, 10, closed: true);
    });

    public static Mesh Disc(string key, float radius, Color32 c) => MeshCache.Get("marker/" + key, b =>
    {
        b.Color = c;
        b.Cylinder(Vector3.Zero, radius, 0.006f, 32);
    });

    /// <summary>An L-shaped mark in each corner of the cell.</summary>
    public static Mesh Corners(string key, Color32 c) => MeshCache.Get("marker/" + key, b =>
    {
        b.Color = c;
        for (int i = 0; i < 4; i++)
        {
            b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2));
            b.Box(new Vector3(0.36f, 0.003f, 0.44f), new Vector3(0.2f, 0.006f, 0.07f));
            b.Box(new Vector3(0.44f, 0.003f, 0.36f), new Vector3(0.07f, 0.006f, 0.2f));
            b.Pop();
        }
    });

    /// <summary>A square outline just inside the cell's edge.</summary>
    public static Mesh Outline(string key, float width, Color32 c) => MeshCache.Get("marker/" + key, b =>
    {
        b.Color = c;
        float e = 0.5f - width / 2 - 0.02f;
        b.Box(new Vector3(0, 0.003f, e), new Vector3(1 - 0.04f, 0.006f, width));
        b.Box(new Vector3(0, 0.003f, -e), new Vector3(1 - 0.04f, 0.006f, width));
        b.Box(new Vector3(e, 0.003f, 0), new Vector3(width, 0.006f, 1 - 0.04f - 2 * width));
        b.Box(new Vector3(-e, 0.003f, 0), new Vector3(width, 0.006f, 1 - 0.04f - 2 * width));
    });

    public static Mesh Square(string key, float size, Color32 c) => MeshCache.Get("marker/" + key, b =>
    {
        b.Color = c;
        b.Box(new Vector3(0, 0.003f, 0), new Vector3(size, 0.006f, size));
    });

    private static Color32 ArmyShade(Color32 c, float k) => Figures.ArmyStyle.Scale(c, k);
}
