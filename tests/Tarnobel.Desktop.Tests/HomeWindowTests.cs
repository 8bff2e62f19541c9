using System;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The program opened without options starts on the simulated host and shows the furnished sample home in "Main".</summary>
    public class HomeWindowTests
    {
        private const int Width = 540;
        private const int Height = 960;

        [Fact]
        public void The_default_start_shows_the_sample_home_in_the_main_mode()
        {
            string dll = DesktopProcess.ProgramPath;
            string folder = Path.Combine(Path.GetTempPath(), "tarnobel-home-" + Guid.NewGuid().ToString("N"));
            string shot = Path.Combine(folder, "home.png");
            string script = Path.Combine(folder, "input.txt");
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(script, $"0 wait Screen mode: Main\n40 screenshot {shot}\n41 quit\n");
                (int exitCode, string stdout, string stderr) = DesktopProcess.Run(dll, "--script", script, "--frames", "3000", "--size", $"{Width}x{Height}");
                Assert.True(exitCode == 0, $"The desktop program failed with exit code {exitCode}.\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
                Assert.Contains("Home built: complete", stdout);
                Assert.Contains("Screen mode: Main", stdout);
                PngImage image = PngImage.Decode(File.ReadAllBytes(shot));

                // In the tilted main view the living room's wooden floor lies right of the middle, clear of furniture and device markers here.
                double floor = (image.Fraction(235, 375, 60, 40, IsFloor) + image.Fraction(240, 470, 80, 40, IsFloor)) / 2;
                Assert.True(floor > 0.9, $"Only {floor:P0} of the living room's open floor shows the floor colour.");
                // The whole floor is framed in the portrait window: below the host's test panel, the chip row and the group controls, and at
                // the bottom, only the background shows.
                double edges = (image.Fraction(0, TopClear, Width, 20, IsBackground) + image.Fraction(0, Height - 20, Width, 20, IsBackground)) / 2;
                Assert.True(edges > 0.99, $"Only {edges:P0} of the top and bottom edges is background.");
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }

        [Fact]
        public void In_a_landscape_window_the_first_view_frames_the_whole_floor_too()
        {
            string folder = Path.Combine(Path.GetTempPath(), "tarnobel-wide-" + Guid.NewGuid().ToString("N"));
            string shot = Path.Combine(folder, "wide.png");
            string script = Path.Combine(folder, "input.txt");
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(script, $"0 wait Screen mode: Main\n40 screenshot {shot}\n41 quit\n");
                (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "3000", "--size", "960x540");
                Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
                PngImage image = PngImage.Decode(File.ReadAllBytes(shot));
                // The floor and the yard in front of it are framed whole: the sides and the whole bottom are background.
                double edges = (image.Fraction(0, 80, 10, 460, IsBackground) + image.Fraction(950, 80, 10, 460, IsBackground)
                    + image.Fraction(0, 520, 960, 20, IsBackground)) / 3;
                Assert.True(edges > 0.99, $"Only {edges:P0} of the wide window's sides and bottom is background.");
                double floor = image.Fraction(645, 260, 50, 50, IsFloor);
                Assert.True(floor > 0.9, $"Only {floor:P0} of the living room's open floor shows the floor colour.");
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }

        /// <summary>The first row below the host's panel and the module's chip row and group-control bubbles.</summary>
        internal const int TopClear = 204;

        // Warm wood: clearly more red than blue.
        private static bool IsFloor((byte r, byte g, byte b, byte a) p) => p.r - p.b > 50 && p.r > 120;

        private static bool IsBackground((byte r, byte g, byte b, byte a) p) => p.r < 60 && p.g < 60 && p.b < 70;
    }
}
