/*
 * Starts the desktop program with its UI test page and checks the page by its log and by single
 * pixels of its screenshots. One test reads the panel's place and radius from the log and measures
 * the coverage along its two upper corners; the other plays a script of presses and probes one
 * picture after each step. Both write to a temporary folder with a random name, deleted at the end
 * even when a check fails.
 */
using System;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The UI templates in a real window: shapes cut by the shape shader.</summary>
    public class UIWindowTests
    {
        private const int Width = 540;
        private const int Height = 960;
        /// <summary>
        /// The panel's place comes from the log, not from constants, so the corner check follows
        /// the panel when the layout moves. The pattern takes whole numbers without a sign only.
        /// </summary>
        private static readonly Regex PanelLine = new Regex("UI test panel at (?<x>\\d+),(?<y>\\d+) size (?<w>\\d+)x(?<h>\\d+) radius (?<r>\\d+)");

        [Fact]
        public void RoundedCornersFollowTheirArcWithAntialiasedEdges()
        {
            string dll = DesktopProcess.ProgramPath;
            string folder = Path.Combine(Path.GetTempPath(), "tarnobel-ui-" + Guid.NewGuid().ToString("N"));
            string shot = Path.Combine(folder, "ui.png");
            try
            {
                (int exitCode, string stdout, string stderr) = DesktopProcess.Run(dll, "--ui-test", "--frames", "30", "--screenshot", shot, "--size", $"{Width}x{Height}");
                // The exit code is checked before the log and the picture, so a crash is reported
                // with its own output and not as a missing panel or file.
                Assert.True(exitCode == 0, $"The desktop program failed with exit code {exitCode}.\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
                Assert.DoesNotContain("Failed to package character", stdout + stderr);
                Match m = PanelLine.Match(stdout);
                Assert.True(m.Success, "The UI test did not log its panel.");
                int x0 = Int(m, "x"), y0 = Int(m, "y"), w = Int(m, "w"), r = Int(m, "r");
                PngImage image = PngImage.Decode(File.ReadAllBytes(shot));

                // The page's green is sampled 20 pixels right of the panel and 10 below its top.
                // It must be within 6 of 237 (0.93 * 255, cut), and the sampled value then serves
                // as zero coverage in the corner checks.
                byte pg = image.GetPixel(x0 + w + 20, y0 + 10).g;
                Assert.InRange(pg, (int)(0.93f * 255f) - 6, (int)(0.93f * 255f) + 6);
                CheckCorner(image, x0, y0, r, pg, cornerX: x0 + r, cornerY: y0 + r, stepX: -1);
                // The right cell starts r pixels before the panel's right edge, so the arc's
                // centre lies on the cell's left side; in the left cell it lies on the right side.
                CheckCorner(image, x0 + w - r, y0, r, pg, cornerX: x0 + w - r, cornerY: y0 + r, stepX: 1);
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }

        [Fact]
        public void ALongPressOpensTheContextMenuATapRunsAnEntryAndTheDialogDimsThePage()
        {
            string folder = Path.Combine(Path.GetTempPath(), "tarnobel-ui-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            string menu = Path.Combine(folder, "menu.png"), toast = Path.Combine(folder, "toast.png"), dialog = Path.Combine(folder, "dialog.png");
            // The finger stays down until the program logs the open menu, and the release follows
            // 5 frames later, so the script does not depend on how long a long press takes.
            string script = Path.Combine(folder, "input.txt");
            // The tile's centre is at 270,700; the menu's entries are logged where they stand, 50 apart above it.
            File.WriteAllText(script, string.Join("\n",
                "30 down 270 700",
                "30 wait UI test: the context menu opened",
                "5 up 270 700",
                $"30 screenshot {menu}",
                "31 down 270 554",
                "33 up 270 554",
                "33 wait chosen",
                $"40 screenshot {toast}",
                "41 down 270 700",
                "41 wait UI test: the context menu opened",
                "5 up 270 700",
                "30 down 270 604",
                "32 up 270 604",
                "32 wait UI test: the dialog opened",
                $"40 screenshot {dialog}",
                "41 quit"));
            try
            {
                (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--ui-test", "--script", script, "--frames", "3000", "--size", $"{Width}x{Height}");
                Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
                // The taps at 554 and 604 are fixed in the script. These two checks tie them to
                // the logged entries, so a shifted menu fails here with a clear reason.
                Assert.Contains("UI test entry \"이동\" at 270,554.", stdout);
                Assert.Contains("UI test entry \"삭제\" at 270,604.", stdout);
                // IndexOf gives -1 for a missing line, so a first index of at least 0 and a larger
                // second one prove both choices and their order.
                int moved = stdout.IndexOf("UI test: \"이동\" chosen.", StringComparison.Ordinal);
                int deleted = stdout.IndexOf("UI test: \"삭제\" chosen.", StringComparison.Ordinal);
                Assert.True(moved >= 0 && deleted > moved, "the taps did not choose 이동 and then 삭제");
                Assert.True(Ran(stdout, "Ran "), "the script did not end");

                const int page = 237;
                PngImage opened = PngImage.Decode(File.ReadAllBytes(menu));
                // The point lies between the entry rows at 554 and 604. The next picture is probed
                // at the same point, where the page's grey must be back once the menu has closed.
                Assert.True(opened.GetPixel(200, 578).g > 250, "no white menu face above the tile after the long press");
                PngImage chosen = PngImage.Decode(File.ReadAllBytes(toast));
                Assert.InRange(chosen.GetPixel(200, 578).g, page - 6, page + 6);
                // The toast stands above the bottom panels, its lower edge at three tenths of the height.
                Assert.True(chosen.GetPixel(120, Height - (int)(Height * 0.3f) - 16).g < 60, "no toast after the entry was tapped");
                PngImage dimmed = PngImage.Decode(File.ReadAllBytes(dialog));
                // The curtain leaves 0.55 of the page's green: 237 * 0.55 is cut to 130, so 120 to
                // 140 passes.
                Assert.InRange(dimmed.GetPixel(Width - 20, 260).g, (int)(page * 0.55f) - 10, (int)(page * 0.55f) + 10);
                Assert.True(dimmed.GetPixel(Width / 2, Height / 2 + 90).g > 245, "the dialog's face is not drawn over the curtain");
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }

        private static bool Ran(string stdout, string text) => stdout.Contains(text, StringComparison.Ordinal);

        // Over the corner cell the red panel's green is 0, the page's is background: green gives each pixel's
        // coverage, which must follow the arc around the corner's centre within a pixel, with soft pixels on it.
        private static void CheckCorner(PngImage image, int left, int top, int r, byte background, int cornerX, int cornerY, int stepX)
        {
            int soft = 0;
            for (int j = 0; j < r; j++)
            {
                for (int i = 0; i < r; i++)
                {
                    int px = left + i, py = top + j;
                    // Distances are taken from the pixel's centre, hence the half. Only the
                    // quarter turned towards the corner counts: dx on the side stepX names, and dy
                    // not below the centre.
                    double dx = px + 0.5 - cornerX, dy = py + 0.5 - cornerY;
                    if ((stepX < 0 && dx > 0) || (stepX > 0 && dx < 0) || dy > 0) continue;
                    double d = Math.Sqrt(dx * dx + dy * dy);
                    // Green 0 gives coverage 1 and the page's 237 gives 0; an edge pixel with
                    // green 118 gives about 0.5.
                    double coverage = 1.0 - image.GetPixel(px, py).g / (double)background;
                    // Between r - 2 and r + 1 from the centre no value is wrong, as the edge
                    // passes there; those pixels are only counted when they are partly covered.
                    if (d < r - 2) Assert.True(coverage > 0.9, $"Pixel {px},{py} inside the arc ({d:0.0} from its centre) shows {coverage:0.00} coverage.");
                    else if (d > r + 1) Assert.True(coverage < 0.1, $"Pixel {px},{py} outside the arc ({d:0.0} from its centre) shows {coverage:0.00} coverage.");
                    else if (coverage > 0.1 && coverage < 0.9) soft++;
                }
            }
            // A hard edge would pass the two coverage checks, so this count is what proves the
            // smoothing: a radius of 24 needs 12 soft pixels.
            Assert.True(soft >= r / 2, $"Only {soft} soft pixels along a corner of radius {r}: its edge is not antialiased.");
        }

        private static int Int(Match m, string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
    }
}
