using System;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Turning the camera until two device markers of the sample home overlap shows a group: in "Main" the two
    /// stack (the one behind shows as a crescent), in the energy view a group button with both devices' icons
    /// stands where there were two markers.
    /// </summary>
    public class MarkerGroupWindowTests
    {
        // Window pixels, origin top left, of the bedroom's light and washer in the start view.
        private const int LightX = 194, LightY = 275, WasherX = 198, WasherY = 323;

        // Window pixels of the bedroom's group button in the energy view's start view.
        private const int GroupX = 196, GroupY = 337;

        [Fact]
        public void Turning_the_camera_until_the_bedroom_s_markers_overlap_stacks_them()
        {
            using var run = new ScriptedRun();
            string before = run.Shot("before"), after = run.Shot("after");
            // A slow drag to the right along the bottom of the home turns it by about 150 degrees; it stops before the release.
            // Which of the two stands in front depends on their statuses, which the host changes as time goes.
            var lines = new System.Collections.Generic.List<string> { "0 wait Screen mode: Main", $"40 screenshot {before}", "41 down 60 700" };
            for (int i = 1; i <= 8; i++) lines.Add($"{41 + 2 * i} move {60 + 50 * i} 700");
            lines.Add("65 up 460 700");
            lines.Add($"140 screenshot {after}");
            lines.Add("141 quit");
            run.Run(lines.ToArray());

            KeptOnFailure(() =>
            {
                PngImage apart = ScriptedRun.Load(before);
                Assert.True(IsMarker(apart, LightX, LightY) && IsMarker(apart, WasherX, WasherY), "The bedroom's light and washer do not stand as two markers at the start.");
                PngImage turned = ScriptedRun.Load(after);
                // The light in front, the washer behind it one stack step to the right.
                const int stackX = 226, stackY = 617;
                Assert.True(IsMarker(turned, stackX, stackY), $"No marker where the bedroom's devices meet; a sample {turned.GetPixel(stackX + 20, stackY)}.");
                Assert.True(HasCrescent(turned, stackX, stackY), "The bedroom's markers met but show no stack.");
            }, before, after);
        }

        [Fact]
        public void In_the_energy_view_the_bedroom_s_overlapping_markers_show_their_group_button()
        {
            using var run = new ScriptedRun();
            string grouped = run.Shot("grouped");
            // The theme view's markers and group buttons load after the mode switch. Framed in the area the chrome leaves
            // free, the bedroom's light and washer overlap from the start; zoomed in far enough to part them, theme
            // markers hide.
            run.Run(
                "0 wait Screen mode: Main",
                "30 down 270 108",
                "32 up 270 108",
                "33 wait Screen mode: MainEnergy",
                $"240 screenshot {grouped}",
                "241 quit");

            KeptOnFailure(() =>
            {
                PngImage image = ScriptedRun.Load(grouped);
                // One pill with the two devices' icons side by side, and no marker of their own where the light stands alone.
                Assert.True(IsGroupButton(image, GroupX, GroupY), $"No group button for the bedroom's devices; a sample {image.GetPixel(GroupX, GroupY)}.");
                Assert.False(IsMarker(image, GroupX + 44, GroupY), "A marker still stands apart from the group button.");
            }, grouped);
        }

        /// <summary>Runs the checks; when one fails, the screenshots stay in the temporary folder for a look.</summary>
        private static void KeptOnFailure(Action checks, params string[] shots)
        {
            try
            {
                checks();
            }
            catch (Exception)
            {
                foreach (string shot in shots)
                {
                    if (System.IO.File.Exists(shot)) System.IO.File.Copy(shot, System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarnobel-failed-" + System.IO.Path.GetFileName(shot)), true);
                }
                throw;
            }
        }

        private static bool IsBright((byte r, byte g, byte b, byte a) p) => p.r >= 235 && p.g >= 235 && p.b >= 235;

        // The disc is white while its device is on and light grey while it is off.
        private static bool IsDisc((byte r, byte g, byte b, byte a) p) =>
            p.r > 185 && p.g > 185 && p.b > 185 && Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) < 24;

        private static bool IsDark((byte r, byte g, byte b, byte a) p) => p.r < 140 && p.g < 140 && p.b < 150;

        /// <summary>A round marker: its dark icon in the middle of a light disc.</summary>
        private static bool IsMarker(PngImage image, int x, int y) =>
            image.Fraction(x - 8, y - 8, 16, 16, IsDark) > 0.15
            && image.Fraction(x - 21, y - 2, 4, 4, IsDisc) > 0.5 && image.Fraction(x + 17, y - 2, 4, 4, IsDisc) > 0.5;

        /// <summary>Two icons side by side on one light pill: the group button's two device halves.</summary>
        private static bool IsGroupButton(PngImage image, int x, int y) =>
            image.Fraction(x - 22, y - 6, 18, 12, IsDark) > 0.15 && image.Fraction(x + 4, y - 6, 18, 12, IsDark) > 0.15
            && image.Fraction(x - 28, y - 2, 4, 4, IsDisc) > 0.5 && image.Fraction(x + 25, y - 2, 4, 4, IsDisc) > 0.5;

        /// <summary>
        /// Behind the marker at (x, y) another one shows: a white crescent just right of the front disc, where its left
        /// side has none. A progress ring round the front disc crosses both sides alike.
        /// </summary>
        private static bool HasCrescent(PngImage image, int x, int y) =>
            image.Fraction(x + 27, y - 8, 9, 17, IsBright) > 0.25 && image.Fraction(x - 35, y - 8, 9, 17, IsBright) < 0.1;
    }
}
