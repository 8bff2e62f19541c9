/*
 * Runs the desktop program on a written input script and judges the screenshots it saves, with its
 * log as a second witness. A test asks its ScriptedRun for picture paths, lists the timed lines,
 * plays them in one run and only then loads the pictures to compare them. The number before a line
 * counts frames and starts again after a wait line, so 90 can follow 124. Taps and probes use
 * fixed window pixels, so moving the scene or the buttons means moving both.
 */
using System;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The theme chips, the room labels and the tilt button, tapped through the window's scripted input.</summary>
    public sealed class ThemeViewWindowTests : IDisposable
    {
        // Where the sample scene puts things in a 540 x 960 window: the air chip in the chip row, the bedroom's
        // label, the room view's back button and the tilt button; the air card's top edge lies where the main view
        // shows only the background, just above its group-control bubbles.
        private const string AirChip = "168 108";
        private const string BedroomLabel = "135 380";
        private const string BackButton = "36 104";
        private const string TiltButton = "500 840";

        /// <summary>
        /// xUnit builds a new instance of the class for each test, so no two tests share a run, and
        /// Dispose closes the one its test used.
        /// </summary>
        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        /// <summary>
        /// The release comes two frames after the press: a tap at 121 ends at 123, so the line
        /// after it is numbered 124.
        /// </summary>
        private static string[] Tap(int frame, string at) => new[] { $"{frame} down {at}", $"{frame + 2} up {at}" };

        [Fact]
        public void A_tap_on_the_air_chip_shows_the_air_view_with_its_card_and_coloured_rooms()
        {
            string main = run.Shot("main"), air = run.Shot("air");
            var lines = new System.Collections.Generic.List<string> { "0 wait Screen mode: Main", $"120 screenshot {main}" };
            lines.AddRange(Tap(121, AirChip));
            lines.AddRange(new[] { "124 wait Screen mode: MainAir", $"90 screenshot {air}", "91 quit" });
            string stdout = run.Run(lines.ToArray());
            Assert.Contains("Screen mode: MainAir", stdout);

            PngImage before = ScriptedRun.Load(main), after = ScriptedRun.Load(air);
            // Both checks read one strip, 140 x 5 pixels from 60,146, with 40 as the tolerance
            // around white. Without the first check, a strip that was white all along would pass
            // for the card.
            Assert.True(before.FractionUnlike((255, 255, 255), 40, 60, 146, 140, 5) > 0.9, "the main view already has something white where the air card goes");
            Assert.True(after.FractionUnlike((255, 255, 255), 40, 60, 146, 140, 5) < 0.1, "no air card under the chip row");
            (byte r, byte g, byte b, byte a) floor = before.GetPixel(260, 470);
            (byte r, byte g, byte b, byte a) tinted = after.GetPixel(260, 470);
            // The same floor pixel is read in both shots, and only the order of red and green is
            // compared, so a change of light or shade does not break the check.
            Assert.True(floor.r > floor.g, "the living room floor is not its own colour in the main view");
            Assert.True(tinted.g > tinted.r, "the living room is not coloured by its air level");
        }

        [Fact]
        public void A_tap_on_a_room_label_enters_the_room_and_the_back_button_returns_to_the_main_view()
        {
            string main = run.Shot("main"), room = run.Shot("room"), back = run.Shot("back");
            var lines = new System.Collections.Generic.List<string> { "0 wait Screen mode: Main", $"120 screenshot {main}" };
            lines.AddRange(Tap(121, BedroomLabel));
            lines.AddRange(new[] { "124 wait Screen mode: Immersive", $"90 screenshot {room}" });
            lines.AddRange(Tap(91, BackButton));
            lines.AddRange(new[] { "94 wait Screen mode: Main", $"120 screenshot {back}", "121 quit" });
            string stdout = run.Run(lines.ToArray());
            int entered = stdout.IndexOf("Screen mode: Immersive", StringComparison.Ordinal);
            // The second search starts at the room's own log line, so the main mode logged at the
            // start cannot pass for the return.
            Assert.True(entered >= 0 && stdout.IndexOf("Screen mode: Main", entered, StringComparison.Ordinal) > entered, "the room view was not entered and left");

            PngImage first = ScriptedRun.Load(main), inside = ScriptedRun.Load(room), again = ScriptedRun.Load(back);
            Assert.True(ScriptedRun.Difference(first, inside) > 0.15, "the room view looks like the main view");
            // The square is 24 pixels wide, centred on the tap position 36,104. A fifth of it near
            // white is enough, which leaves room for the icon.
            Assert.True(inside.FractionUnlike((255, 255, 255), 40, 24, 92, 24, 24) < 0.8, "no back button in the room view");
            Assert.True(ScriptedRun.Difference(first, again) < 0.05, "back from the room the view is not the main view again");
        }

        [Fact]
        public void The_tilt_button_turns_the_view_to_the_top_and_back()
        {
            string tilted = run.Shot("tilted"), top = run.Shot("top"), back = run.Shot("back");
            var lines = new System.Collections.Generic.List<string> { "0 wait Screen mode: Main", $"120 screenshot {tilted}" };
            lines.AddRange(Tap(121, TiltButton));
            // The tilt is timed by frames, not by a wait line: the shot comes 27 frames after the
            // release at 123.
            lines.Add($"150 screenshot {top}");
            lines.AddRange(Tap(151, TiltButton));
            lines.AddRange(new[] { $"300 screenshot {back}", "301 quit" });
            run.Run(lines.ToArray());

            PngImage first = ScriptedRun.Load(tilted), above = ScriptedRun.Load(top), again = ScriptedRun.Load(back);
            Assert.True(ScriptedRun.Difference(first, above) > 0.05, "the tilt button did not turn the view to the top");
            // Back in 3D at the button's tilt, which need not be the mode's starting tilt.
            Assert.True(ScriptedRun.Difference(above, again) > 0.05, "the second press did not tilt the view back");
        }
    }
}
