using System;
using System.Diagnostics;
using System.IO;
using Tarnobel.Desktop.Demo;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>Runs the real program in its own process (raylib aborts without a display) and checks its saved frame.</summary>
    public class WindowTests
    {
        private const int Width = 540;
        private const int Height = 960;
        private const int Tolerance = 6;

        [Fact]
        public void ShowsTheSceneAndSavesTheLastFrame()
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "Tarnobel.Desktop.dll");
            Assert.True(File.Exists(dll), $"The desktop program is missing next to the tests: {dll}");
            string folder = Path.Combine(Path.GetTempPath(), "tarnobel-window-" + Guid.NewGuid().ToString("N"));
            string shot = Path.Combine(folder, "shot.png");
            try
            {
                (int exitCode, string stdout, string stderr) = DesktopProcess.Run(dll, "--frames", "30", "--screenshot", shot, "--size", $"{Width}x{Height}");
                Assert.True(exitCode == 0, $"The desktop program failed with exit code {exitCode}.\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
                Assert.True(File.Exists(shot), $"No screenshot at {shot}.\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
                // Every demo box shares one mesh: uploaded once, not once per renderer or per frame.
                Assert.Contains("Ran 30 frames; mesh uploads: 1.", stdout);

                byte[] file = File.ReadAllBytes(shot);
                Assert.Equal((Width, Height), PngImage.ReadSize(file));
                PngImage image = PngImage.Decode(file);

                (byte r, byte g, byte b) background = ToBytes(DemoScene.Background);
                // The demo camera leaves sky in the top corners and looks at the floor in the middle.
                Assert.True(image.FractionUnlike(background, Tolerance, 0, 0, 20, 20) < 0.05, "The top-left corner should show the background colour.");
                double middle = image.FractionUnlike(background, Tolerance, Width / 2 - 60, Height / 2 - 60, 120, 120);
                Assert.True(middle > 0.9, $"Only {middle:P0} of the middle differs from the background: nothing was drawn there.");
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }

        [Fact]
        public void WithoutADisplayItExitsWithCodeTwoAndSaysWhy()
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "Tarnobel.Desktop.dll");
            var start = new ProcessStartInfo { FileName = DesktopProcess.DotnetHost(), RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add("1");
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            using Process process = Process.Start(start)!;
            // It writes one short line, far less than a pipe holds, so the streams can be read after the exit.
            bool exited = process.WaitForExit(TimeSpan.FromMinutes(1));
            if (!exited) process.Kill(entireProcessTree: true);
            Assert.True(exited, "The program hung without a display.");
            string stderr = process.StandardError.ReadToEnd();
            Assert.Equal(2, process.ExitCode);
            Assert.Contains("no display", stderr);
        }

        private static (byte, byte, byte) ToBytes(Engine.Rendering.Color c) =>
            ((byte)Math.Round(c.r * 255f), (byte)Math.Round(c.g * 255f), (byte)Math.Round(c.b * 255f));
    }
}
