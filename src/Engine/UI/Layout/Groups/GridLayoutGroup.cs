/*
 * Lays children out in a table of equal cells, one axis at a time, with 0 for horizontal and 1 for
 * vertical. The calculate methods turn the child count into a requested width and height; the set
 * methods then position the children through Arrange. With a flexible constraint the requested
 * height depends on how many columns fit the current rect, so the width must be settled before the
 * vertical calculation runs.
 */
using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// Children in cells of one size, filled row by row (or column by column), wrapping at the rect's edge unless
/// a column or row count is fixed.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    /// <summary>Horizontal fills a row before the next one; vertical a column.</summary>
    public Axis startAxis = Axis.Horizontal;
    public Constraint constraint = Constraint.Flexible;
    int _constraintCount = 2;

    /// <summary>
    /// Kept at 1 or more because Arrange divides by a line length that can be this count.
    /// </summary>
    public int constraintCount { get => _constraintCount; set => _constraintCount = Math.Max(1, value); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        // Flexible asks for a roughly square block: 7 children prefer ceil(sqrt(7)) = 3 columns
        // but accept 1.
        int minColumns, preferredColumns;
        if (constraint == Constraint.FixedColumnCount) minColumns = preferredColumns = _constraintCount;
        else if (constraint == Constraint.FixedRowCount) minColumns = preferredColumns = CeilDiv(n, _constraintCount);
        else { minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        SetLayoutInputForAxis(Span(0, minColumns), Span(0, preferredColumns), -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int rows = constraint switch
        {
            Constraint.FixedColumnCount => CeilDiv(n, _constraintCount),
            Constraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(n, CellsThatFit(0)),
        };
        float h = Span(1, rows);
        SetLayoutInputForAxis(h, h, -1f, 1);
    }

    public override void SetLayoutHorizontal() => Arrange(0);
    public override void SetLayoutVertical() => Arrange(1);

    void Arrange(int axis)
    {
        int n = rectChildren.Count;
        // An empty grid must stop here, because Math.Clamp(columns, 1, n) throws when n is 0.
        if (n == 0) return;
        int columns, rows;
        if (constraint == Constraint.FixedColumnCount) { columns = _constraintCount; rows = CeilDiv(n, columns); }
        else if (constraint == Constraint.FixedRowCount) { rows = _constraintCount; columns = CeilDiv(n, rows); }
        else { columns = CellsThatFit(0); rows = CellsThatFit(1); }

        int perLine = startAxis == Axis.Horizontal ? columns : rows;
        // Alignment counts occupied cells, not available ones: 2 children in a row with room for 5
        // use 2 columns.
        int usedColumns, usedRows;
        if (startAxis == Axis.Horizontal)
        {
            usedColumns = Math.Clamp(columns, 1, n);
            usedRows = Math.Clamp(rows, 1, CeilDiv(n, perLine));
        }
        else
        {
            usedRows = Math.Clamp(rows, 1, n);
            usedColumns = Math.Clamp(columns, 1, CeilDiv(n, perLine));
        }
        float start = GetStartOffset(axis, axis == 0 ? Span(0, usedColumns) - padding.horizontal : Span(1, usedRows) - padding.vertical);
        for (int i = 0; i < n; i++)
        {
            int along = i % perLine, line = i / perLine;
            int column = startAxis == Axis.Horizontal ? along : line;
            int row = startAxis == Axis.Horizontal ? line : along;
            float pos = axis == 0 ? start + column * (cellSize.X + spacing.X) : start + row * (cellSize.Y + spacing.Y);
            SetChildAlongAxis(rectChildren[i], axis, pos, axis == 0 ? cellSize.X : cellSize.Y);
        }
    }

    /// <summary>Padding plus <paramref name="cells"/> cells and the gaps between them.</summary>
    float Span(int axis, int cells)
    {
        float cell = axis == 0 ? cellSize.X : cellSize.Y, gap = axis == 0 ? spacing.X : spacing.Y;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        // The last cell has no gap after it: 3 cells of 100, gap 10 and padding 20 give 20 + 330 -
        // 10 = 340.
        return pad + Math.Max(0, cells) * (cell + gap) - (cells > 0 ? gap : 0f);
    }

    /// <summary>How many cells fit across the rect along an axis (at least one).</summary>
    int CellsThatFit(int axis)
    {
        var r = rectTransform.rect;
        float size = axis == 0 ? r.width - padding.horizontal : r.height - padding.vertical;
        float step = axis == 0 ? cellSize.X + spacing.X : cellSize.Y + spacing.Y;
        float gap = axis == 0 ? spacing.X : spacing.Y;
        // A step of zero can't be divided by; the huge count keeps the children on one line, and
        // the quarter leaves CeilDiv's sum room before overflow.
        if (step <= 0f) return int.MaxValue / 4;
        // The extra gap makes up for the last cell having none: 320 with cells of 100 and gap 10
        // gives 330 / 110 = 3. The 0.001 absorbs rounding when cells fit exactly.
        return Math.Max(1, (int)MathF.Floor((size + gap + 0.001f) / step));
    }

    static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
