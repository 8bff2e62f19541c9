/*
 * Checks the grid that places devices in rows beyond a floor's far z edge. Calculate derives
 * columns and rows from the floor's bounds, the device count, the cell size and the gap;
 * FillCells, PanelSize and PanelCenterZ then work from that grid. The tests choose sizes that give
 * exact float results, so positions are compared without a tolerance.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Appl.Ovrin;

namespace Tarnobel.Tests.Devices.Yard
{
    public class YardGridTests
    {
        private const float Unit = 1.5f;
        private const float Gap = 2.5f;

        /// <summary>
        /// Columns are the width divided by 1.5, rounded with halves to even: 6.75 gives 4.5 and so
        /// 4, and 5.25 gives 3.5 and also 4. A result of 0 is raised to 1, which keeps the row
        /// division valid.
        /// </summary>
        [Theory]
        [InlineData(8f, 5)]
        [InlineData(6.75f, 4)]
        [InlineData(5.25f, 4)]
        [InlineData(3f, 2)]
        [InlineData(0.5f, 1)]
        [InlineData(0f, 1)]
        public void A_floor_width_gives_its_column_count_halves_to_even_and_never_none(float width, int columns)
        {
            // Extents are half sizes, so the width is halved before it goes in.
            YardGrid grid = YardGrid.Calculate(Vector3.Zero, new Vector3(width / 2f, 1f, 3f), 7, Unit, Gap);
            Assert.Equal(columns, grid.columns);
            Assert.True(grid.rows >= 1);
            // Integer ceiling: 7 devices in 5 columns give 11 / 5 = 2 rows.
            Assert.Equal((7 + columns - 1) / columns, grid.rows);
        }

        [Fact]
        public void Five_devices_in_three_columns_make_a_row_of_three_and_a_centred_row_of_two_further_out()
        {
            var center = new Vector3(10f, 1.25f, -2f);
            var extents = new Vector3(2.25f, 1.25f, 3f);
            YardGrid grid = YardGrid.Calculate(center, extents, 5, Unit, Gap);
            Assert.Equal(3, grid.columns);
            Assert.Equal(2, grid.rows);
            Assert.Equal(3, grid.firstRowCount);

            var cells = new List<Vector3>();
            grid.FillCells(center, 5, Unit, cells);
            float z0 = center.Z + extents.Z + Gap;
            // Cells run from high x to low, at the floor's bottom, 1.25 - 1.25 = 0. The two left
            // over sit 0.75 either side of the centre x, one unit further out than z0 = 3.5.
            Assert.Equal(new[]
            {
                new Vector3(11.5f, 0f, z0), new Vector3(10f, 0f, z0), new Vector3(8.5f, 0f, z0),
                new Vector3(10.75f, 0f, z0 + Unit), new Vector3(9.25f, 0f, z0 + Unit),
            }, cells);
            // Three columns of 44 plus 12 make 144, and two rows of 44 plus 12 make 100.
            Assert.Equal(new Vector2(144f, 100f), grid.PanelSize(44f, 12f));
            Assert.Equal(z0 + Unit / 2f, grid.PanelCenterZ(Unit));
        }

        [Fact]
        public void A_single_row_has_its_panel_centre_on_the_row_and_fewer_devices_than_columns_narrow_the_panel()
        {
            YardGrid grid = YardGrid.Calculate(Vector3.Zero, new Vector3(4f, 1f, 3f), 2, Unit, Gap);
            Assert.Equal(5, grid.columns);
            Assert.Equal(1, grid.rows);
            Assert.Equal(3f + Gap, grid.PanelCenterZ(Unit));
            // The width counts the 2 devices, not the 5 columns that would fit.
            Assert.Equal(new Vector2(44f * 2 + 12f, 44f + 12f), grid.PanelSize(44f, 12f));
            var cells = new List<Vector3>();
            grid.FillCells(Vector3.Zero, 2, Unit, cells);
            Assert.Equal(new[] { new Vector3(0.75f, -1f, 5.5f), new Vector3(-0.75f, -1f, 5.5f) }, cells);
        }
    }
}
