using System;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The energy view shows the host card's values over its devices and groups from the moment it opens.</summary>
    public class EnergyViewWindowTests
    {
        // Window pixels, origin top left, in the energy view's start view: the air conditioner's marker and where its
        // value pill stands above it.
        private const int AirConditionerX = 341, AirConditionerY = 315, PillY = 264;

        [Fact]
        public void The_energy_chip_shows_the_air_conditioner_s_use_above_its_marker_without_a_camera_move()
        {
            using var run = new ScriptedRun();
            string energy = run.Shot("energy");
            run.Run("0 wait Screen mode: Main", "30 down 270 108", "32 up 270 108", "33 wait Screen mode: MainEnergy",
                $"240 screenshot {energy}", "241 quit");
            PngImage image = ScriptedRun.Load(energy);
            double pill = image.Fraction(AirConditionerX - 50, PillY - 10, 100, 20, IsWhite);
            Assert.True(pill > 0.7, $"No value pill above the air conditioner's marker: {pill:P0} of its place is white.");
            // The pill shows the value in dark text.
            Assert.True(image.Fraction(AirConditionerX - 50, PillY - 8, 100, 16, IsDark) > 0.03, "The pill above the air conditioner holds no text.");
            // The pill is as wide as its icon and value, which stand in its middle.
            (int left, int right) = WhiteRun(image, AirConditionerX, PillY - 10);
            Assert.True(right - left < 110, $"The value pill is {right - left} pixels wide for a short value.");
            (int from, int to) = Strokes(image, left + 4, right - 4, PillY - 6, PillY + 6);
            Assert.True(Math.Abs((from - left) - (right - to)) < 14, $"The pill's value stands off its middle: {from - left} pixels on the left, {right - to} on the right.");
            // Nothing stacked where bubbles stand before they are placed: the window centre shows the home.
            Assert.True(image.Fraction(250, 470, 40, 20, IsWhite) < 0.3, "A value pill waits unplaced at the window centre.");
        }

        [Fact]
        public void In_landscape_the_energy_card_sets_each_unit_right_after_its_value()
        {
            using var run = new ScriptedRun();
            string energy = run.Shot("landscape");
            run.Run(1280, 720, "0 wait Screen mode: Main", "30 down 270 108", "32 up 270 108", "33 wait Screen mode: MainEnergy",
                $"120 screenshot {energy}", "121 quit");
            PngImage image = ScriptedRun.Load(energy);
            // The use line of the card in the side column: "123.4" and "kWh" with no wide gap between them.
            const int y0 = 176, y1 = 195, x0 = 70, x1 = 215;
            int last = -1, widest = 0, first = -1;
            for (int x = x0; x < x1; x++)
            {
                bool stroke = false;
                for (int y = y0; y < y1 && !stroke; y++) stroke = IsDark(image.GetPixel(x, y));
                if (!stroke) continue;
                if (first < 0) first = x;
                else widest = Math.Max(widest, x - last);
                last = x;
            }
            Assert.True(first >= 0 && last - first > 60, $"No value with its unit on the card's use line (strokes from x {first} to {last}).");
            Assert.True(widest < 10, $"A gap of {widest} pixels parts the value from its unit.");
        }

        private static (int left, int right) WhiteRun(PngImage image, int x, int y)
        {
            int left = x, right = x;
            while (left > 0 && IsWhite(image.GetPixel(left - 1, y))) left--;
            while (right < image.width - 1 && IsWhite(image.GetPixel(right + 1, y))) right++;
            return (left, right);
        }

        private static (int from, int to) Strokes(PngImage image, int x0, int x1, int y0, int y1)
        {
            int from = x1, to = x0;
            for (int x = x0; x <= x1; x++)
            {
                for (int y = y0; y <= y1; y++)
                {
                    if (!IsDark(image.GetPixel(x, y))) continue;
                    from = Math.Min(from, x);
                    to = Math.Max(to, x);
                }
            }
            return (from, to);
        }

        private static bool IsWhite((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 225 && p.b > 225;

        private static bool IsDark((byte r, byte g, byte b, byte a) p) => p.r < 140 && p.g < 140 && p.b < 150;
    }
}
