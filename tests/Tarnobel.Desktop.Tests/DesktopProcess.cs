using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>Runs the desktop program as its own process (raylib aborts without a display), on a shared virtual X server when there is no display.</summary>
    internal static class DesktopProcess
    {
        public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Tarnobel.Desktop.dll");

        public static string DotnetHost() =>
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

        /// <summary>How long a run may take before the test fails: a window test of one road takes well under a minute.</summary>
        public static readonly TimeSpan DefaultLimit = TimeSpan.FromMinutes(2);

        public static (int exitCode, string stdout, string stderr) Run(string dll, params string[] args) => RunIn(null, dll, args);

        /// <summary>As <see cref="Run"/>, for a run that walks many roads and may take up to <paramref name="limit"/>.</summary>
        public static (int exitCode, string stdout, string stderr) RunLong(TimeSpan limit, string dll, params string[] args) => Start(null, limit, dll, args);

        /// <summary>As <see cref="Run"/>, with the temporary folder the program sees set to <paramref name="temporaryFolder"/> when given.</summary>
        public static (int exitCode, string stdout, string stderr) RunIn(string? temporaryFolder, string dll, params string[] args) =>
            Start(temporaryFolder, DefaultLimit, dll, args);

        private static (int exitCode, string stdout, string stderr) Start(string? temporaryFolder, TimeSpan limit, string dll, string[] args)
        {
            string dotnet = DotnetHost();
            var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (temporaryFolder != null) start.Environment["TMPDIR"] = temporaryFolder;
            bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            if (hasDisplay)
            {
                start.FileName = dotnet;
            }
            else
            {
                string? xvfb = FindOnPath("Xvfb");
                if (xvfb == null)
                {
                    Assert.Fail("There is no display (DISPLAY and WAYLAND_DISPLAY are unset) and Xvfb is not installed; install xvfb and xauth to run the window test.");
                }
                start.FileName = dotnet;
                start.Environment["DISPLAY"] = SharedXServer.Display(xvfb!);
            }
            start.ArgumentList.Add(dll);
            foreach (string a in args) start.ArgumentList.Add(a);

            using Process process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
            Task<string> stdout = process.StandardOutput.ReadToEndAsync();
            Task<string> stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(limit))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"The desktop program did not finish within {limit.TotalMinutes:0.#} minutes.\nstderr:\n{stderr.Result}");
            }
            process.WaitForExit();
            return (process.ExitCode, stdout.Result, stderr.Result);
        }

        public static string Tail(string text) => text.Length <= 2000 ? text : text.Substring(text.Length - 2000);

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
    }
}
