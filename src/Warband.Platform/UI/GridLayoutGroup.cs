/*
 * Places children in equal cells and reports the size such a grid needs. GridSize settles the
 * column and row counts, which both GetPreferredSize and SetLayout use, so measuring and placing
 * agree on the wrapping. In Flexible mode the counts depend on the current width, so the width
 * must be settled before the height is asked for.
 */
using System.Numerics;

namespace Warband.Platform.UI;

/// <summary>Children in cells of <see cref="cellSize"/>, filled row by row from the top-left (column by column with <see cref="startAxisVertical"/>).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;
    public bool startAxisVertical;

    /// <summary>Columns and rows for <paramref name="count"/> children in the current width.</summary>
    public (int Columns, int Rows) GridSize(int count)
    {
        if (count == 0) return (0, 0);
        int cols, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                // Rounds up so a part-filled row counts: 7 children in 3 columns give (7 + 2) / 3
                // = 3 rows.
                rows = (count + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                cols = (count + rows - 1) / rows;
                break;
            default:
                float w = rectTransform.rect.width - padding.horizontal;
                // N cells have only N - 1 gaps, so one gap is added to the width before dividing:
                // 320 wide with cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps
                // an exact fit from being rounded down.
                cols = Math.Max(1, (int)MathF.Floor((w + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                cols = Math.Min(cols, count);
                rows = (count + cols - 1) / cols;
                break;
        }
        return (cols, rows);
    }

    public override float GetMinSize(int axis) => GetPreferredSize(axis);

    public override float GetPreferredSize(int axis)
    {
        int n = Children().Count;
        var (cols, rows) = GridSize(n);
        // Only the width is measured as one row; the height still uses the rows found from the
        // current width.
        if (constraint == GridConstraint.Flexible && axis == 0) cols = n;   // preferred: everything in one row
        int k = axis == 0 ? cols : rows;
        float cell = axis == 0 ? cellSize.X : cellSize.Y, gap = axis == 0 ? spacing.X : spacing.Y;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        return pad + (k > 0 ? k * cell + (k - 1) * gap : 0);
    }

    public override void SetLayout()
    {
        var children = Children();
        var (cols, rows) = GridSize(children.Count);
        if (cols == 0) return;
        var r = rectTransform.rect;
        float blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // Aligns the grid as one block; a part-filled last row keeps to the block's start.
        float x0 = padding.left + (r.width - padding.horizontal - blockW) * AlignmentOnAxis(0);
        float y0 = padding.top + (r.height - padding.vertical - blockH) * AlignmentOnAxis(1);
        for (int i = 0; i < children.Count; i++)
        {
            // With two rows filled column by column, child 3 lands in column 1, row 1.
            int col = startAxisVertical ? i / rows : i % cols;
            int row = startAxisVertical ? i % rows : i / cols;
            Place(children[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
