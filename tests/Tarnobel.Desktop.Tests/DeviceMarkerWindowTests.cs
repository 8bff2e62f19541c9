using System;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The sample home in "Main": a marker over every bound device, and a tap on one opening its device bubble.</summary>
    public class DeviceMarkerWindowTests
    {
        private const int Width = 540;
        private const int Height = 960;

        // Marker centres in the start view (window pixels, origin top left): bedroom light, washer, air conditioner,
        // the front of the living room's stack (its light before the TV), the front of the kitchen's stack and the oven.
        private static readonly (int x, int y)[] Markers = { (194, 275), (198, 323), (333, 272), (343, 360), (126, 412), (180, 429) };
        private const int AirConditionerX = 333, AirConditionerY = 272;

        [Fact]
        public void Every_device_has_its_marker_and_a_tap_on_one_opens_its_device_bubble()
        {
            string dll = DesktopProcess.ProgramPath;
            string folder = Path.Combine(Path.GetTempPath(), "tarnobel-markers-" + Guid.NewGuid().ToString("N"));
            string before = Path.Combine(folder, "before.png");
            string after = Path.Combine(folder, "after.png");
            string script = Path.Combine(folder, "input.txt");
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(script,
                    "0 wait Screen mode: Main\n" +
                    $"40 screenshot {before}\n" +
                    $"50 down {AirConditionerX} {AirConditionerY}\n" +
                    $"52 up {AirConditionerX} {AirConditionerY}\n" +
                    $"110 screenshot {after}\n" +
                    "111 quit\n");
                (int exitCode, string stdout, string stderr) = DesktopProcess.Run(dll, "--script", script, "--frames", "3000", "--size", $"{Width}x{Height}");
                Assert.True(exitCode == 0, $"The desktop program failed with exit code {exitCode}.\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
                PngImage shown = PngImage.Decode(File.ReadAllBytes(before));
                foreach ((int x, int y) in Markers)
                {
                    // The light disc of the marker (white when on, light grey when off) around its dark icon.
                    double disc = (shown.Fraction(x + 17, y - 3, 6, 6, IsDisc) + shown.Fraction(x - 23, y - 3, 6, 6, IsDisc)) / 2;
                    Assert.True(disc > 0.8, $"No marker at ({x}, {y}): {disc:P0} of its disc is light, a sample {shown.GetPixel(x + 20, y)}.");
                }
                // The markers standing alone show their device's icon.
                foreach ((int x, int y) in new[] { Markers[0], Markers[1], Markers[2], Markers[5] })
                    Assert.True(shown.Fraction(x - 4, y - 4, 8, 8, IsIcon) > 0.1, $"The marker at ({x}, {y}) shows no icon.");
                // Below and right of the air conditioner's marker (the chip row holds the top) nothing white shows until the tap.
                Assert.True(shown.Fraction(AirConditionerX + 40, AirConditionerY + 50, 60, 30, IsMarker) < 0.05, "Something white stood beside the marker before the tap.");
                PngImage opened = PngImage.Decode(File.ReadAllBytes(after));
                // Below and right of the marker, where the chip row and group controls hold the top of the screen.
                double bubble = opened.Fraction(AirConditionerX + 40, AirConditionerY + 50, 60, 30, IsMarker);
                Assert.True(bubble > 0.3, $"No device bubble beside the tapped marker: {bubble:P0} of the area is white.");
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }

        private static bool IsMarker((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 225 && p.b > 225;

        private static bool IsDisc((byte r, byte g, byte b, byte a) p) =>
            p.r > 185 && p.g > 185 && p.b > 185 && Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) < 24;

        private static bool IsIcon((byte r, byte g, byte b, byte a) p) => p.r < 140 && p.g < 140 && p.b < 150;
    }
}
