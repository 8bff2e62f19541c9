using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The frame-time report: its percentiles, its slowest frames with what they did, and the start-up left out.</summary>
    public class FrameTimesTests
    {
        [Fact]
        public void ReportsPercentilesAndTheSlowestFramesWithTheirNotes()
        {
            var times = new FrameTimes();
            // Frames of 1 to 100 ms in a shuffled order; the slowest one ran a script line.
            for (int i = 0; i < 100; i++)
            {
                int ms = (i * 37) % 100 + 1;
                times.Add(ms, ms == 100 ? "script \"12 down 270 500\"" : null);
            }
            Assert.Equal((50d, 95d, 99d), (times.Percentile(0.5), times.Percentile(0.95), times.Percentile(0.99)));
            string report = times.Describe();
            int slowestFrame = times.Slowest(1)[0].frame;
            Assert.Equal(100d, times.Slowest(1)[0].milliseconds);
            Assert.StartsWith(string.Create(CultureInfo.InvariantCulture,
                $"Frame times over 100 frames: median 50.000 ms, 95th percentile 95.000 ms, 99th percentile 99.000 ms, slowest 100.000 ms (frame {slowestFrame})"), report);
            string[] lines = report.Split('\n');
            Assert.Equal(1 + FrameTimes.SlowestListed, lines.Length);
            Assert.Equal($"  slow frame {slowestFrame}: 100.000 ms; script \"12 down 270 500\"", lines[1]);
            Assert.Equal(new[] { 99d, 98d, 97d, 96d }, times.Slowest(5).GetRange(1, 4).ConvertAll(f => f.milliseconds));
        }

        [Fact]
        public void LeavesOutTheFramesBeforeTheStartMark()
        {
            var times = new FrameTimes();
            times.Add(900, "log \"Home built\"");
            times.Add(40);
            times.StartAfterLastFrame("the first view");
            foreach (double ms in new[] { 5d, 6d, 7d }) times.Add(ms);
            Assert.Equal(3, times.count);
            Assert.Equal((6d, 7d), (times.Percentile(0.5), times.Slowest(1)[0].milliseconds));
            Assert.Equal(4, times.Slowest(1)[0].frame);
            Assert.StartsWith("Frame times over 3 frames after the first view: median 6.000 ms", times.Describe());
        }

        [Fact]
        public void AnEmptyReportSaysSo()
        {
            var times = new FrameTimes();
            Assert.Equal(0d, times.Percentile(0.99));
            Assert.Equal("Frame times over 0 frames: median 0.000 ms, 95th percentile 0.000 ms, 99th percentile 0.000 ms, slowest 0.000 ms", times.Describe());
        }

        /// <summary>In the window: the report follows a scripted journey and names the lines its slowest frames ran.</summary>
        [Fact]
        public void TheWindowReportsItsFramesAfterTheFirstViewWithTheirScriptLines()
        {
            using var run = new ScriptedRun();
            string script = run.Write("input.txt", string.Join("\n",
                "0 wait Screen mode: Main", "5 down 270 500", "10 move 300 520", "15 up 300 520", "40 quit"));
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "4000",
                "--size", $"{ScriptedRun.Width}x{ScriptedRun.Height}", "--frame-times");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            Match summary = Regex.Match(stdout, "Frame times over (\\d+) frames after the first frame of \"Screen mode: Main\": median [0-9.]+ ms, "
                + "95th percentile [0-9.]+ ms, 99th percentile [0-9.]+ ms, slowest [0-9.]+ ms \\(frame \\d+\\)");
            Assert.True(summary.Success, "no frame-time summary in:\n" + DesktopProcess.Tail(stdout));
            Assert.InRange(int.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture), 30, 60);
            Assert.Equal(FrameTimes.SlowestListed, Regex.Matches(stdout, "  slow frame \\d+: [0-9.]+ ms").Count);
        }

        [Fact]
        public void NotesTellTheScriptLinesAndLogLinesOfEachFrame()
        {
            InputScript script = InputScript.Parse("0 down 10 20\n1 move 30 40\n1 up 30 40", out string error)!;
            Assert.Equal("", error);
            using var notes = new FrameNotes(script);
            var input = new InputFrame();
            var shots = new System.Collections.Generic.List<string>();
            script.Next(input, 100, shots);
            Engine.Logging.Log.Info("Frame note check: first");
            string? first = notes.Take();
            Assert.NotNull(first);
            Assert.StartsWith("script \"0 down 10 20\"; log ", first);
            Assert.Contains("\"Frame note check: first\"", first);
            script.Next(input, 100, shots);
            Engine.Logging.Log.Info(FrameNotes.MainViewLine);
            Assert.Contains("script \"1 move 30 40\", \"1 up 30 40\"", notes.Take());
            Assert.True(notes.mainViewStarted);
            script.Next(input, 100, shots);
            string? quiet = notes.Take();
            Assert.False(notes.mainViewStarted);
            // Other tests may log at the same time; this frame ran no script line.
            Assert.True(quiet == null || !quiet.Contains("script"), quiet);
        }
    }
}
