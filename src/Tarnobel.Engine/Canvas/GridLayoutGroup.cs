/*
 * Lays children out in equal cells, as many columns or rows as the constraint and the child count
 * give. The calculate methods report the grid's size needs for each axis, and the set methods then
 * both go through Place, which positions the children on one axis at a time. CellCounts is worked
 * out afresh on each use and not stored; in Flexible mode it reads the current width, so the width
 * must be settled before the vertical size is calculated or the rows are placed.
 */
using System;
using System.Numerics;

namespace Tarnobel.Engine.Canvas
{
    public enum GridCorner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum GridAxis
    {
        /// <summary>Fill a row, then the next.</summary>
        Horizontal = 0,
        /// <summary>Fill a column, then the next.</summary>
        Vertical = 1,
    }

    public enum GridConstraint
    {
        /// <summary>As many columns as fit the width.</summary>
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    /// <summary>Children in cells of one size, filled from a corner along rows or columns.</summary>
    public sealed class GridLayoutGroup : LayoutGroup
    {
        /// <summary>
        /// Stays at 1 or more through the setter, because CellCounts and the horizontal calculation
        /// divide by it.
        /// </summary>
        private int constraintCountValue = 2;

        public Vector2 cellSize { get; set; } = new Vector2(100f, 100f);

        public Vector2 spacing { get; set; }

        public GridCorner startCorner { get; set; } = GridCorner.UpperLeft;

        public GridAxis startAxis { get; set; } = GridAxis.Horizontal;

        public GridConstraint constraint { get; set; } = GridConstraint.Flexible;

        public int constraintCount
        {
            get => constraintCountValue;
            set => constraintCountValue = Math.Max(1, value);
        }

        public override void CalculateLayoutInputHorizontal()
        {
            base.CalculateLayoutInputHorizontal();
            int n = rectChildren.Count;
            int minColumns;
            int preferredColumns;
            if (constraint == GridConstraint.FixedColumnCount)
            {
                minColumns = preferredColumns = constraintCountValue;
            }
            else if (constraint == GridConstraint.FixedRowCount)
            {
                // Integer division rounded up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns.
                minColumns = preferredColumns = (n + constraintCountValue - 1) / constraintCountValue;
            }
            else
            {
                minColumns = 1;
                // The width is not known yet, so a flexible grid can shrink to one column but
                // prefers a roughly square shape: 10 children ask for 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
            }
            SetLayoutInputForAxis(
                padding.horizontal + Span(minColumns, cellSize.X, spacing.X),
                padding.horizontal + Span(preferredColumns, cellSize.X, spacing.X),
                -1f, 0);
        }

        public override void CalculateLayoutInputVertical()
        {
            // Minimum and preferred height are the same, since the current width already decides
            // the rows in Flexible mode.
            var (_, rows) = CellCounts();
            float min = padding.vertical + Span(rows, cellSize.Y, spacing.Y);
            SetLayoutInputForAxis(min, min, -1f, 1);
        }

        public override void SetLayoutHorizontal() => Place(0);

        public override void SetLayoutVertical() => Place(1);

        /// <summary>Columns and rows for the current width and constraint.</summary>
        public (int columns, int rows) CellCounts()
        {
            int n = rectChildren.Count;
            if (n == 0) return (0, 0);
            int columns;
            int rows;
            if (constraint == GridConstraint.FixedColumnCount)
            {
                columns = constraintCountValue;
                rows = (n + columns - 1) / columns;
            }
            else if (constraint == GridConstraint.FixedRowCount)
            {
                rows = constraintCountValue;
                columns = (n + rows - 1) / rows;
            }
            else
            {
                float width = rectTransform.rect.width;
                // N cells have only N - 1 gaps, so one spacing is added to the width before
                // dividing. With width 320, no padding, cells of 100 and spacing 10, 330.001 / 110
                // gives 3 columns; the 0.001 keeps an exact fit from being rounded down to 2. A
                // grid too narrow for one cell still gets one column.
                columns = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                rows = (n + columns - 1) / columns;
            }
            return (columns, rows);
        }

        private void Place(int axis)
        {
            int n = rectChildren.Count;
            if (n == 0) return;
            var (columns, rows) = CellCounts();
            // Along the start axis a line holds at most this many cells.
            int perLine = startAxis == GridAxis.Horizontal ? columns : rows;
            // Only the columns and rows that hold children count for alignment. Filling by
            // columns, 5 children in a 4 by 2 grid use (5 + 1) / 2 = 3 columns, and the block is
            // aligned as 3 wide.
            int usedColumns = startAxis == GridAxis.Horizontal ? Math.Min(columns, n) : (n + rows - 1) / rows;
            int usedRows = startAxis == GridAxis.Horizontal ? (n + columns - 1) / columns : Math.Min(rows, n);
            float start = axis == 0
                ? GetStartOffset(0, Span(usedColumns, cellSize.X, spacing.X))
                : GetStartOffset(1, Span(usedRows, cellSize.Y, spacing.Y));
            bool flipX = startCorner == GridCorner.UpperRight || startCorner == GridCorner.LowerRight;
            bool flipY = startCorner == GridCorner.LowerLeft || startCorner == GridCorner.LowerRight;
            for (int i = 0; i < n; i++)
            {
                // The remainder is the place within a line and the quotient is the line: with 3
                // per line, child 4 along rows lands in column 1, row 1.
                int column = startAxis == GridAxis.Horizontal ? i % perLine : i / perLine;
                int row = startAxis == GridAxis.Horizontal ? i / perLine : i % perLine;
                // Mirrors within the used cells, so child 0 starts at the far corner without
                // leaving empty cells there.
                if (flipX) column = usedColumns - 1 - column;
                if (flipY) row = usedRows - 1 - row;
                if (axis == 0) SetChildAlongAxis(rectChildren[i], 0, start + (cellSize.X + spacing.X) * column, cellSize.X);
                else SetChildAlongAxis(rectChildren[i], 1, start + (cellSize.Y + spacing.Y) * row, cellSize.Y);
            }
        }

        /// <summary>
        /// Gaps lie only between cells: 3 cells of 100 with a gap of 10 span 320.
        /// </summary>
        private static float Span(int count, float cell, float gap) => count <= 0 ? 0f : count * cell + (count - 1) * gap;
    }
}
