using Tarnobel.Desktop.Tests.HomeView;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Layout editing frames the whole floor where the drawer, the undo footer and the host's buttons leave room:
    /// nothing of the home along the free area's sides or between the plan and the footer, in portrait and landscape,
    /// for the sample home and an imported plan.
    /// </summary>
    public class EditingFramingWindowTests
    {
        // Portrait: the drawer's height and the footer row above it, from the window's bottom edge.
        private const int DrawerHeight = 218, FooterRow = 80;

        // Landscape: the drawer is a panel on the right (four columns of tiles at 1280 wide) and the footer row lies
        // along the bottom edge.
        private const int SidePanel = 4 * 96 + 3 * 12 + 40 + 20, LandscapeFooterRow = 80;

        [Theory]
        [InlineData(540, 960, null)]
        [InlineData(540, 960, "apartment-a.txt")]
        [InlineData(1280, 720, null)]
        [InlineData(1280, 720, "apartment-a.txt")]
        public void The_whole_floor_lies_in_the_area_the_chrome_leaves_free(int width, int height, string? plan)
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("layout");
            string script = run.Write("input.txt", string.Join("\n", "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout",
                $"120 screenshot {shot}", "121 quit"));
            var args = new System.Collections.Generic.List<string> { "--script", script, "--frames", "4000", "--size", $"{width}x{height}" };
            if (plan != null) args.InsertRange(0, new[] { "--floorplan", SamplePlans.PathOf(plan) });
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, args.ToArray());
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");

            PngImage image = ScriptedRun.Load(shot);
            bool landscape = width > height;
            int freeRight = landscape ? width - SidePanel : width;
            int footerTop = landscape ? height - LandscapeFooterRow : height - DrawerHeight - FooterRow;
            Assert.True(image.Fraction(0, 0, 6, footerTop, IsBackdrop) == 1.0, "The home runs to the window's left edge.");
            Assert.True(image.Fraction(freeRight - 6, 90, 6, footerTop - 90, IsBackdrop) == 1.0, "The home runs to the free area's right edge.");
            Assert.True(image.Fraction(0, footerTop - 10, freeRight, 8, IsBackdrop) == 1.0, "The home runs under the footer or the drawer.");
            double home = 1.0 - image.Fraction(0, 160, freeRight, footerTop - 160, IsBackdrop);
            Assert.True(home > 0.15, $"Only {home:P0} of the free area shows the home: it is framed too small or not at all.");
        }

        [Fact]
        public void Item_editing_after_a_layout_edit_frames_the_plan_as_when_entered_from_the_main_view_each_time()
        {
            using var run = new ScriptedRun();
            string afterEdit = run.Shot("after-edit"), fromMain = run.Shot("from-main"), again = run.Shot("again");
            // A wall from the drawer dropped on the ground above the plan makes the plan taller than layout editing framed it.
            run.Run(ScriptedRun.Width, ScriptedRun.Height, new[] { "--floorplan", SamplePlans.PathOf("apartment-a.txt") },
                "0 wait Screen mode: Main", "40 key F2", "40 wait Screen mode: EditLayout",
                "100 down 72 860", "140 move 72 820", "144 move 200 500", "148 move 330 200", "152 move 330 180", "160 up 330 180",
                "300 key F3", "300 wait Screen mode: EditItems", $"100 screenshot {afterEdit}",
                "101 key F1", "101 wait Screen mode: Main", "60 key F3", "60 wait Screen mode: EditItems", $"100 screenshot {fromMain}",
                "101 key F2", "101 wait Screen mode: EditLayout", "60 key F3", "60 wait Screen mode: EditItems", $"100 screenshot {again}",
                "101 quit");

            PngImage fresh = ScriptedRun.Load(fromMain);
            int footerTop = ScriptedRun.Height - DrawerHeight - FooterRow;
            Assert.True(fresh.Fraction(0, 90, ScriptedRun.Width, 6, IsBackdrop) == 1.0, "The plan runs under the host's buttons in item editing.");
            Assert.True(fresh.Fraction(0, 0, 6, footerTop, IsBackdrop) == 1.0, "The plan runs to the window's left edge in item editing.");
            foreach ((string shot, string road) in new[] { (afterEdit, "right after the layout edit"), (again, "from layout editing once more") })
            {
                double difference = ScriptedRun.Difference(fresh, ScriptedRun.Load(shot));
                Assert.True(difference < 0.03, $"Item editing entered {road} is framed another way: {difference:P0} of the window differs.");
            }
        }

        // The window's background, a line of the ground grid around the floor, or the two blended at a line's soft edge
        // (held close to the blend, so the home's grey walls do not pass for it).
        private static bool IsBackdrop((byte r, byte g, byte b, byte a) p)
        {
            if (Near(p, 0x29, 0x2E, 0x38) || Near(p, 0xD5, 0xD8, 0xE4)) return true;
            var ground = new System.Numerics.Vector3(0x29, 0x2E, 0x38);
            System.Numerics.Vector3 line = new System.Numerics.Vector3(0xD5, 0xD8, 0xE4) - ground;
            var at = new System.Numerics.Vector3(p.r, p.g, p.b);
            float t = System.Math.Clamp(System.Numerics.Vector3.Dot(at - ground, line) / line.LengthSquared(), 0f, 1f);
            System.Numerics.Vector3 blend = ground + t * line;
            return System.Math.Abs(p.r - blend.X) + System.Math.Abs(p.g - blend.Y) + System.Math.Abs(p.b - blend.Z) < 6f;
        }

        private static bool Near((byte r, byte g, byte b, byte a) p, int r, int g, int b) =>
            System.Math.Abs(p.r - r) + System.Math.Abs(p.g - g) + System.Math.Abs(p.b - b) < 24;
    }
}
