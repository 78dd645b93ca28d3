/*
 * Gives each child the same cellSize, whatever its own sizeDelta. NextRect turns the slot held in
 * the walk's cursor into a column and row, and shifts the whole block by childAlignment.
 * PreferredSize works out the same block from the child count and adds padding.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in equal cells, row by row: a level grid, a garage of vehicle cards.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100, 100);

    public Vector2 spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int columns { get; set; }

    public int ColumnsFor(float width)
    {
        if (columns > 0) return columns;
        float inner = width - padding.left - padding.right;
        // A row of n cells has n - 1 gaps, so one spacing is added before dividing: inner width
        // 320, cells 100 and spacing 10 give 330 / 110 = 3. At least 1 is returned because callers
        // divide by it.
        return Math.Max(1, (int)MathF.Floor((inner + spacing.X) / MathF.Max(1e-3f, cellSize.X + spacing.X)));
    }

    public override Rect NextRect(Rect own, RectTransform child, ref LayoutCursor cursor)
    {
        int cols = ColumnsFor(own.width);
        int slot = cursor.slot++;
        int count = LaidOutCount(ref cursor);
        // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        int rows = (count + cols - 1) / cols;
        int usedCols = Math.Min(cols, count);
        var block = new Vector2(usedCols * cellSize.X + Math.Max(0, usedCols - 1) * spacing.X, rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
        var inner = padding.Inset(own);
        var o = AlignOffset(inner, block);
        int col = slot % cols, row = slot / cols;
        return new Rect(inner.x + o.X + col * (cellSize.X + spacing.X), inner.y + o.Y + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
    }

    public override Vector2 PreferredSize(Vector2 own)
    {
        int count = LaidOutCount();
        int cols = ColumnsFor(own.X);
        int rows = (count + cols - 1) / cols;
        int usedCols = Math.Min(cols, count);
        return new Vector2(
            padding.left + padding.right + usedCols * cellSize.X + Math.Max(0, usedCols - 1) * spacing.X,
            padding.top + padding.bottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }
}
