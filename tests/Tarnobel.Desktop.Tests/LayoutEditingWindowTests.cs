using System;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Layout editing in the real window through scripted input: the ground grid lies around the floor, a wall drawn
    /// from the drawer splits the living room, undo takes it away.
    /// </summary>
    public sealed class LayoutEditingWindowTests : IDisposable
    {
        private const int Width = 540;
        private const int Height = 960;

        // The drawer's first tile (the wall), in window pixels from the top left (the drawer template's geometry).
        private const int WallTileX = 72;
        private const int WallTileY = 860;

        // Where the wall is dropped: in the living room of the default home, clear of its furniture.
        private const int DropX = 290;
        private const int DropY = 408;

        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-layout-" + Guid.NewGuid().ToString("N"));

        public LayoutEditingWindowTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void A_wall_drawn_across_the_living_room_shows_two_rooms_and_undo_shows_one()
        {
            string before = Path.Combine(folder, "before.png"), drawn = Path.Combine(folder, "drawn.png"), undone = Path.Combine(folder, "undone.png"),
                dragging = Path.Combine(folder, "dragging.png");
            Run("draw", "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout",
                $"120 screenshot {before}",
                $"121 down {WallTileX} {WallTileY}",
                $"160 move {WallTileX} {WallTileY - 40}",
                $"164 move {WallTileX + 80} {WallTileY - 160}",
                $"168 move {DropX - 40} {DropY + 80}",
                $"172 move {DropX} {DropY}",
                $"176 move {DropX} {DropY}",
                $"178 screenshot {dragging}",
                $"180 up {DropX} {DropY}",
                $"260 screenshot {drawn}",
                "261 keydown LeftControl",
                "262 key Z",
                "264 keyup LeftControl",
                $"330 screenshot {undone}",
                "331 quit");

            Assert.Equal(0, WallColumns(Load(before)));
            Assert.True(GridColumns(Load(before)) >= 1, "no ground grid line beyond the floor");
            Assert.True(GridLines(Load(before)) >= 8, $"the ground grid shows {GridLines(Load(before))} lines across the window, not a fine grid");
            Assert.True(HostPanelPlain(Load(before)), "the ground grid shows through the host's top panel");
            Assert.True(WallColumns(Load(dragging), true) >= 2, "the wall under the finger shows no preview before the drop");
            int split = WallColumns(Load(drawn));
            Assert.True(split >= 2, $"no wall across the living room after the drop ({split} wall columns)");
            Assert.Equal(0, WallColumns(Load(undone)));
        }

        [Fact]
        public void The_layout_edit_menu_mirrors_the_home_the_footer_undoes_it_and_the_floor_button_opens_the_hosts_floor_panel()
        {
            string before = Path.Combine(folder, "before.png"), flipped = Path.Combine(folder, "flipped.png"),
                undone = Path.Combine(folder, "undone.png"), floors = Path.Combine(folder, "floors.png");
            Run("flip", "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout",
                $"120 screenshot {before}",
                $"121 down {FlipHorizontalX} {MenuY}", $"124 up {FlipHorizontalX} {MenuY}",
                $"200 screenshot {flipped}",
                $"201 down {UndoX} {MenuY}", $"204 up {UndoX} {MenuY}",
                $"280 screenshot {undone}",
                $"281 down {FloorButtonX} {FloorButtonY}", $"284 up {FloorButtonX} {FloorButtonY}",
                $"340 screenshot {floors}",
                "341 quit");

            // The bedroom's bed stands in the left column of the default home; mirrored, the living room's floor does.
            Assert.True(IsBed(Load(before).GetPixel(BedX, BedY)), "no bed on the left before the flip");
            Assert.True(IsWood(Load(flipped).GetPixel(BedX, BedY)), "the home was not mirrored");
            Assert.True(IsBed(Load(undone).GetPixel(BedX, BedY)), "the undo did not bring the bed back");
            var panel = Load(floors).GetPixel(Width / 2, 450);
            Assert.True(panel.r == 255 && panel.g == 255 && panel.b == 255, $"no floor panel of the host over the view: {panel}");
        }

        // The layout edit menu and the footer share a row above the drawer; the floor button sits below the host's bar.
        private const int MenuY = 692;
        private const int FlipHorizontalX = 406;
        private const int UndoX = 76;
        private const int FloorButtonX = 116;
        private const int FloorButtonY = 116;
        private const int BedX = 130;
        private const int BedY = 290;

        private static bool IsBed((byte r, byte g, byte b, byte a) p) => p.b > p.r + 40 && p.b > 150;

        private static bool IsWood((byte r, byte g, byte b, byte a) p) => p.r > p.b + 50 && p.r > 150;

        private void Run(string name, params string[] lines)
        {
            string script = Path.Combine(folder, name + ".txt");
            File.WriteAllText(script, string.Join("\n", lines));
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "3000",
                "--size", $"{Width}x{Height}");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
        }

        private static PngImage Load(string path)
        {
            Assert.True(File.Exists(path), "no screenshot at " + path);
            return PngImage.Decode(File.ReadAllBytes(path));
        }

        // Columns above the floor (the grid reaches a floor's width beyond it) that are a light line on the dark ground.
        private static int GridColumns(PngImage image)
        {
            int columns = 0;
            for (int x = 20; x < Width - 20; x++)
            {
                int line = 0, total = 0;
                for (int y = 110; y <= 250; y += 2)
                {
                    total++;
                    (byte r, byte g, byte b, byte _) p = image.GetPixel(x, y);
                    (byte r, byte g, byte b, byte _) beside = image.GetPixel(x - 12, y);
                    if (p.r >= 150 && p.g >= 150 && p.b >= 150 && beside.r < 110 && beside.g < 110 && beside.b < 110) line++;
                }
                if (line * 10 >= total * 9) columns++;
            }
            return columns;
        }

        // Separate grid lines (runs of grid columns) across the ground above the floor.
        private static int GridLines(PngImage image)
        {
            int lines = 0;
            bool inLine = false;
            for (int x = 20; x < Width - 20; x++)
            {
                (byte r, byte g, byte b, byte _) p = image.GetPixel(x, 200);
                bool line = p.r >= 150 && p.g >= 150 && p.b >= 150;
                if (line && !inLine) lines++;
                inLine = line;
            }
            return lines;
        }

        // The host's top panel is one colour along its upper margin: nothing of the scene shows through it.
        private static bool HostPanelPlain(PngImage image)
        {
            (byte r, byte g, byte b, byte _) first = image.GetPixel(60, 16);
            for (int x = 60; x <= Width - 60; x += 2)
            {
                (byte r, byte g, byte b, byte _) p = image.GetPixel(x, 16);
                if (Math.Abs(p.r - first.r) + Math.Abs(p.g - first.g) + Math.Abs(p.b - first.b) > 24) return false;
            }
            return true;
        }

        // Columns inside the living room (away from its own walls) that are mostly the light top of a wall.
        // While dragged, the wall may be drawn under the floor's selection: light or selection green both count.
        private static int WallColumns(PngImage image, bool orSelected = false)
        {
            int columns = 0;
            for (int x = 220; x <= 480; x++)
            {
                int light = 0, total = 0;
                for (int y = 340; y <= 620; y += 2)
                {
                    total++;
                    (byte r, byte g, byte b, byte _) p = image.GetPixel(x, y);
                    if (p.r >= 225 && p.g >= 225 && p.b >= 215 || orSelected && p.g > p.r + 40 && p.g > p.b + 20) light++;
                }
                if (light * 10 >= total * 7) columns++;
            }
            return columns;
        }
    }
}
