using System;
using System.IO;
using Tarnobel.Desktop.Demo;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The demo view run through its sample passes in a real window: the saved frame shows their work.</summary>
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
    }
}
