using System;
using System.IO;
using Tarnobel.Desktop.Tests.HomeView;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>An imported plan comes up furnished, its rooms named by their types; a text with no segment is refused.</summary>
    public sealed class FurnishedPlanWindowTests : IDisposable
    {
        private const int Width = 540;
        private const int Height = 960;

        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-furnished-" + Guid.NewGuid().ToString("N"));

        public FurnishedPlanWindowTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void An_imported_plan_shows_furniture_and_its_room_names_in_the_main_view_and_its_furniture_in_F3()
        {
            string main = Path.Combine(folder, "main.png");
            string items = Path.Combine(folder, "items.png");
            string script = Path.Combine(folder, "input.txt");
            File.WriteAllText(script, $"0 wait Screen mode: Main\n30 screenshot {main}\n31 key F3\n32 wait Screen mode: EditItems\n60 screenshot {items}\n61 quit\n");
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath,
                "--floorplan", SamplePlans.PathOf("apartment-c.txt"), "--script", script, "--frames", "3000", "--size", $"{Width}x{Height}");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            Assert.Contains("Home built: complete", stdout);

            PngImage shown = PngImage.Decode(File.ReadAllBytes(main));
            // The sofa in the living room and the bed in the bedroom show their blue upholstery.
            Assert.True(Count(shown, 0, 0, Width, Height, IsUpholstery) > 300, "The main view shows no sofa or bed.");
            // The bedroom, the one light blue floor, carries its type's name in dark letters.
            (int x0, int y0, int x1, int y1) bedroom = Extent(shown, IsBedroomFloor);
            Assert.True(bedroom.x1 - bedroom.x0 > 60, "The main view shows no bedroom floor.");
            Assert.True(Count(shown, bedroom.x0, bedroom.y0, bedroom.x1 - bedroom.x0, bedroom.y1 - bedroom.y0, IsLetter) > 15,
                "The bedroom shows no name.");

            PngImage editing = PngImage.Decode(File.ReadAllBytes(items));
            Assert.True(Count(editing, 0, 0, Width, Height, IsUpholstery) > 300, "Editing the items shows no sofa or bed.");
        }

        [Fact]
        public void The_bed_set_narrowed_by_its_resize_handle_in_F3_holds_the_single_bed()
        {
            string before = Path.Combine(folder, "set.png"), selected = Path.Combine(folder, "selected.png"), narrowed = Path.Combine(folder, "narrowed.png");
            string[] toItems = { "0 wait Screen mode: Main", "31 key F3", "32 wait Screen mode: EditItems" };
            RunPlan("set", toItems, $"60 screenshot {before}", "61 quit");
            (int x0, int y0, int x1, int y1) bed = BedIn(PngImage.Decode(File.ReadAllBytes(before)));
            int cx = (bed.x0 + bed.x1) / 2, cy = (bed.y0 + bed.y1) / 2;
            int wide = Count(PngImage.Decode(File.ReadAllBytes(before)), bed.x0, bed.y0, bed.x1 - bed.x0 + 1, bed.y1 - bed.y0 + 1, IsUpholstery);
            Assert.True(wide > 200, $"No bed in the bedroom ({wide} cover pixels).");

            RunPlan("select", toItems, $"60 down {cx} {cy}", $"63 up {cx} {cy}", $"120 screenshot {selected}", "121 quit");
            // The set stands against the bedroom's right wall, so its width runs up the screen: its top handle is the
            // first handle above the bed's centre.
            (int hx, int hy) = HandleAbove(PngImage.Decode(File.ReadAllBytes(selected)), cx, cy, bed.y0 - 40);
            RunPlan("narrow", toItems, $"60 down {cx} {cy}", $"63 up {cx} {cy}", $"120 down {hx} {hy}",
                $"130 move {hx} {hy + 6}", $"134 move {hx} {hy + 14}", $"138 move {hx} {hy + 22}", $"142 move {hx} {hy + 30}",
                $"146 move {hx} {hy + 30}", $"148 up {hx} {hy + 30}", "200 down 270 150", "203 up 270 150", $"260 screenshot {narrowed}", "261 quit");
            int narrow = Count(PngImage.Decode(File.ReadAllBytes(narrowed)), bed.x0, bed.y0 - 10, bed.x1 - bed.x0 + 1, bed.y1 - bed.y0 + 21, IsUpholstery);
            // The single bed's cover is about 0.6 of the double's.
            Assert.True(narrow > wide / 3 && narrow < wide * 3 / 4, $"The narrowed set shows {narrow} cover pixels against the double bed's {wide}.");
        }

        [Fact]
        public void The_layout_menus_mirror_shows_the_corner_sofa_mirrored_with_its_chaise_at_the_other_end()
        {
            string before = Path.Combine(folder, "layout.png"), mirrored = Path.Combine(folder, "mirrored.png");
            // The layout edit menu's horizontal flip, in the row above the drawer.
            const int flipX = 406, flipY = 692;
            RunPlan("mirror", new[] { "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout" },
                $"120 screenshot {before}", $"121 down {flipX} {flipY}", $"124 up {flipX} {flipY}", $"200 screenshot {mirrored}", "201 quit");
            PngImage first = PngImage.Decode(File.ReadAllBytes(before)), second = PngImage.Decode(File.ReadAllBytes(mirrored));
            // The bedroom stands at the right, and at the left once mirrored; the living room beside it.
            (int x0, int y0, int x1, int y1) bedroom = Extent(first, IsBedroomFloor), flipped = Extent(second, IsBedroomFloor);
            Assert.True(flipped.x1 < bedroom.x0, $"The home was not mirrored: the bedroom spans {bedroom} and then {flipped}.");
            int side = ChaiseSide(first, 0, bedroom.x0), other = ChaiseSide(second, flipped.x1 + 1, Width);
            Assert.True(side != 0 && other == -side, $"The chaise stands at side {side} before and {other} after the mirror.");
        }

        [Fact]
        public void A_text_without_any_segment_exits_with_code_3_and_says_why()
        {
            string path = Path.Combine(folder, "garbage.txt");
            File.WriteAllText(path, "1\t2\t3\n");
            string script = Path.Combine(folder, "wait.txt");
            File.WriteAllText(script, "0 wait Screen mode: Main\n1 quit\n");
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--floorplan", path, "--script", script, "--frames", "3000");
            Assert.Equal(3, exitCode);
            Assert.Contains("Importing dorvex failed: The recognition text holds no segment line", stderr);
            Assert.DoesNotContain("Home built", stdout);
        }

        // Which end of the sofa (-1 left, 1 right, 0 neither) its chaise fills: the lower half of the sofa's box has most of its cover there.
        private static int ChaiseSide(PngImage image, int x0, int x1)
        {
            (int bx0, int by0, int bx1, int by1) = Extent(image, IsSofa, x0, HomeWindowTests.TopClear, x1, 640);
            if (bx1 - bx0 < 20) return 0;
            int mx = (bx0 + bx1) / 2, my = (by0 + by1) / 2;
            int left = Count(image, bx0, my, mx - bx0, by1 - my + 1, IsSofa), right = Count(image, mx, my, bx1 - mx + 1, by1 - my + 1, IsSofa);
            return left > 2 * right ? -1 : right > 2 * left ? 1 : 0;
        }

        // The cover's lit top and its shaded sides.
        private static bool IsSofa((byte r, byte g, byte b, byte a) p) => IsUpholstery(p) || Near(p, 104, 134, 177, 16);

        private void RunPlan(string name, string[] start, params string[] lines)
        {
            string script = Path.Combine(folder, name + ".txt");
            File.WriteAllText(script, string.Join("\n", start) + "\n" + string.Join("\n", lines) + "\n");
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath,
                "--floorplan", SamplePlans.PathOf("apartment-c.txt"), "--script", script, "--frames", "3000", "--size", $"{Width}x{Height}");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
        }

        // The box around the bed's cover inside the bedroom's floor.
        private static (int x0, int y0, int x1, int y1) BedIn(PngImage image)
        {
            (int x0, int y0, int x1, int y1) room = Extent(image, IsBedroomFloor);
            return Extent(image, IsUpholstery, room.x0, room.y0, room.x1 + 1, room.y1 + 1);
        }

        // A handle's blue centre, the nearest above (x, y) within a dozen pixels of its column.
        private static (int x, int y) HandleAbove(PngImage image, int x, int y, int top)
        {
            for (int yy = y; yy >= top; yy--)
            {
                for (int dx = -12; dx <= 12; dx++)
                {
                    if (IsHandleBlue(image.GetPixel(x + dx, yy))) return (x + dx, yy);
                }
            }
            throw new Xunit.Sdk.XunitException($"No resize handle above ({x}, {y}).");
        }

        private static bool IsHandleBlue((byte r, byte g, byte b, byte a) p) => Near(p, 51, 115, 242, 30);

        private static int Count(PngImage image, int x0, int y0, int w, int h, Func<(byte r, byte g, byte b, byte a), bool> test) =>
            (int)Math.Round(image.Fraction(x0, y0, Math.Max(w, 1), Math.Max(h, 1), test) * Math.Max(w, 1) * Math.Max(h, 1));

        // The box around the pixels that pass the test, below the host panel and chip rows.
        private static (int x0, int y0, int x1, int y1) Extent(PngImage image, Func<(byte r, byte g, byte b, byte a), bool> test) =>
            Extent(image, test, 0, HomeWindowTests.TopClear, Width, Height);

        // The same within columns x0 to x1 and rows y0 to y1 (ends excluded).
        private static (int x0, int y0, int x1, int y1) Extent(PngImage image, Func<(byte r, byte g, byte b, byte a), bool> test, int x0, int y0, int x1, int y1)
        {
            int bx0 = Width, by0 = Height, bx1 = 0, by1 = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    if (!test(image.GetPixel(x, y))) continue;
                    bx0 = Math.Min(bx0, x);
                    by0 = Math.Min(by0, y);
                    bx1 = Math.Max(bx1, x);
                    by1 = Math.Max(by1, y);
                }
            }
            return (bx0, by0, bx1, by1);
        }

        private static bool Near((byte r, byte g, byte b, byte a) p, int r, int g, int b, int tolerance) =>
            Math.Abs(p.r - r) <= tolerance && Math.Abs(p.g - g) <= tolerance && Math.Abs(p.b - b) <= tolerance;

        private static bool IsUpholstery((byte r, byte g, byte b, byte a) p) => Near(p, 130, 159, 200, 16);

        private static bool IsBedroomFloor((byte r, byte g, byte b, byte a) p) => Near(p, 202, 216, 240, 10);

        // Label text and its smoothed edges: dark grey, without the brown of wood.
        private static bool IsLetter((byte r, byte g, byte b, byte a) p) =>
            p.r < 100 && p.g < 100 && p.b < 110 && Math.Abs(p.r - p.b) < 15 && Math.Abs(p.r - p.g) < 15;
    }
}
