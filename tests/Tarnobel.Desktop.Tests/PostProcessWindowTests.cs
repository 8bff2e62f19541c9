using System;
using System.IO;
using Tarnobel.Desktop.Demo;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The sample passes run in a real window, on the demo view and on the home: the saved frame shows their work.</summary>
    public class PostProcessWindowTests
    {
        private const int Width = 540;
        private const int Height = 960;

        [Fact]
        public void The_passes_grade_and_vignette_the_saved_frame()
        {
            string folder = Path.Combine(Path.GetTempPath(), "tarnobel-post-" + Guid.NewGuid().ToString("N"));
            string shot = Path.Combine(folder, "post.png");
            try
            {
                (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath,
                    "--frames", "10", "--screenshot", shot, "--size", $"{Width}x{Height}", "--post-process", "--demo");
                Assert.True(exitCode == 0, $"The desktop program failed with exit code {exitCode}.\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
                // Four passes, each one full-screen draw from one texture into another, the last into the frame.
                Assert.Contains("Post-processing blits in the last frame: 4.", stdout);
                Assert.DoesNotContain("is not known here", stdout);

                PngImage image = PngImage.Decode(File.ReadAllBytes(shot));
                var background = DemoScene.Background;
                Assert.True(background.b > background.r, "The demo background is a cool colour.");
                // Sky above the floor: the warm grade turns the cool background warm.
                var sky = image.GetPixel(Width / 2, 200);
                Assert.True(sky.r > sky.b + 10, $"The sky should be graded warm, got {sky}.");
                // The vignette darkens the corners against the same sky nearer the middle (the bottom-left one:
                // the title bar is drawn over the top after the passes).
                var corner = image.GetPixel(4, Height - 5);
                Assert.True(corner.r + corner.g + corner.b + 15 < sky.r + sky.g + sky.b, $"The corner {corner} should be darker than the sky {sky}.");
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }

        [Fact]
        public void The_home_runs_the_sample_passes_after_its_own_setting()
        {
            using var run = new ScriptedRun();
            string plainShot = run.Shot("plain"), passesShot = run.Shot("passes");
            string plain = run.Run(Width, Height, "0 wait Screen mode: Main", $"60 screenshot {plainShot}", "61 quit");
            string passes = run.Run(Width, Height, new[] { "--post-process" }, "0 wait Screen mode: Main", $"60 screenshot {passesShot}", "61 quit");
            Assert.DoesNotContain("Post-processing blits", plain);
            Assert.Contains("Post-processing blits in the last frame: 4.", passes);

            // The content's background is a cool dark grey; the warm grade turns it brown, the vignette darkens the corner.
            var cool = ScriptedRun.Load(plainShot).GetPixel(10, 500);
            Assert.True(cool.b > cool.r, $"The plain start keeps the content's cool background, got {cool}.");
            PngImage graded = ScriptedRun.Load(passesShot);
            var warm = graded.GetPixel(10, 500);
            Assert.True(warm.r > warm.b + 10, $"The background should be graded warm, got {warm}.");
            var corner = graded.GetPixel(4, Height - 5);
            Assert.True(corner.r + corner.g + corner.b + 15 < warm.r + warm.g + warm.b, $"The corner {corner} should be darker than {warm}.");

            // The yard's sheet is a world canvas: it stands in the scene the passes read, so it is graded with it.
            // Its markers are screen canvases over it, drawn after the passes, so only part of the box is the sheet.
            const int x0 = 200, y0 = 620, w = 140, h = 80;
            double plainYellow = ScriptedRun.Load(plainShot).Fraction(x0, y0, w, h, Yellow);
            double gradedSheet = graded.Fraction(x0, y0, w, h, Yellow);
            Assert.True(plainYellow < 0.05, $"The plain yard sheet is light grey, yet {plainYellow:P1} of its box is yellow.");
            Assert.True(gradedSheet > 0.3, $"The yard's sheet is drawn after the passes: only {gradedSheet:P1} of its box is graded yellow.");
        }

        private static bool Yellow((byte r, byte g, byte b, byte a) p) => p.r > 200 && p.g > 170 && p.b < 160;
    }
}
