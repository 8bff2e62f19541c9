using System;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>A folder for one scripted run of the program: its script, its screenshots and their comparison.</summary>
    internal sealed class ScriptedRun : IDisposable
    {
        public const int Width = 540;
        public const int Height = 960;

        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-script-" + Guid.NewGuid().ToString("N"));

        public ScriptedRun() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        public string Shot(string name) => Path.Combine(folder, name + ".png");

        public string Write(string name, string text)
        {
            string path = Path.Combine(folder, name);
            File.WriteAllText(path, text);
            return path;
        }

        /// <summary>Runs the program on the script's lines in a window of the default size; fails with its output when it does not exit cleanly.</summary>
        public string Run(params string[] lines) => Run(Width, Height, lines);

        /// <summary>Runs the program on the script's lines in a window of the given size.</summary>
        public string Run(int width, int height, params string[] lines) => Run(width, height, Array.Empty<string>(), lines);

        /// <summary>Runs the program on the script's lines with more command-line options (a plan to import, say) before the script's.</summary>
        public string Run(int width, int height, string[] options, params string[] lines)
        {
            string script = Write("input.txt", string.Join("\n", lines));
            var arguments = new System.Collections.Generic.List<string>(options) { "--script", script, "--frames", "4000", "--size", $"{width}x{height}" };
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, arguments.ToArray());
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            return stdout;
        }

        /// <summary>The chip of <paramref name="caption"/> tapped where it shows, until its view is on and idle.</summary>
        public static System.Collections.Generic.IEnumerable<string> TapChip(string caption, string mode) => new[]
        {
            $"40 down \"{caption}\"", $"43 up \"{caption}\"", "44 wait Screen mode: " + mode, "45 wait idle",
        };

        public static PngImage Load(string path)
        {
            Assert.True(File.Exists(path), "no screenshot at " + path);
            return PngImage.Decode(File.ReadAllBytes(path));
        }

        /// <summary>The share of sampled pixels (every 8th in both directions) whose colour differs clearly.</summary>
        public static double Difference(PngImage a, PngImage b) => Difference(a, b, 0, Math.Min(a.height, b.height));

        /// <summary>The same over the rows from <paramref name="top"/> to <paramref name="bottom"/> (exclusive), origin top left.</summary>
        public static double Difference(PngImage a, PngImage b, int top, int bottom) =>
            a.FractionChanged(b, 0, top, Math.Min(a.width, b.width), Math.Min(bottom, Math.Min(a.height, b.height)) - top, 8);
    }
}
