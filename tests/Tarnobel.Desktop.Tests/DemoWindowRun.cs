/*
 * Runs the demo scene for 30 frames in the constructor and keeps the exit code, both output
 * streams and the bytes of the saved screenshot. Checks call Image to get the decoded frame, and
 * Dispose removes the folder.
 */
using System;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>One run of the real program on the demo scene, shared by the checks of its saved frame.</summary>
    public sealed class DemoWindowRun : IDisposable
    {
        public const int Width = 540;
        public const int Height = 960;

        /// <summary>
        /// Only the path is made here; the folder itself is not created before the program runs.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-window-" + Guid.NewGuid().ToString("N"));

        public DemoWindowRun()
        {
            string dll = DesktopProcess.ProgramPath;
            Assert.True(File.Exists(dll), $"The desktop program is missing next to the tests: {dll}");
            shotPath = Path.Combine(folder, "shot.png");
            (exitCode, stdout, stderr) = DesktopProcess.Run(dll, "--demo", "--frames", "30", "--screenshot", shotPath, "--size", $"{Width}x{Height}");
            // A failed run leaves the file null instead of throwing, so Image can report the
            // failure together with the program's output.
            if (exitCode == 0 && File.Exists(shotPath)) file = File.ReadAllBytes(shotPath);
        }

        public int exitCode { get; }

        public string stdout { get; }

        public string stderr { get; }

        public string shotPath { get; }

        public byte[]? file { get; }

        /// <summary>The saved frame, after checking the run went well.</summary>
        internal PngImage Image()
        {
            // The exit code comes first because a crashed run usually has no screenshot either,
            // and stderr tells more than a missing file.
            Assert.True(exitCode == 0, $"The desktop program failed with exit code {exitCode}.\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            Assert.True(file != null, $"No screenshot at {shotPath}.\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            return PngImage.Decode(file!);
        }

        public void Dispose()
        {
            // The folder may be absent when the run ended before saving, and Directory.Delete
            // throws on a missing path.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
