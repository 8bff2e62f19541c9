using System;
using System.IO;
using Tarnobel.Desktop.Tests.HomeView;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>Importing recognition texts from the command line: a sample is built and shown, a malformed one is refused.</summary>
    public sealed class FloorPlanWindowTests : IDisposable
    {
        private const int Width = 540;
        private const int Height = 960;

        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-plan-" + Guid.NewGuid().ToString("N"));

        public FloorPlanWindowTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void A_sample_plan_is_built_and_shown_whole()
        {
            string shot = Path.Combine(folder, "plan.png");
            string script = Path.Combine(folder, "input.txt");
            File.WriteAllText(script, $"0 wait Screen mode: Main\n40 screenshot {shot}\n41 quit\n");
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath,
                "--floorplan", SamplePlans.PathOf("apartment-c.txt"), "--script", script, "--frames", "3000", "--size", $"{Width}x{Height}");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            Assert.Contains("Home built: complete", stdout);
            PngImage image = PngImage.Decode(File.ReadAllBytes(shot));
            // The large living room below the row of small rooms shows its wooden floor.
            double floor = image.Fraction(120, 470, 180, 80, IsFloor);
            Assert.True(floor > 0.9, $"Only {floor:P0} of the living room shows the floor colour.");
            // The whole plan is in view: the window's edges, below the host's test panel and the module's chip row and group
            // controls, show only the background.
            int top = HomeWindowTests.TopClear;
            double edges = (image.Fraction(0, top, Width, 20, IsBackground) + image.Fraction(0, Height - 20, Width, 20, IsBackground)
                + image.Fraction(0, top, 10, Height - top, IsBackground) + image.Fraction(Width - 10, top, 10, Height - top, IsBackground)) / 4;
            Assert.True(edges > 0.99, $"Only {edges:P0} of the window's edges is background.");
        }

        [Fact]
        public void A_malformed_plan_exits_with_code_3_and_says_why()
        {
            string path = Path.Combine(folder, "broken.txt");
            File.WriteAllText(path, "0\t0\t100\t0\twall\t1\t1\t\n0\t0\tnine\t100\twall\t1\t1\t\n");
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--floorplan", path, "--script", WaitForMain(), "--frames", "3000");
            Assert.Equal(3, exitCode);
            Assert.Contains("Importing dorvex failed: ", stderr);
            Assert.Contains("line 2", stderr);
            Assert.DoesNotContain("Home built", stdout);
        }

        // Warm wood: clearly more red than blue.
        private static bool IsFloor((byte r, byte g, byte b, byte a) p) => p.r - p.b > 50 && p.r > 120;

        private static bool IsBackground((byte r, byte g, byte b, byte a) p) => p.r < 60 && p.g < 60 && p.b < 70;

        // Runs until the main view shows, so that a refusal, which ends the program, is never cut short by a frame count.
        private string WaitForMain()
        {
            string path = Path.Combine(folder, "wait.txt");
            File.WriteAllText(path, "0 wait Screen mode: Main\n1 quit\n");
            return path;
        }
    }
}
