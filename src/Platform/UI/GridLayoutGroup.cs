/*
 * Computes a grid's columns and rows from the child count, the width and the constraint, then uses
 * them both to report a preferred size and to position equal cells. GetPreferredSize and Arrange
 * share Grid, so measuring and placing agree as long as both see the same width. Setters mark the
 * layout dirty only when the stored value really changes.
 */
using System.Numerics;

namespace Ostrel.Platform.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 cellSize = new(100f, 100f);
    [SerializeField] private Vector2 spacing;
    [SerializeField] private GridConstraint constraint;
    [SerializeField] private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            var next = value;
            if (cellSize.Equals(next))
                return;
            cellSize = next;
            MarkLayoutDirty();
        }
    }

    public Vector2 Spacing
    {
        get => spacing;
        set
        {
            var next = value;
            if (spacing.Equals(next))
                return;
            spacing = next;
            MarkLayoutDirty();
        }
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set
        {
            var next = value;
            if (constraint.Equals(next))
                return;
            constraint = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set
        {
            // Clamped before the comparison, so setting 0 while the count is 1 changes nothing;
            // Grid divides by this count.
            var next = Math.Max(1, value);
            if (constraintCount.Equals(next))
                return;
            constraintCount = next;
            MarkLayoutDirty();
        }
    }

    public override float GetPreferredSize(int axis)
    {
        int n = CollectChildren().Count;
        // The current width decides the column count in flexible mode, so the preferred height
        // depends on it too.
        var (cols, rows) = Grid(n, RectTransform.Rect.Width);
        var pad = Padding;
        return axis == 0
            ? pad.Horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : pad.Vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Rect area)
    {
        var (cols, rows) = Grid(children.Count, area.Width);
        var pad = Padding;
        float blockW = cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        // The space left after padding and the whole block is shared out by the alignment factor;
        // a partly filled last row still starts at x0.
        float x0 = pad.Left + (area.Width - pad.Horizontal - blockW) * AlignmentFactor(0);
        float y0 = pad.Top + (area.Height - pad.Vertical - blockH) * AlignmentFactor(1);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            Place(children[i], area, x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    private (int Cols, int Rows) Grid(int count, float width)
    {
        int cols;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up so the rows never exceed the count: 7 children in 3 rows give 3
                // columns.
                cols = Math.Max(1, (count + constraintCount - 1) / constraintCount);
                break;
            default:
                float inner = width - Padding.Horizontal;
                // One spacing is added because n cells have only n - 1 gaps: width 320, cells 100,
                // spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding error from losing a
                // column that fits exactly.
                cols = Math.Max(1, (int)MathF.Floor((inner + spacing.X + 0.001f) / MathF.Max(cellSize.X + spacing.X, 0.001f)));
                break;
        }
        // No children means no rows, yet at least one column, so Arrange's block height is 0.
        int rows = count == 0 ? 0 : (count + cols - 1) / cols;
        return (cols, rows);
    }
}
