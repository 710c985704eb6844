/*
 * Lays children out in a grid where each cell has the same size. CalculateAlongAxis turns the
 * child count and the constraint into the extents handed to SetInput, and SetChildrenAlongAxis
 * sizes and positions the children. Both take axis 0 for horizontal and 1 for vertical, and
 * horizontal has to settle first, because a Flexible grid derives its row count from the current
 * width. Final positions on both axes are therefore written in the vertical pass.
 */
using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// The order of the values matters: SetChildrenAlongAxis reads an odd value as right and a value of
/// 2 or more as lower, so LowerRight (3) flips both axes.
/// </summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridAxis
{
    /// <summary>Fill a row, then the next row.</summary>
    Horizontal,
    /// <summary>Fill a column, then the next column.</summary>
    Vertical,
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places children in cells of one size, row by row or column by column.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridCorner startCorner = GridCorner.UpperLeft;
    public GridAxis startAxis = GridAxis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    /// <summary>
    /// Read through ConstraintCount, which lifts anything below 1 to 1 so it can serve as a
    /// divisor; Flexible ignores it.
    /// </summary>
    public int constraintCount = 2;

    private int ConstraintCount => Math.Max(1, constraintCount);

    private protected override void CalculateAlongAxis(int axis, LayoutPass pass)
    {
        var count = rectChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = ConstraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    // The small subtraction keeps an exact quotient from rounding up: with 3 rows,
                    // 6 children give 2 columns and 7 give 3.
                    minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)ConstraintCount - 0.001f);
                    break;
                default:
                    minColumns = 1;
                    // Prefers a roughly square grid: 10 children ask for 4 columns.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }
            // Each column brings one spacing and the last one is taken back, so 3 columns of 100
            // with spacing 10 need 320 plus padding.
            SetInput(
                padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
                padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
                -1, 0);
            return;
        }

        int minRows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)ConstraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = ConstraintCount;
                break;
            default:
                // Uses the width the group has now, so a stale width here would give the wrong
                // number of rows.
                var width = RectTransform.RectNow.Width;
                var columns = Math.Max(1, (int)MathF.Floor((width - padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }
        var space = padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetInput(space, space, -1, 1);
    }

    private protected override void SetChildrenAlongAxis(int axis, LayoutPass pass)
    {
        if (axis == 0)
        {
            // Only the sizes matter in this pass; the zero offsets are overwritten by the vertical
            // pass, once both dimensions are known.
            foreach (var child in rectChildren)
            {
                SetChildAlongAxis(child, 0, 0, cellSize.X);
                SetChildAlongAxis(child, 1, 0, cellSize.Y);
            }
            return;
        }

        var count = rectChildren.Count;
        // Every cell hidden: nothing to place, and no row count to clamp to.
        if (count == 0) return;
        var size = RectTransform.RectNow.Size;
        int cellsX = 1, cellsY = 1;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = ConstraintCount;
                if (count > cellsX) cellsY = (count + cellsX - 1) / cellsX;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = ConstraintCount;
                if (count > cellsY) cellsX = (count + cellsY - 1) / cellsY;
                break;
            default:
                // One spacing is added to the room because n cells have n - 1 gaps: 320 wide with
                // cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps an exact fit
                // from being lost to rounding. A step of zero or less would make the division
                // meaningless, so the count is then unbounded.
                cellsX = cellSize.X + spacing.X <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.X - padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                cellsY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.Y - padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                break;
        }

        var flipX = (int)startCorner % 2 == 1;
        var flipY = (int)startCorner / 2 == 1;
        int perMainAxis, actualX, actualY;
        var safeCount = Math.Max(1, count);
        if (startAxis == GridAxis.Horizontal)
        {
            // perMainAxis stays untrimmed for the index arithmetic, while actualX and actualY
            // shrink to the cells in use: 2 children where 5 columns fit give actualX 2, so
            // alignment and flipping work on the occupied block.
            perMainAxis = cellsX;
            actualX = Math.Clamp(cellsX, 1, safeCount);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, safeCount);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        actualY = Math.Max(1, actualY);
        actualX = Math.Max(1, actualX);

        var requiredX = actualX * cellSize.X + (actualX - 1) * spacing.X;
        var requiredY = actualY * cellSize.Y + (actualY - 1) * spacing.Y;
        var startX = StartOffset(0, requiredX);
        var startY = StartOffset(1, requiredY);
        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (startAxis == GridAxis.Horizontal)
            {
                // With 3 columns, child 5 lands at x 2, y 1; starting from a right corner mirrors
                // x to 0.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            if (flipX) x = actualX - 1 - x;
            if (flipY) y = actualY - 1 - y;
            SetChildAlongAxis(rectChildren[i], 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
