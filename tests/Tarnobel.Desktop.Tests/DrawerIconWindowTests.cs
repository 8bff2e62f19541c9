using System;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The tiles of layout editing's structure drawer and item editing's furniture drawer show their icons above their captions, each time a drawer opens.</summary>
    public sealed class DrawerIconWindowTests : IDisposable
    {
        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Theory]
        // The first row of tiles (wall, line, room, living room; sofa, bed, table, toilet) and the height of their icons.
        [InlineData(540, 960, new[] { 72, 196, 320, 444 }, 842)]
        [InlineData(1280, 720, new[] { 867, 975, 1083, 1191 }, 190)]
        public void Every_tile_of_the_structure_and_furniture_drawers_shows_its_icon_each_time(int width, int height, int[] tileXs, int iconY)
        {
            string layout = run.Shot("layout"), items = run.Shot("items"), again = run.Shot("again");
            run.Run(width, height, "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout", $"100 screenshot {layout}",
                "101 key F3", "102 wait Screen mode: EditItems", $"160 screenshot {items}",
                "161 key F2", "162 wait Screen mode: EditLayout", $"220 screenshot {again}", "221 quit");

            foreach (string shot in new[] { layout, items, again })
            {
                PngImage image = ScriptedRun.Load(shot);
                foreach (int x in tileXs)
                {
                    // The icon's grey glyph on the tile's pale face.
                    double glyph = image.Fraction(x - 22, iconY - 20, 44, 40, p => p.r > 70 && p.r < 150 && p.g > 70 && p.g < 150 && p.b > 80 && p.b < 165);
                    Assert.True(glyph > 0.08, $"the tile at x {x} in {System.IO.Path.GetFileName(shot)} shows no icon ({glyph:P1} of its place)");
                }
            }
        }
    }
}
