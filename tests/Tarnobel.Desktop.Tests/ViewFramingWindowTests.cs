/*
 * Drives the main view's camera by scripted presses, drags, wheel turns, keys and resizes, then
 * checks the saved screenshots. Views are compared with a reference shot, taken at a fresh start
 * or after the first reset, while buttons, floor and background are recognised by the colour tests
 * at the end of the class. Frame numbers in a script start again after each wait line, so lines
 * placed after one are numbered from its end. All positions are window pixels, and the button
 * constants hold for the portrait window only.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The main view's camera in a person's hands: the home framed where the chrome leaves room, in portrait, in
    /// landscape and after a live resize as at a fresh start; the reset looking straight down at the home, the zoom
    /// buttons hiding at the ends of the range; the wheel's near limit; the tilt button coming back after an editing
    /// mode.
    /// </summary>
    public class ViewFramingWindowTests
    {
        // Window pixels, origin top left, of the round buttons at the bottom right in portrait.
        private const int ButtonX = 500, ZoomInY = 672, ZoomOutY = 728, ResetY = 784, TiltY = 840;

        /// <summary>
        /// Two window shapes share the same fixed left column, so only the height of the band and
        /// the width of the home's area are computed from the size.
        /// </summary>
        [Theory]
        [InlineData(1280, 720)]
        [InlineData(960, 540)]
        public void In_landscape_the_chips_cards_and_complex_panel_stand_beside_the_home(int width, int height)
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("wide");
            Run(run, width, height, "0 wait Screen mode: Main", $"60 screenshot {shot}", "61 quit");
            // The band runs from y = 212 to 224 pixels above the bottom: 284 rows at a height of
            // 720, 104 at 540.
            PngImage image = ScriptedRun.Load(shot);
            // Between the cards and the complex panel, left of the home, only the background shows.
            double clear = image.Fraction(0, 212, 430, height - 212 - 224, IsBackground);
            Assert.True(clear > 0.97, $"Only {clear:P0} of the band beside the chips and cards is background: the home lies under them.");
            // This guards against a window that shows background only, which would pass the first
            // check. The area starts at x = 440 and leaves out the last 80 pixels on the right.
            double floor = image.Fraction(440, 0, width - 520, height, IsFloor);
            Assert.True(floor > 0.05, $"The home is not framed right of the chrome: {floor:P0} of it shows the floor.");
        }

        [Fact]
        public void After_a_live_resize_the_view_is_framed_as_a_fresh_start_at_that_size_each_time()
        {
            // The landscape reference needs a program of its own, started at 1280 x 720; the
            // portrait reference is the first shot of the resized run, taken before the view is
            // turned.
            using var fresh = new ScriptedRun();
            string wideStart = fresh.Shot("wide-start");
            fresh.Run(1280, 720, "0 wait Screen mode: Main", $"100 screenshot {wideStart}", "101 quit");

            using var run = new ScriptedRun();
            string start = run.Shot("start"), wide1 = run.Shot("wide1"), back1 = run.Shot("back1"), wide2 = run.Shot("wide2"), back2 = run.Shot("back2");
            var lines = new List<string> { "0 wait Screen mode: Main", $"100 screenshot {start}" };
            // Turned by hand first: a resize frames the view anew all the same.
            lines.AddRange(Turn(101));
            // Each resize has about 100 frames to settle before its shot. The walk into a room and
            // back comes between the two rounds, so the second round shows whether a resize still
            // works after the main view was left.
            lines.AddRange(new[] { "160 resize 1280 720", $"260 screenshot {wide1}", "261 resize 540 960", $"360 screenshot {back1}",
                "361 key F7", "361 wait Screen mode: Immersive", "60 key F1", "60 wait Screen mode: Main",
                "100 resize 1280 720", $"200 screenshot {wide2}", "201 resize 540 960", $"300 screenshot {back2}", "301 quit" });
            run.Run(lines.ToArray());

            PngImage expectedWide = ScriptedRun.Load(wideStart), expectedTall = ScriptedRun.Load(start);
            foreach ((string shot, PngImage expected, string what) in new[]
            {
                (wide1, expectedWide, "In landscape"), (back1, expectedTall, "Back in portrait"),
                (wide2, expectedWide, "In landscape after a room view"), (back2, expectedTall, "Back in portrait after a room view"),
            })
            {
                // Each shot is compared with the reference of its own window size.
                double difference = ScriptedRun.Difference(expected, ScriptedRun.Load(shot));
                Assert.True(difference < 0.03, $"{what}, {difference:P0} of the window differs from a fresh start at that size.");
            }
        }

        /// <summary>
        /// One run holds three resets, from a turned view, from the far zoom limit and after a room
        /// view. The first is judged by itself, the other two by their likeness to it.
        /// </summary>
        [Fact]
        public void The_reset_button_looks_straight_down_at_the_middle_of_the_home_each_time()
        {
            using var run = new ScriptedRun();
            string opened = run.Shot("opened"), reset1 = run.Shot("reset1"), nearest = run.Shot("nearest"), farthest = run.Shot("farthest");
            string reset2 = run.Shot("reset2"), reopened = run.Shot("reopened"), reset3 = run.Shot("reset3");
            var lines = new List<string> { "0 wait Screen mode: Main", $"100 screenshot {opened}" };
            lines.AddRange(Turn(101));
            lines.AddRange(Tap(160, ButtonX, ResetY));
            lines.Add($"240 screenshot {reset1}");
            // From the reset view the zoom-in button reaches the near limit in two presses, the zoom-out button the far
            // limit from there in five; each hides at its end.
            int frame = 241;
            // The frame moves on with each press: the taps start at 241 and 291, the loop leaves
            // 341, and the shot at 351 comes 60 frames after the last press began.
            for (int i = 0; i < 2; i++, frame += 50) lines.AddRange(Tap(frame, ButtonX, ZoomInY));
            lines.Add($"{frame + 10} screenshot {nearest}");
            frame += 11;
            // These taps start at 352 and end with the one at 552, so the far shot falls on 612
            // and the second reset on 613.
            for (int i = 0; i < 5; i++, frame += 50) lines.AddRange(Tap(frame, ButtonX, ZoomOutY));
            lines.Add($"{frame + 10} screenshot {farthest}");
            lines.AddRange(Tap(frame + 11, ButtonX, ResetY));
            lines.AddRange(new[] { $"{frame + 90} screenshot {reset2}",
                $"{frame + 91} key F7", $"{frame + 91} wait Screen mode: Immersive", "60 key F1", "60 wait Screen mode: Main",
                $"100 screenshot {reopened}" });
            // The wait for the main mode has started the count again, so 101 is the frame after
            // the reopened shot.
            lines.AddRange(Tap(101, ButtonX, ResetY));
            lines.AddRange(new[] { $"180 screenshot {reset3}", "181 quit" });
            run.Run(lines.ToArray());

            PngImage start = ScriptedRun.Load(opened), top = ScriptedRun.Load(reset1);
            // The view opens tilted, away from the reset view, so the reset button shows from the start.
            Assert.True(IsRoundButton(start, ButtonX, ResetY), "No reset button in the view the main mode opened with.");
            Assert.False(IsStraightDown(start, out _), "The main view opens looking straight down.");
            Assert.True(IsStraightDown(top, out int middle), "After the reset the plan's sides are not upright: the camera does not look straight down.");
            // The plan's middle may be up to 6 pixels from half the window's width.
            Assert.True(Math.Abs(middle - ScriptedRun.Width / 2) <= 6, $"After the reset the plan's middle stands at x = {middle}, not at the window's middle.");
            Assert.False(IsRoundButton(top, ButtonX, ResetY), "The reset button still shows at the reset view.");
            // The region is 28 x 20 pixels around the tilt button's centre, small enough to hold
            // its label and leave out the scene around the disc.
            Assert.True(RegionDiffers(start, top, ButtonX - 14, TiltY - 10, 28, 20), "The tilt button reads the same in the reset view as in the tilted one.");
            Assert.True(IsRoundButton(top, ButtonX, ZoomInY) && IsRoundButton(top, ButtonX, ZoomOutY), "A zoom button is missing at the reset view.");

            PngImage near = ScriptedRun.Load(nearest), far = ScriptedRun.Load(farthest);
            Assert.False(IsRoundButton(near, ButtonX, ZoomInY), "The zoom-in button still shows at the near limit.");
            // The opposite button is checked at each limit too, since otherwise a picture without
            // any buttons would pass.
            Assert.True(IsRoundButton(near, ButtonX, ZoomOutY), "The zoom-out button hid at the near limit.");
            Assert.False(IsRoundButton(far, ButtonX, ZoomOutY), "The zoom-out button still shows at the far limit.");
            Assert.True(IsRoundButton(far, ButtonX, ZoomInY), "The zoom-in button hid at the far limit.");

            Assert.True(IsRoundButton(ScriptedRun.Load(reopened), ButtonX, ResetY), "No reset button when the main view opens again after a room view.");
            foreach ((string shot, string when) in new[] { (reset2, "after zooming"), (reset3, "after a room view") })
            {
                // A reset must not depend on the zoom or the mode before it, so both later shots
                // are held against the first reset.
                double difference = ScriptedRun.Difference(top, ScriptedRun.Load(shot));
                Assert.True(difference < 0.03, $"The reset {when} gives another view: {difference:P0} of the window differs from the first reset.");
            }
        }

        [Fact]
        public void The_wheel_stops_at_the_near_limit_and_the_zoom_in_button_hides_there()
        {
            using var run = new ScriptedRun();
            string near = run.Shot("near");
            var lines = new System.Collections.Generic.List<string> { "0 wait Screen mode: Main", "60 move 300 480" };
            // Thirty notches, one every other frame from 61 to 119, are meant to overrun the
            // limit. The shot at 200 leaves 81 frames for the camera to come to rest.
            for (int i = 0; i < 30; i++) lines.Add($"{61 + 2 * i} wheel 1");
            lines.AddRange(new[] { $"200 screenshot {near}", "201 quit" });
            run.Run(lines.ToArray());
            PngImage image = ScriptedRun.Load(near);
            double floor = image.Fraction(0, 220, ScriptedRun.Width, 500, IsFloor);
            // A camera that came too near would fill the view with floor. The rows from 220 to 720
            // are read, and under 85 percent of them may be wood.
            Assert.True(floor < 0.85, $"The camera came down to the floor: {floor:P0} of the view is floor.");
            Assert.False(IsRoundButton(image, ButtonX, ZoomInY), "The zoom-in button still shows at the near limit.");
            // 672 + 56 is 728, the zoom-out button's row.
            Assert.True(IsRoundButton(image, ButtonX, ZoomInY + 56), "The zoom-out button hid at the near limit.");
        }

        [Fact]
        public void The_tilt_button_shows_again_after_an_editing_mode()
        {
            using var run = new ScriptedRun();
            string back = run.Shot("back");
            // Both mode changes are waited for, so the shot is taken 90 frames after the main mode
            // is back and not during the change.
            run.Run("0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout", "40 key F1", "41 wait Screen mode: Main",
                $"90 screenshot {back}", "91 quit");
            Assert.True(IsRoundButton(ScriptedRun.Load(back), ButtonX, TiltY), "No 3D/2D button in the main view after layout editing.");
        }

        /// <summary>
        /// The two drags differ in direction only: the first keeps its distance from the window's
        /// centre and changes its angle, the second keeps its angle and changes its distance.
        /// </summary>
        [Fact]
        public void A_right_drag_around_the_centre_turns_the_view_and_one_away_from_it_still_zooms()
        {
            using var run = new ScriptedRun();
            string before = run.Shot("before"), twisted = run.Shot("twisted"), pinched = run.Shot("pinched");
            // Around the window centre, below it over the home's floor, clear of markers and panels.
            var lines = new System.Collections.Generic.List<string> { "0 wait Screen mode: Main", $"100 screenshot {before}" };
            int frame = 101;
            // Sixteen points, 8 degrees apart, take the frames 101 to 131. As y grows downwards,
            // 30 to 150 degrees pass below the centre, from 426,570 to 114,570, where the button
            // is released at 133.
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
            // The drag starts 30,40 from the centre and moves by 12,16 a step, along the same line
            // outwards. Its distance grows from 50 to 210 pixels, so a turn has nothing to feed
            // on.
            for (int i = 1; i <= 8; i++) lines.Add($"{frame + 2 * i} move {300 + 12 * i} {520 + 16 * i}");
            lines.Add($"{frame + 18} rup 396 648");
            lines.Add($"{frame + 60} screenshot {pinched}");
            lines.Add($"{frame + 61} quit");
            run.Run(lines.ToArray());

            PngImage start = ScriptedRun.Load(before), turned = ScriptedRun.Load(twisted);
            Assert.True(ScriptedRun.Difference(start, turned) > 0.1, "A right drag around the centre did not turn the view.");
            // The reference is the turned view, where the second drag began; against the first
            // shot the turn alone would make the difference.
            Assert.True(ScriptedRun.Difference(turned, ScriptedRun.Load(pinched)) > 0.05, "A right drag away from the centre did not zoom.");
        }

        [Fact]
        public void The_kitchen_fridge_s_bubble_keeps_clear_of_the_window_edge()
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("bubble");
            // The fridge's marker stands near the left edge, so its bubble is pushed right to stay on the screen.
            run.Run("0 wait Screen mode: Main", "60 down 126 412", "62 up 126 412", $"120 screenshot {shot}", "121 quit");
            PngImage image = ScriptedRun.Load(shot);
            // Two strips at the same height are read: 30 pixels from x = 24 must be the bubble's
            // light face, and the 5 at the window's edge must still be background.
            Assert.True(image.Fraction(24, 290, 30, 70, IsLight) > 0.9, "No bubble beside the fridge's marker.");
            Assert.True(image.Fraction(0, 290, 5, 70, IsBackground) > 0.9, "The fridge's bubble runs to the window's edge.");
        }

        private static string[] Tap(int frame, int x, int y) => new[] { $"{frame} down {x} {y}", $"{frame + 3} up {x} {y}" };

        // A one-finger drag across the floor, which turns and tilts the main view.
        private static IEnumerable<string> Turn(int frame)
        {
            // The drag takes 14 frames, from 100,620 through steps of 40,-10 to 340,560. Turn(101)
            // thus ends at 115, well before the next line at 160 in both scripts that use it.
            yield return $"{frame} down 100 620";
            for (int i = 1; i <= 6; i++) yield return $"{frame + 2 * i} move {100 + 40 * i} {620 - 10 * i}";
            yield return $"{frame + 14} up 340 560";
        }

        /// <summary>
        /// Seen from straight above, the plan's sides stand upright: its leftmost and rightmost light pixels (the wall
        /// tops) keep their x from a row near its top to one near its bottom. <paramref name="middle"/> is their middle.
        /// </summary>
        private static bool IsStraightDown(PngImage image, out int middle)
        {
            (int left1, int right1) = LightSpan(image, 260);
            (int left2, int right2) = LightSpan(image, 500);
            middle = (left2 + right2) / 2;
            // A row without light pixels gives -1 on both sides, and two such rows would agree
            // perfectly; the checks for 0 keep an empty picture from passing as a straight view.
            return left1 >= 0 && left2 >= 0 && Math.Abs(left1 - left2) <= 3 && Math.Abs(right1 - right2) <= 3;
        }

        /// <summary>
        /// Gives the first and the last light pixel of a row, whatever lies between them, or -1 for
        /// both when there is none.
        /// </summary>
        private static (int left, int right) LightSpan(PngImage image, int y)
        {
            int left = -1, right = -1;
            for (int x = 0; x < image.width; x++)
            {
                if (!IsLight(image.GetPixel(x, y))) continue;
                if (left < 0) left = x;
                right = x;
            }
            return (left, right);
        }

        private static bool RegionDiffers(PngImage a, PngImage b, int x0, int y0, int w, int h)
        {
            int differing = 0;
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    (byte r, byte g, byte b, byte _) p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                    if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 90) differing++;
                }
            }
            // A pixel differs when its three channel differences add up to more than 90. More than
            // a twentieth of the region must differ: for 28 x 20 pixels that is 29 or more.
            return differing > w * h / 20;
        }

        /// <summary>
        /// Starts the program directly with the window size as an argument. The output goes only
        /// into the failure message, so callers judge the run by its screenshot.
        /// </summary>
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

        /// <summary>
        /// The dark background passes this test as well, so a round button is recognised only
        /// together with the light spots at both sides of its disc.
        /// </summary>
        private static bool IsDark((byte r, byte g, byte b, byte a) p) => p.r < 140 && p.g < 140 && p.b < 150;

        // Warm wood: clearly more red than blue.
        private static bool IsFloor((byte r, byte g, byte b, byte a) p) => p.r - p.b > 50 && p.r > 120;

        /// <summary>
        /// The limits are strict and near black, with a little more blue allowed, so neither the
        /// wooden floor nor the light chrome counts as background.
        /// </summary>
        private static bool IsBackground((byte r, byte g, byte b, byte a) p) => p.r < 60 && p.g < 60 && p.b < 70;
    }
}
