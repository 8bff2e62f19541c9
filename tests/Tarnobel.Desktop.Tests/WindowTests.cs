using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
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
                (int exitCode, string stdout, string stderr) = RunProgram(dll, "--frames", "30", "--screenshot", shot, "--size", $"{Width}x{Height}");
                Assert.True(exitCode == 0, $"The desktop program failed with exit code {exitCode}.\nstderr:\n{stderr}\nstdout (end):\n{Tail(stdout)}");
                Assert.True(File.Exists(shot), $"No screenshot at {shot}.\nstdout (end):\n{Tail(stdout)}");
                // Every demo box shares one mesh: uploaded once, not once per renderer or per frame.
                Assert.Contains("Ran 30 frames; mesh uploads: 1.", stdout);

                byte[] file = File.ReadAllBytes(shot);
                Assert.Equal((Width, Height), PngImage.ReadSize(file));
                PngImage image = PngImage.Decode(file);

                (byte r, byte g, byte b) background = ToBytes(DemoScene.Background);
                // The demo camera leaves sky in the top corners and looks at the floor in the middle.
                Assert.True(FractionUnlike(image, background, 0, 0, 20, 20) < 0.05, "The top-left corner should show the background colour.");
                double middle = FractionUnlike(image, background, Width / 2 - 60, Height / 2 - 60, 120, 120);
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
            var start = new ProcessStartInfo { FileName = DotnetHost(), RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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

        private static string DotnetHost() =>
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

        private static (int exitCode, string stdout, string stderr) RunProgram(string dll, params string[] args)
        {
            string dotnet = DotnetHost();
            var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            if (hasDisplay)
            {
                start.FileName = dotnet;
            }
            else
            {
                string? xvfbRun = FindOnPath("xvfb-run");
                if (xvfbRun == null)
                {
                    Assert.Fail("There is no display (DISPLAY and WAYLAND_DISPLAY are unset) and xvfb-run is not installed; install xvfb and xauth to run the window test.");
                }
                start.FileName = xvfbRun!;
                start.ArgumentList.Add("-a");
                start.ArgumentList.Add("-s");
                start.ArgumentList.Add("-screen 0 1280x1024x24");
                start.ArgumentList.Add(dotnet);
            }
            start.ArgumentList.Add(dll);
            foreach (string a in args) start.ArgumentList.Add(a);

            using Process process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
            Task<string> stdout = process.StandardOutput.ReadToEndAsync();
            Task<string> stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"The desktop program did not finish within two minutes.\nstderr:\n{stderr.Result}");
            }
            process.WaitForExit();
            return (process.ExitCode, stdout.Result, stderr.Result);
        }

        private static double FractionUnlike(PngImage image, (byte r, byte g, byte b) colour, int x0, int y0, int w, int h)
        {
            int unlike = 0;
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    (byte r, byte g, byte b, byte _) = image.GetPixel(x, y);
                    if (Math.Abs(r - colour.r) > Tolerance || Math.Abs(g - colour.g) > Tolerance || Math.Abs(b - colour.b) > Tolerance) unlike++;
                }
            }
            return unlike / (double)(w * h);
        }

        private static (byte, byte, byte) ToBytes(Engine.Rendering.Color c) =>
            ((byte)Math.Round(c.r * 255f), (byte)Math.Round(c.g * 255f), (byte)Math.Round(c.b * 255f));

        private static string? FindOnPath(string name)
        {
            foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                if (dir.Length == 0) continue;
                string candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
            return null;
        }

        private static string Tail(string text) => text.Length <= 2000 ? text : text.Substring(text.Length - 2000);
    }
}
