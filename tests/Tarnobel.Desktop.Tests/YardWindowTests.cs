namespace Tarnobel.Desktop.Tests
{
    /// <summary>The yard: the devices in no room stand as markers on a panel laid on the ground in front of the floor.</summary>
    public class YardWindowTests
    {
        [Fact]
        public void Zoomed_out_the_yard_panel_lies_in_front_of_the_floor_with_a_marker_for_each_device_in_no_room()
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("yard");
            run.Run(
                "0 wait Screen mode: Main",
                "40 wheel -3",
                $"80 screenshot {shot}",
                "81 quit");
            PngImage image = ScriptedRun.Load(shot);
            // Between the floor and the apartment panel, where only the dark background was: a light grey sheet with two
            // white marker discs on it (the small room's TV and the spare lamp).
            const int x0 = 150, y0 = 615, w = 250, h = 135;
            double sheet = image.Fraction(x0, y0, w, h, p => p.r > 185 && p.r < 235 && p.b > p.r);
            Assert.True(sheet > 0.15, $"No yard panel in front of the floor: {sheet:P0} of the area is light grey.");
            double discs = image.Fraction(x0, y0, w, h, p => p.r > 245 && p.g > 245 && p.b > 245);
            Assert.True(discs > 0.05, $"No markers on the yard: {discs:P1} of the area is white.");
            int left = FirstColumn(image, x0, y0, w, h), right = LastColumn(image, x0, y0, w, h);
            Assert.True(right - left > 90, $"One marker, not two, on the yard: white from x {left} to x {right}.");
        }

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
