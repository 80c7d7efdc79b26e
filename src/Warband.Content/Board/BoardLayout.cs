using System.Numerics;

namespace Warband.Content.Board;

/// <summary>
/// Where the cells are: a8 is the template cell and a cell is at template − offset × (file, row).
/// The world is left-handed (+x is right when looking along +z), so for White, sitting at −z and
/// facing +z, to see the a-file on the left the files run along +x (offset.x = −1); ranks run
/// along −z. Tops at y = 0.
/// </summary>
public static class BoardLayout
{
    public static readonly Vector3 Template = new(-3.5f, 0, 3.5f);
    public static readonly Vector3 Offset = new(-1, 0, 1);

    public static Vector3 CellPosition(int square) =>
        new(Template.X - Offset.X * (square % 8), Offset.Y, Template.Z - Offset.Z * (square / 8));

    /// <summary>a8 is light; a square is dark when file + row is odd.</summary>
    public static bool IsDark(int square) => (square % 8 + square / 8) % 2 == 1;
}
