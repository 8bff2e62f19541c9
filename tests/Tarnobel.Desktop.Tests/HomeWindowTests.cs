using System;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The program opened without options builds the default floor and draws its floor and walls.</summary>
    public class HomeWindowTests
    {
        private const int Width = 540;
        private const int Height = 960;

        [Fact]
        public void TheDefaultFloorShowsItsFloorInTheMiddleAndItsFarWallAboveIt()
        {
            string dll = DesktopProcess.ProgramPath;
            string folder = Path.Combine(Path.GetTempPath(), "tarnobel-home-" + Guid.NewGuid().ToString("N"));
            string shot = Path.Combine(folder, "home.png");
            try
            {
                (int exitCode, string stdout, string stderr) = DesktopProcess.Run(dll, "--frames", "30", "--screenshot", shot, "--size", $"{Width}x{Height}");
                Assert.True(exitCode == 0, $"The desktop program failed with exit code {exitCode}.\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
                Assert.Contains("Home built: complete", stdout);
                PngImage image = PngImage.Decode(File.ReadAllBytes(shot));

                // The room's floor fills the middle of the view in its warm floor colour.
                double floor = Fraction(image, Width / 2 - 60, Height / 2 - 60, 120, 120, IsFloor);
                Assert.True(floor > 0.9, $"Only {floor:P0} of the middle shows the floor colour.");
                // Above it stands the far (north) wall, lit a neutral grey, with the window in it.
                double wall = Fraction(image, 150, 300, 100, 30, IsWall);
                Assert.True(wall > 0.8, $"Only {wall:P0} of the far wall's place shows the wall colour.");
                // The near walls are see-through: the floor runs on to its near edge, with the background below.
                double below = Fraction(image, Width / 2 - 40, Height - 120, 80, 60, IsBackground);
                Assert.True(below > 0.9, $"Only {below:P0} below the floor is background.");
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }

        // Warm wood: clearly more red than blue.
        private static bool IsFloor((byte r, byte g, byte b, byte a) p) => p.r - p.b > 50 && p.r > 120;

        // Neutral and mid to light: the painted walls under the light.
        private static bool IsWall((byte r, byte g, byte b, byte a) p) =>
            Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) < 25 && p.g > 110 && p.g < 235;

        private static bool IsBackground((byte r, byte g, byte b, byte a) p) => p.r < 60 && p.g < 60 && p.b < 70;

        private static double Fraction(PngImage image, int x0, int y0, int w, int h, Func<(byte, byte, byte, byte), bool> test)
        {
            int hits = 0;
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    if (test(image.GetPixel(x, y))) hits++;
                }
            }
            return hits / (double)(w * h);
        }
    }
}
