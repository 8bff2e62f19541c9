namespace Tarnobel.Desktop.Tests
{
    /// <summary>--frames ends the run after its frames in every mode the module shows, not only in the main view.</summary>
    public sealed class FrameLimitWindowTests
    {
        private const int Frames = 300;

        [Theory]
        [InlineData("F2", "Screen mode: EditLayout")]
        [InlineData("F3", "Screen mode: EditItems")]
        public void The_frame_limit_ends_the_run_in_an_editing_mode(string key, string mode)
        {
            using var run = new ScriptedRun();
            string script = run.Write("mode.txt", $"0 wait Screen mode: Main\n1 key {key}\n1 wait {mode}\n");

            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", Frames.ToString());

            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}");
            Assert.Contains(mode, stdout);
            // The start-up takes a dozen frames; the editing mode held the limit for half a minute.
            Assert.Contains($"Ran {Frames} frames", stdout);
        }
    }
}
