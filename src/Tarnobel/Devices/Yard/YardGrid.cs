using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The cells of the yard: rows of square cells on the ground in front of a floor, each row centred on the
    /// floor's middle and filled from +x towards -x.
    /// </summary>
    public readonly struct YardGrid
    {
        public YardGrid(int columns, int rows, int firstRowCount, float firstRowZ, float height)
        {
            this.columns = columns;
            this.rows = rows;
            this.firstRowCount = firstRowCount;
            this.firstRowZ = firstRowZ;
            this.height = height;
        }

        public int columns { get; }

        public int rows { get; }

        /// <summary>Cells in the first row: the widest one.</summary>
        public int firstRowCount { get; }

        public float firstRowZ { get; }

        public float height { get; }

        /// <summary>
        /// The grid for <paramref name="count"/> devices before a floor with bounds centre <paramref name="center"/>
        /// and extents <paramref name="extents"/>. A floor narrower than half a cell still gets one column.
        /// </summary>
        public static YardGrid Calculate(Vector3 center, Vector3 extents, int count, float unit, float distance)
        {
            int columns = (int)MathF.Round(2f * extents.X / unit, MidpointRounding.ToEven);
            if (columns < 1) columns = 1;
            int rows = count <= 0 ? 0 : (int)MathF.Ceiling(count / (float)columns);
            return new YardGrid(columns, rows, Math.Min(count, columns), center.Z + extents.Z + distance, center.Y - extents.Y);
        }

        /// <summary>The x of the first (largest x) cell of a row of <paramref name="cells"/> centred on <paramref name="centerX"/>.</summary>
        public static float RowStartX(float centerX, int cells, float unit) =>
            cells % 2 == 1 ? centerX + unit * (cells / 2) : centerX + unit * (cells / 2 - 0.5f);

        /// <summary>The cells of <paramref name="count"/> devices in placing order.</summary>
        public void FillCells(Vector3 center, int count, float unit, List<Vector3> cells)
        {
            int remaining = count;
            int rowCells = firstRowCount;
            float z = firstRowZ;
            while (remaining > 0 && rowCells > 0)
            {
                float x = RowStartX(center.X, rowCells, unit);
                for (int i = 0; i < rowCells; i++)
                {
                    cells.Add(new Vector3(x, height, z));
                    x -= unit;
                }
                remaining -= rowCells;
                rowCells = Math.Min(rowCells, remaining);
                z += unit;
            }
        }

        /// <summary>The panel's depth centre: the middle of the rows.</summary>
        public float PanelCenterZ(float unit) => rows >= 2 ? firstRowZ + unit * (rows - 1) / 2f : firstRowZ;

        /// <summary>
        /// The panel's box on the ground in metres (flat, at the floor's bottom): the cells of the widest row and all
        /// rows, plus the margin, with one cell <paramref name="cellUnits"/> panel units wide.
        /// </summary>
        public Bounds PanelBounds(float centerX, float unit, float cellUnits, float margin)
        {
            Vector2 size = PanelSize(cellUnits, margin) * (unit / cellUnits);
            return new Bounds(new Vector3(centerX, height, PanelCenterZ(unit)), new Vector3(size.X, 0f, size.Y));
        }

        /// <summary>The panel size in panel units: one cell is <paramref name="cellUnits"/>, plus the margin.</summary>
        public Vector2 PanelSize(float cellUnits, float margin) => new Vector2(cellUnits * firstRowCount + margin, cellUnits * rows + margin);
    }
}
