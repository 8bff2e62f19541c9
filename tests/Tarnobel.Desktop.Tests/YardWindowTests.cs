namespace Tarnobel.Desktop.Tests
{
    /// <summary>The yard: the devices in no room stand as markers on a panel laid on the ground in front of the floor.</summary>
    public class YardWindowTests
    {
        [Theory]
        [InlineData(540, 960, 200, 628, 140, 65)]
        [InlineData(1280, 720, 750, 530, 150, 70)]
        [InlineData(960, 540, 612, 390, 100, 45)]
        public void At_start_the_yard_panel_shows_whole_in_front_of_the_floor_with_a_marker_for_each_device_in_no_room(
            int width, int height, int x0, int y0, int w, int h)
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("yard");
            run.Run(width, height, "0 wait Screen mode: Main", $"60 screenshot {shot}", "61 quit");
            PngImage image = ScriptedRun.Load(shot);
            // In front of the floor: a light grey sheet with two white marker discs on it (the small room's TV and the
            // spare lamp).
            double sheet = image.Fraction(x0, y0, w, h, p => p.r > 185 && p.r < 235 && p.b > p.r);
            Assert.True(sheet > 0.1, $"No yard panel in front of the floor: {sheet:P0} of the area is light grey.");
            double discs = image.Fraction(x0, y0, w, h, IsWhite);
            Assert.True(discs > 0.05, $"No markers on the yard: {discs:P1} of the area is white.");
            int left = FirstColumn(image, x0, y0, w, h), right = LastColumn(image, x0, y0, w, h);
            Assert.True(right - left > w / 3, $"One marker, not two, on the yard: white from x {left} to x {right}.");
            // The sheet ends in the background: neither the complex panel nor the window's edge cuts it.
            double below = image.Fraction(x0 - 15, y0 + h + 22, w + 30, 12, IsBackground);
            Assert.True(below > 0.95, $"Below the yard only {below:P0} is background: something covers or cuts it.");
        }

        // The chips at the top of the main view.
        private const string EnergyChip = "270 108", LightChip = "360 108";

        [Theory]
        [InlineData(EnergyChip, "MainEnergy", LightChip, "MainLight")]
        [InlineData(LightChip, "MainLight", EnergyChip, "MainEnergy")]
        public void From_one_theme_view_to_the_other_the_yard_carries_the_marker_of_the_device_the_chip_lists(
            string firstChip, string firstMode, string secondChip, string secondMode)
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("theme-yard");
            run.Run("0 wait Screen mode: Main", $"30 down {firstChip}", $"32 up {firstChip}", $"33 wait Screen mode: {firstMode}",
                $"120 down {secondChip}", $"122 up {secondChip}", $"123 wait Screen mode: {secondMode}", $"180 screenshot {shot}", "181 quit");
            PngImage image = ScriptedRun.Load(shot);
            // One cell (the energy card lists the small room's TV, the light card the spare lamp), its marker's white disc on it.
            const int x0 = 200, y0 = 628, w = 140, h = 65;
            double sheet = image.Fraction(x0, y0, w, h, p => p.r > 185 && p.r < 235 && p.b > p.r);
            Assert.True(sheet > 0.1, $"No yard panel in front of the floor in {secondMode}: {sheet:P0} of the area is light grey.");
            double disc = image.Fraction(x0, y0, w, h, IsWhite);
            Assert.True(disc > 0.05, $"The yard's cell in {secondMode} carries no marker: {disc:P1} of the area is white.");
        }

        [Fact]
        public void The_wall_pad_no_room_can_hold_stands_in_the_yard_as_a_plain_marker_switched_off()
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("plain");
            run.Run("0 wait Screen mode: Main", $"60 screenshot {shot}", "61 quit");
            PngImage image = ScriptedRun.Load(shot);
            // Right of the two live markers: a disc of the disabled grey, not white, with the wall pad's icon in it.
            const int x = 344, y = 638;
            (int dx, int dy)[] rim = { (-14, -13), (14, 12), (0, 22), (-20, 4), (18, -10) };
            foreach ((int dx, int dy) in rim)
            {
                (byte r, byte g, byte b, byte _) p = image.GetPixel(x + dx, y + dy);
                Assert.True(p.r > 190 && p.r < 225 && p.b >= p.r, $"no disabled disc at ({x + dx}, {y + dy}): {p}");
            }
            double icon = image.Fraction(x - 6, y - 6, 12, 12, q => q.r < 110 && q.g < 110 && q.b < 120);
            Assert.True(icon > 0.2, $"no icon on the plain marker: {icon:P0} of its middle is dark");
        }

        private static bool IsBackground((byte r, byte g, byte b, byte a) p) => p.r < 60 && p.g < 60 && p.b < 70;

        private static bool IsWhite((byte r, byte g, byte b, byte a) p) => p.r > 245 && p.g > 245 && p.b > 245;

        private static int FirstColumn(PngImage image, int x0, int y0, int w, int h)
        {
            for (int x = x0; x < x0 + w; x++)
                for (int y = y0; y < y0 + h; y++)
                    if (IsWhite(image.GetPixel(x, y))) return x;
            return -1;
        }

        private static int LastColumn(PngImage image, int x0, int y0, int w, int h)
        {
            for (int x = x0 + w - 1; x >= x0; x--)
                for (int y = y0; y < y0 + h; y++)
                    if (IsWhite(image.GetPixel(x, y))) return x;
            return -1;
        }
    }
}
