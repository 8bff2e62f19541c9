using System;
using System.Collections.Generic;
using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The sample home in "Main": a marker over every bound device, and a tap on one opening its device bubble.</summary>
    public class DeviceMarkerWindowTests
    {
        // The sample's devices in rooms, whose markers are found by their names where the run shows them.
        private static readonly string[] Devices = { "침실 조명", "세탁기", "에어컨", "거실 조명", "TV", "냉장고", "쿡탑", "오븐" };
        private const string AirConditioner = "에어컨";

        // Markers whose triggers meet stack: the front one stands at the middle of the group, the others one step behind.
        private const int StackReach = 60;

        [Fact]
        public void Every_device_has_its_marker_and_a_tap_on_one_opens_its_device_bubble()
        {
            using var run = new ScriptedRun();
            string before = run.Shot("before"), after = run.Shot("after");
            var lines = new List<string> { "0 wait Screen mode: Main", "0 wait idle", $"0 screenshot {before}" };
            lines.AddRange(Devices.Select(d => "0 locate " + d));
            // The bubble opens once the marker's switch has played.
            lines.AddRange(new[] { $"1 down @{AirConditioner}", "3 up", "3 wait 300 @ProductBubble", "0 wait idle", $"0 screenshot {after}", "0 quit" });
            string stdout = run.Run(lines.ToArray());

            var at = Devices.ToDictionary(d => d, d => Assert.Single(LocatedLines.Of(stdout, d)));
            PngImage shown = ScriptedRun.Load(before);
            foreach (string device in Devices)
            {
                (int x, int y) = at[device];
                if (HasDisc(shown, x, y))
                {
                    // A marker standing alone shows its device's icon.
                    Assert.True(shown.Fraction(x - 4, y - 4, 8, 8, IsIcon) > 0.1, $"The marker of {device} at ({x}, {y}) shows no icon.");
                    continue;
                }
                bool stacked = Devices.Where(other => other != device).Select(other => at[other])
                    .Any(o => Math.Abs(o.x - x) < StackReach && Math.Abs(o.y - y) < StackReach && HasDisc(shown, (o.x + x) / 2, (o.y + y) / 2));
                Assert.True(stacked, $"No marker of {device} at ({x}, {y}) nor a stack it belongs to; a sample {shown.GetPixel(x + 20, y)}.");
            }
            (int ax, int ay) = at[AirConditioner];
            // Below and right of the air conditioner's marker (the chip row holds the top) nothing white shows until the tap.
            Assert.True(shown.Fraction(ax + 40, ay + 50, 60, 30, IsMarker) < 0.05, "Something white stood beside the marker before the tap.");
            PngImage opened = ScriptedRun.Load(after);
            double bubble = opened.Fraction(ax + 40, ay + 50, 60, 30, IsMarker);
            Assert.True(bubble > 0.3, $"No device bubble beside the tapped marker: {bubble:P0} of the area is white.");
        }

        // The light disc of a marker (white when on, light grey when off) on both sides of its dark icon.
        private static bool HasDisc(PngImage image, int x, int y) =>
            (image.Fraction(x + 17, y - 3, 6, 6, IsDisc) + image.Fraction(x - 23, y - 3, 6, 6, IsDisc)) / 2 > 0.8;

        private static bool IsMarker((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 225 && p.b > 225;

        private static bool IsDisc((byte r, byte g, byte b, byte a) p) =>
            p.r > 185 && p.g > 185 && p.b > 185 && Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) < 24;

        private static bool IsIcon((byte r, byte g, byte b, byte a) p) => p.r < 140 && p.g < 140 && p.b < 150;
    }
}
