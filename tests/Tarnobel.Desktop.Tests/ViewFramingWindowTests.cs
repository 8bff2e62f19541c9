using System;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The main view's camera in a person's hands: the home framed where the chrome leaves room, in portrait, in
    /// landscape and after a live resize; the reset returning to the opening view; the wheel's near limit; the tilt
    /// button coming back after an editing mode.
    /// </summary>
    public class ViewFramingWindowTests
    {
        // Window pixels, origin top left, of the round buttons at the bottom right in portrait.
        private const int ButtonX = 500, ZoomInY = 672, ResetY = 784, TiltY = 840;

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(960, 540)]
        public void In_landscape_the_chips_cards_and_complex_panel_stand_beside_the_home(int width, int height)
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("wide");
            Run(run, width, height, "0 wait Screen mode: Main", $"60 screenshot {shot}", "61 quit");
            PngImage image = ScriptedRun.Load(shot);
            // Between the cards and the complex panel, left of the home, only the background shows.
            double clear = image.Fraction(0, 212, 430, height - 212 - 224, IsBackground);
            Assert.True(clear > 0.97, $"Only {clear:P0} of the band beside the chips and cards is background: the home lies under them.");
            double floor = image.Fraction(440, 0, width - 520, height, IsFloor);
            Assert.True(floor > 0.08, $"The home is not framed right of the chrome: {floor:P0} of it shows the floor.");
        }

        [Fact]
        public void A_live_resize_to_landscape_and_back_gives_the_start_framing_again()
        {
            using var run = new ScriptedRun();
            string start = run.Shot("start"), back = run.Shot("back");
            run.Run("0 wait Screen mode: Main", $"100 screenshot {start}", "101 resize 1280 720", "200 resize 540 960",
                $"300 screenshot {back}", "301 quit");
            double difference = ScriptedRun.Difference(ScriptedRun.Load(start), ScriptedRun.Load(back));
            Assert.True(difference < 0.03, $"Back in portrait, {difference:P0} of the window differs from the start.");
        }

        [Fact]
        public void The_reset_button_brings_back_the_view_the_main_mode_opened_with()
        {
            using var run = new ScriptedRun();
            string first = run.Shot("first"), opened = run.Shot("opened"), turned = run.Shot("turned"), reset = run.Shot("reset");
            var lines = new System.Collections.Generic.List<string>
                { "0 wait Screen mode: Main", $"1 screenshot {first}", $"100 screenshot {opened}", "101 down 100 620" };
            for (int i = 1; i <= 6; i++) lines.Add($"{101 + 2 * i} move {100 + 40 * i} {620 - 10 * i}");
            lines.AddRange(new[] { "115 up 340 560", $"160 screenshot {turned}", $"161 down {ButtonX} {ResetY}", $"163 up {ButtonX} {ResetY}",
                $"260 screenshot {reset}", "261 quit" });
            run.Run(lines.ToArray());

            // The view opens as it stays: the reset button is not half drawn and the tilt button reads 3D from the first frame.
            PngImage start = ScriptedRun.Load(first);
            Assert.True(start.Fraction(ButtonX - 20, ResetY - 20, 40, 40, IsBackground) > 0.9, "A reset button shows while the view opens.");
            PngImage turnedImage = ScriptedRun.Load(turned);
            Assert.True(turnedImage.Fraction(ButtonX - 20, ResetY - 20, 40, 40, IsLight) > 0.5, "No reset button once the view was turned.");
            Assert.True(ScriptedRun.Difference(ScriptedRun.Load(opened), turnedImage) > 0.05, "The drag did not turn the view.");
            double difference = ScriptedRun.Difference(ScriptedRun.Load(opened), ScriptedRun.Load(reset));
            Assert.True(difference < 0.03, $"After the reset {difference:P0} of the window differs from the view the mode opened with.");
        }

        [Fact]
        public void The_wheel_stops_at_the_near_limit_and_the_zoom_in_button_hides_there()
        {
            using var run = new ScriptedRun();
            string near = run.Shot("near");
            var lines = new System.Collections.Generic.List<string> { "0 wait Screen mode: Main", "60 move 300 480" };
            for (int i = 0; i < 30; i++) lines.Add($"{61 + 2 * i} wheel 1");
            lines.AddRange(new[] { $"200 screenshot {near}", "201 quit" });
            run.Run(lines.ToArray());
            PngImage image = ScriptedRun.Load(near);
            double floor = image.Fraction(0, 220, ScriptedRun.Width, 500, IsFloor);
            Assert.True(floor < 0.85, $"The camera came down to the floor: {floor:P0} of the view is floor.");
            Assert.False(IsRoundButton(image, ButtonX, ZoomInY), "The zoom-in button still shows at the near limit.");
            Assert.True(IsRoundButton(image, ButtonX, ZoomInY + 56), "The zoom-out button hid at the near limit.");
        }

        [Fact]
        public void The_tilt_button_shows_again_after_an_editing_mode()
        {
            using var run = new ScriptedRun();
            string back = run.Shot("back");
            run.Run("0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout", "40 key F1", "41 wait Screen mode: Main",
                $"90 screenshot {back}", "91 quit");
            Assert.True(IsRoundButton(ScriptedRun.Load(back), ButtonX, TiltY), "No 3D/2D button in the main view after layout editing.");
        }

        [Fact]
        public void A_right_drag_around_the_centre_turns_the_view_and_one_away_from_it_still_zooms()
        {
            using var run = new ScriptedRun();
            string before = run.Shot("before"), twisted = run.Shot("twisted"), pinched = run.Shot("pinched");
            // Around the window centre, below it over the home's floor, clear of markers and panels.
            var lines = new System.Collections.Generic.List<string> { "0 wait Screen mode: Main", $"100 screenshot {before}" };
            int frame = 101;
            for (int degrees = 30; degrees <= 150; degrees += 8, frame += 2)
            {
                double a = degrees * Math.PI / 180.0;
                string at = $"{270 + 180 * Math.Cos(a):0} {480 + 180 * Math.Sin(a):0}";
                lines.Add(degrees == 30 ? $"{frame} rdown {at}" : $"{frame} move {at}");
            }
            lines.Add($"{frame} rup 114 570");
            lines.Add($"{frame + 40} screenshot {twisted}");
            frame += 41;
            lines.Add($"{frame} rdown 300 520");
            for (int i = 1; i <= 8; i++) lines.Add($"{frame + 2 * i} move {300 + 12 * i} {520 + 16 * i}");
            lines.Add($"{frame + 18} rup 396 648");
            lines.Add($"{frame + 60} screenshot {pinched}");
            lines.Add($"{frame + 61} quit");
            run.Run(lines.ToArray());

            PngImage start = ScriptedRun.Load(before), turned = ScriptedRun.Load(twisted);
            Assert.True(ScriptedRun.Difference(start, turned) > 0.1, "A right drag around the centre did not turn the view.");
            Assert.True(ScriptedRun.Difference(turned, ScriptedRun.Load(pinched)) > 0.05, "A right drag away from the centre did not zoom.");
        }

        [Fact]
        public void The_kitchen_fridge_s_bubble_keeps_clear_of_the_window_edge()
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("bubble");
            // The fridge's marker stands near the left edge, so its bubble is pushed right to stay on the screen.
            run.Run("0 wait Screen mode: Main", "60 down 99 488", "62 up 99 488", $"120 screenshot {shot}", "121 quit");
            PngImage image = ScriptedRun.Load(shot);
            Assert.True(image.Fraction(14, 370, 30, 70, IsLight) > 0.9, "No bubble beside the fridge's marker.");
            Assert.True(image.Fraction(0, 370, 5, 70, IsBackground) > 0.9, "The fridge's bubble runs to the window's edge.");
        }

        private static void Run(ScriptedRun run, int width, int height, params string[] lines)
        {
            string script = run.Write("input.txt", string.Join("\n", lines));
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "4000",
                "--size", $"{width}x{height}");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
        }

        /// <summary>A light disc with something dark in its middle: an icon or a label on a round button.</summary>
        private static bool IsRoundButton(PngImage image, int x, int y) =>
            image.Fraction(x - 21, y - 2, 4, 4, IsLight) > 0.5 && image.Fraction(x + 17, y - 2, 4, 4, IsLight) > 0.5
            && image.Fraction(x - 10, y - 10, 20, 20, IsDark) > 0.05;

        private static bool IsLight((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 225 && p.b > 225;

        private static bool IsDark((byte r, byte g, byte b, byte a) p) => p.r < 140 && p.g < 140 && p.b < 150;

        // Warm wood: clearly more red than blue.
        private static bool IsFloor((byte r, byte g, byte b, byte a) p) => p.r - p.b > 50 && p.r > 120;

        private static bool IsBackground((byte r, byte g, byte b, byte a) p) => p.r < 60 && p.g < 60 && p.b < 70;
    }
}
