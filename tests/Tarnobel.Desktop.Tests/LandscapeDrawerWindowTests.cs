using System;
using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// In landscape the editing modes keep their drawer in a panel along the right edge, as wide as its columns, and
    /// frame the plan left of it; a tile dragged out of the panel onto the plan still places its item.
    /// </summary>
    public sealed class LandscapeDrawerWindowTests : IDisposable
    {
        // The panel's place in the template: inside the screen's right margin, below the host's bar.
        private const int RightMargin = 20, PanelTop = 84;

        // The grid's first cell: the panel's padding, the title's band and the grid's own padding.
        private const int CellLeft = 20, FirstCellTop = PanelTop + 60 + 4, Cell = 96, CellHeight = 112, Gap = 12;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Theory]
        // Four columns from 980 units up, three below; a spot of bare living-room floor to drop on.
        [InlineData(1280, 720, 4, 600, 250)]
        [InlineData(960, 540, 3, 420, 230)]
        public void The_drawer_stands_in_a_right_panel_and_its_tiles_drag_onto_the_plan(int width, int height, int columns, int dropX, int dropY)
        {
            int panelWidth = columns * Cell + (columns - 1) * Gap + 2 * CellLeft;
            int panelLeft = width - RightMargin - panelWidth;
            int tileX = panelLeft + CellLeft + Cell / 2, tileY = FirstCellTop + CellHeight / 2;
            string opened = run.Shot("opened"), placed = run.Shot("placed");
            string stdout = run.Run(width, height, "0 wait Screen mode: Main", "40 key F3", "41 wait Screen mode: EditItems",
                $"80 screenshot {opened}", "81 key F6", "82 wait " + HomeDocument.LogPrefix,
                $"20 down {tileX} {tileY}", $"60 move {tileX - 40} {tileY}", $"64 move {(tileX + dropX) / 2} {(tileY + dropY) / 2}",
                $"68 move {dropX} {dropY + 20}", $"72 move {dropX} {dropY}", $"76 move {dropX} {dropY}", $"80 up {dropX} {dropY}",
                $"200 screenshot {placed}", "201 key F6", "202 wait " + HomeDocument.LogPrefix, "203 quit");

            PngImage shot = ScriptedRun.Load(opened);
            (int left, int right) = WhiteRun(shot, FirstCellTop + CellHeight + Gap / 2);
            Assert.True(Math.Abs(left - panelLeft) <= 2 && Math.Abs(right - (width - RightMargin)) <= 2,
                $"the drawer's panel spans x {left}..{right}, not {panelLeft}..{width - RightMargin} ({columns} columns)");
            Assert.True(shot.Fraction(panelLeft - 12, PanelTop, 8, height - PanelTop, IsBackdrop) == 1.0, "the plan or the footer runs under the drawer's panel");
            Assert.True(shot.Fraction(0, 0, width, 60, IsHome) == 0.0 && shot.Fraction(0, height - 4, width, 4, IsHome) == 0.0,
                "the plan runs off the window's top or bottom edge");
            double home = shot.Fraction(0, 0, panelLeft, height, IsHome);
            Assert.True(home > 0.1, $"only {home:P0} of the area left of the panel shows the plan");
            // Read above the tiles' icons, on their pale faces.
            Assert.True(IsTile(shot.GetPixel(tileX, FirstCellTop + 8)) && IsTile(shot.GetPixel(tileX + (columns - 1) * (Cell + Gap), FirstCellTop + 8)),
                "the first row of the grid does not hold as many tiles as it has columns");

            var documents = HomeDocument.AllIn(stdout);
            Assert.Equal(2, documents.Count);
            Assert.True(documents[1].itemCount == documents[0].itemCount + 1,
                $"the tile dragged out of the panel placed nothing: {documents[0].itemCount} items before, {documents[1].itemCount} after");
        }

        [Fact]
        public void A_mode_switch_in_landscape_leaves_the_panel_with_the_new_modes_tiles_only()
        {
            const int width = 1280, height = 720, columns = 4;
            int panelLeft = width - RightMargin - (columns * Cell + (columns - 1) * Gap + 2 * CellLeft);
            string products = run.Shot("products");
            run.Run(width, height, "0 wait Screen mode: Main", "40 key F3", "41 wait Screen mode: EditItems",
                "80 key F4", "81 wait Screen mode: EditProducts", $"160 screenshot {products}", "161 quit");

            // The sample home leaves two devices unplaced: two tiles in the first row, none after them or below.
            PngImage shot = ScriptedRun.Load(products);
            int TileAt(int column, int row) =>
                IsTile(shot.GetPixel(panelLeft + CellLeft + column * (Cell + Gap) + Cell / 2, FirstCellTop + row * (CellHeight + Gap) + 8)) ? 1 : 0;
            int firstRow = Enumerable.Range(0, columns).Sum(c => TileAt(c, 0));
            int secondRow = Enumerable.Range(0, columns).Sum(c => TileAt(c, 1));
            Assert.True(firstRow == 2 && secondRow == 0, $"the device drawer shows {firstRow} tiles in its first row and {secondRow} in its second");
        }

        // The widest run of the panel's white along the row, between the grid's rows.
        private static (int left, int right) WhiteRun(PngImage image, int y)
        {
            (int left, int right) best = (0, 0);
            int start = -1;
            for (int x = 0; x <= image.width; x++)
            {
                bool white = x < image.width && image.GetPixel(x, y) is { r: >= 250, g: >= 250, b: >= 250 };
                if (white && start < 0) start = x;
                if (white || start < 0) continue;
                if (x - start > best.right - best.left) best = (start, x);
                start = -1;
            }
            return best;
        }

        private static bool IsTile((byte r, byte g, byte b, byte a) p) => p.r is >= 232 and <= 246 && p.b >= 240;

        // The window's background, the ground grid's lines or the panel's faint outline.
        private static bool IsBackdrop((byte r, byte g, byte b, byte a) p) => Near(p, 0x29, 0x2E, 0x38) || Near(p, 0xD5, 0xD8, 0xE4);

        // Warm floor, wall and furniture colours of the sample home: none of the UI's greys, whites and blues.
        private static bool IsHome((byte r, byte g, byte b, byte a) p) => p.r > p.b + 40;

        private static bool Near((byte r, byte g, byte b, byte a) p, int r, int g, int b) =>
            Math.Abs(p.r - r) + Math.Abs(p.g - g) + Math.Abs(p.b - b) < 24;
    }
}
