using System;
using System.Collections.Generic;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Turning the camera and zooming out until two device markers of the sample home overlap shows a group: in
    /// "Main" the two stack (the one behind shows as a crescent), in the energy view a group button with both devices'
    /// icons stands where there were two markers. Each marker is found where the run shows it, by its device's name.
    /// </summary>
    public class MarkerGroupWindowTests
    {
        private const string Light = "침실 조명", Washer = "세탁기";

        [Fact]
        public void Turning_and_zooming_out_until_the_bedroom_s_markers_overlap_stacks_them()
        {
            using var run = new ScriptedRun();
            string before = run.Shot("before"), after = run.Shot("after");
            // A slow drag to the right along the bottom of the home turns it by about 60 degrees, which brings the
            // bedroom's markers above one another; zoomed out to the end, they meet.
            var lines = new List<string> { "0 wait Screen mode: Main", "0 wait idle", $"0 screenshot {before}", $"0 locate {Light}", $"0 locate {Washer}", "1 down 60 700" };
            for (int i = 1; i <= 15; i++) lines.Add($"{1 + 2 * i} move {60 + 10 * i} 700");
            lines.AddRange(new[] { "40 up", "40 wait idle", "0 wheel -1", "1 wait idle", "0 wheel -1", "1 wait idle", "0 wheel -1", "1 wait idle" });
            // Markers slide into their stack after the camera has stopped, which the idle wait does not see.
            lines.AddRange(new[] { $"60 screenshot {after}", $"60 locate {Light}", $"60 locate {Washer}", "60 quit" });
            string stdout = run.Run(lines.ToArray());

            KeptOnFailure(() =>
            {
                List<(int x, int y)> light = LocatedLines.Of(stdout, Light), washer = LocatedLines.Of(stdout, Washer);
                Assert.Equal(2, light.Count);
                Assert.Equal(2, washer.Count);
                PngImage apart = ScriptedRun.Load(before);
                Assert.True(IsMarker(apart, light[0].x, light[0].y) && IsMarker(apart, washer[0].x, washer[0].y),
                    $"The bedroom's light {light[0]} and washer {washer[0]} do not stand as two markers at the start.");
                // The front one stands at the middle of the two, the other one stack step to its right.
                PngImage turned = ScriptedRun.Load(after);
                int stackX = (light[1].x + washer[1].x) / 2, stackY = (light[1].y + washer[1].y) / 2;
                Assert.True(IsMarker(turned, stackX, stackY), $"No marker where the bedroom's devices meet ({stackX}, {stackY}); a sample {turned.GetPixel(stackX + 20, stackY)}.");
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
            string stdout = run.Run(
                "0 wait Screen mode: Main",
                "0 wait idle",
                "0 down \"에너지\"",
                "2 up",
                "2 wait Screen mode: MainEnergy",
                "0 wait idle",
                $"0 wait 300 @{Light}",
                "0 wait idle",
                $"0 screenshot {grouped}",
                $"0 locate {Light}",
                $"0 locate {Washer}",
                "1 quit");

            KeptOnFailure(() =>
            {
                (int x, int y) light = Assert.Single(LocatedLines.Of(stdout, Light)), washer = Assert.Single(LocatedLines.Of(stdout, Washer));
                PngImage image = ScriptedRun.Load(grouped);
                // One pill with the two devices' icons side by side between where the two would stand, and no marker of
                // their own where either stands.
                int groupX = (light.x + washer.x) / 2, groupY = (light.y + washer.y) / 2;
                Assert.True(IsGroupButton(image, groupX, groupY), $"No group button for the bedroom's devices at ({groupX}, {groupY}); a sample {image.GetPixel(groupX, groupY)}.");
                Assert.False(IsMarker(image, light.x, light.y), "The light's marker still stands apart from the group button.");
                Assert.False(IsMarker(image, washer.x, washer.y), "The washer's marker still stands apart from the group button.");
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
