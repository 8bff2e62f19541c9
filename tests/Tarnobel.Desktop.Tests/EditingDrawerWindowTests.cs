using System;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The drawer of each editing mode, reached by switching modes in the real window, holds that mode's tiles only.</summary>
    public sealed class EditingDrawerWindowTests : IDisposable
    {
        // A row through the drawer's tiles, above their icons and labels (the drawer template's geometry).
        private const int TileRowY = 806;
        private const int LabelY0 = 878;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void Each_mode_switch_leaves_the_drawer_with_the_new_modes_tiles()
        {
            string layout = run.Shot("layout"), items = run.Shot("items"), products = run.Shot("products"), back = run.Shot("back");
            run.Run("0 wait Screen mode: Main",
                "40 key F3", "41 wait Screen mode: EditItems", $"80 screenshot {items}",
                "81 key F2", "82 wait Screen mode: EditLayout", $"120 screenshot {layout}",
                "121 key F4", "122 wait Screen mode: EditProducts", $"160 screenshot {products}",
                "161 key F2", "162 wait Screen mode: EditLayout", $"200 screenshot {back}",
                "201 quit");

            PngImage layoutShot = ScriptedRun.Load(layout), itemsShot = ScriptedRun.Load(items);
            Assert.True(Tiles(layoutShot) >= 4, $"the layout drawer after the furniture one shows {Tiles(layoutShot)} tiles");
            // The sample home leaves two devices unplaced; the layout's tiles must not stay behind them.
            Assert.Equal(2, Tiles(ScriptedRun.Load(products)));
            Assert.True(Tiles(ScriptedRun.Load(back)) >= 4, "the layout drawer came back empty");
            Assert.True(LabelDifference(layoutShot, itemsShot) > 0.02, "the furniture drawer shows the layout drawer's labels");
        }

        [Fact]
        public void A_device_dragged_out_of_the_unplaced_drawer_leaves_no_gap_in_its_row()
        {
            string placed = run.Shot("placed");
            run.Run("0 wait Screen mode: Main", "40 key F4", "41 wait Screen mode: EditProducts",
                "120 down 72 860", "160 move 72 820", "164 move 150 700", "168 move 300 500", "172 move 320 450", "176 move 320 450",
                "180 up 320 450", $"300 screenshot {placed}", "301 quit");

            PngImage shot = ScriptedRun.Load(placed);
            Assert.Equal(1, Tiles(shot));
            (byte r, byte g, byte b, byte a) first = shot.GetPixel(72, TileRowY);
            Assert.True(first.r is >= 232 and <= 246 && first.b >= 240, $"the remaining device's tile does not move up to the first place: {first}");
        }

        // Runs of tile-coloured pixels at least a tile's half wide along the row.
        private static int Tiles(PngImage image)
        {
            int tiles = 0, run = 0;
            for (int x = 0; x < image.width; x++)
            {
                (byte r, byte g, byte b, byte _) p = image.GetPixel(x, TileRowY);
                bool tile = p.r is >= 232 and <= 246 && p.b >= 240;
                run = tile ? run + 1 : 0;
                if (run == 50) tiles++;
            }
            return tiles;
        }

        // Share of the first tiles' label pixels that differ between two shots.
        private static double LabelDifference(PngImage a, PngImage b)
        {
            int differing = 0, total = 0;
            for (int y = LabelY0; y < LabelY0 + 24; y++)
            {
                for (int x = 20; x < 380; x++)
                {
                    (byte r, byte g, byte b, byte _) p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                    if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 90) differing++;
                    total++;
                }
            }
            return differing / (double)total;
        }
    }
}
