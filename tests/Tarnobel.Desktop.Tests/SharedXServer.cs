using System;
using System.Diagnostics;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// One virtual X server for every window test of this run. Starting one per program (xvfb-run -a) races when
    /// tests run in parallel: two runs pick one display number, or one fails its clean-up and changes the exit code.
    /// </summary>
    internal static class SharedXServer
    {
        private static readonly object Gate = new object();
        private static Process? _server;
        private static string? _display;

        /// <summary>The display name (":N") of the shared server, started on first use; none when Xvfb is missing.</summary>
        public static string? Display(string xvfb)
        {
            lock (Gate)
            {
                if (_display != null && _server is { HasExited: false }) return _display;
                var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                // The server picks a free display itself and writes its number once it accepts connections.
                foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
                Process server = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + xvfb + ".");
                server.ErrorDataReceived += (_, _) => { };
                server.BeginErrorReadLine();
                string? line = server.StandardOutput.ReadLine();
                if (line == null || !int.TryParse(line.Trim(), out int number))
                {
                    if (!server.HasExited) server.Kill();
                    throw new InvalidOperationException("Xvfb did not report its display.");
                }
                _server = server;
                _display = ":" + number;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return _display;
            }
        }

        private static void Stop()
        {
            lock (Gate)
            {
                try
                {
                    if (_server is { HasExited: false }) _server.Kill();
                }
                catch (InvalidOperationException)
                {
                    // Already gone.
                }
            }
        }
    }
}
