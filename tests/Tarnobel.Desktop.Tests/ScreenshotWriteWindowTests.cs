/*
 * Checks what the desktop program leaves behind when its screenshot target has no room. The test
 * mounts a 256 KB tmpfs, puts an old shot.png on it, fills the rest and runs the program with that
 * file as target; it then judges the exit code, both output streams and the folder's contents. The
 * mounted flag ties the test to Dispose, which xUnit calls after a failed assertion too.
 */
using System;
using System.Diagnostics;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>A screenshot is written whole or not at all: on a full disk the old file stays and the run fails.</summary>
    public sealed class ScreenshotWriteWindowTests : IDisposable
    {
        private readonly string mount = Path.Combine(Path.GetTempPath(), "tarnobel-full-" + Guid.NewGuid().ToString("N"));
        private bool mounted;

        public void Dispose()
        {
            // Unmounting comes first, because a folder cannot be removed while a file system is
            // mounted on it.
            if (mounted) Command("umount", mount);
            if (Directory.Exists(mount)) Directory.Delete(mount, true);
        }

        /// <summary>Runs only as root on Linux, where a small tmpfs can be mounted; skipped with that reason otherwise.</summary>
        public sealed class AsRootFactAttribute : FactAttribute
        {
            public AsRootFactAttribute()
            {
                if (!OperatingSystem.IsLinux() || Environment.UserName != "root") Skip = "A small full disk needs a tmpfs mount, which needs root.";
            }
        }

        [AsRootFact]
        public void On_a_full_disk_the_old_screenshot_stays_and_the_run_fails()
        {
            Directory.CreateDirectory(mount);
            mounted = Command("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", mount) == 0;
            Assert.True(mounted, "tmpfs could not be mounted, though the test runs as root");
            string shot = Path.Combine(mount, "shot.png");
            // Written before the filler, since afterwards no space is left for it.
            File.WriteAllText(shot, "the old screenshot");
            FillUp(Path.Combine(mount, "filler"));

            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath,
                "--demo", "--frames", "3", "--screenshot", shot);

            Assert.True(exitCode != 0, "a failed write ended with exit 0\n" + stdout);
            Assert.DoesNotContain("Screenshot saved", stdout);
            Assert.Contains("Screenshot could not be written", stderr);
            Assert.Equal("the old screenshot", File.ReadAllText(shot));
            // The list must match exactly, so a partial or temporary file left beside the old one
            // fails the test too.
            Assert.Equal(new[] { "filler", "shot.png" }, Array.ConvertAll(Directory.GetFiles(mount), Path.GetFileName));
        }

        private static void FillUp(string path)
        {
            // Buffer size 1 turns off the stream's own buffering, so the full disk throws inside
            // the loop and not later, when the stream is disposed outside the try.
            using var filler = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
            var block = new byte[4096];
            try
            {
                while (true) filler.Write(block);
            }
            catch (IOException)
            {
                // The disk is full, as wanted.
            }
        }

        private static int Command(string name, params string[] args)
        {
            var start = new ProcessStartInfo(name) { RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in args) start.ArgumentList.Add(arg);
            using Process process = Process.Start(start)!;
            // Read to the end before waiting: a child blocked on a full error pipe would never
            // exit.
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode;
        }
    }
}
