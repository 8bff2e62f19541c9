/*
 * Checks the width and column count that DrawerSheetLandscape picks for a screen. The width is n
 * cells, n - 1 gaps and both paddings: 4 * 100 + 3 * 10 + 40 = 470. With cells of 200 four columns
 * would need 870 of 1000, and three at 660 are chosen.
 */
using Tarnobel.Appl.Ovrin;

namespace Tarnobel.Tests.Devices.Chrome
{
    public class DrawerSheetLandscapeTests
    {
        // Cells of c with spacing 10 and paddings of 20 each side.
        [Theory]
        [InlineData(1000f, 0f, 100f, 4, 470f)]
        [InlineData(979f, 0f, 100f, 3, 360f)]
        [InlineData(1000f, 100f, 100f, 3, 360f)]
        [InlineData(1000f, 0f, 200f, 3, 660f)]
        [InlineData(1000f, 150f, 200f, 2, 450f)]
        public void The_panel_starts_from_four_columns_on_wide_screens_and_drops_columns_for_the_rest_of_the_screen(
            float screenWidth, float screenLeft, float cell, int columns, float width)
        {
            float w = DrawerSheetLandscape.CalculateWidth(screenWidth, screenLeft, cell, 10f, 20f, 20f, out int n);
            Assert.Equal(columns, n);
            Assert.Equal(width, w);
        }
    }
}
