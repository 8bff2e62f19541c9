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
        public void ReportsTheMainThreadsCpuTimeBesideTheWallTimeAndByPhase()
        {
            var times = new FrameTimes("step", "scene");
            times.Add(500, "log \"Home built\"", 480, new[] { 400d, 80d });
            times.StartAfterLastFrame("the first view");
            // A loaded machine: frames wait far longer than they work, and the slowest to show is not the one that worked most.
            times.Add(30, null, 4, new[] { 1d, 3d });
            times.Add(40, "script \"9 key F2\"", 9, new[] { 6d, 3d });
            times.Add(60, null, 5, new[] { 2d, 3d });
            Assert.Equal((5d, 9d), (times.CpuPercentile(0.5), times.CpuPercentile(0.99)));
            Assert.Equal((2d, 3d), (times.PhaseCpuMedian(0), times.PhaseCpuMedian(1)));
            string[] lines = times.Describe().Split('\n');
            Assert.StartsWith("Frame times over 3 frames after the first view: median 40.000 ms", lines[0]);
            Assert.Equal("Main-thread CPU over 3 frames: median 5.000 ms, 95th percentile 9.000 ms, 99th percentile 9.000 ms, most 9.000 ms (frame 2); "
                + "median by phase: step 2.000 ms, scene 3.000 ms", lines[1]);
            Assert.Equal("  slow frame 3: 60.000 ms (CPU 5.000 ms)", lines[2]);
            Assert.Equal("  slow frame 2: 40.000 ms (CPU 9.000 ms); script \"9 key F2\"", lines[3]);
            Assert.Equal(5, lines.Length);
        }

        [Fact]
        public void WithoutCpuTimesTheReportHasNoCpuLine()
        {
            var times = new FrameTimes("step");
            times.Add(10, null, 3, new[] { 3d });
            times.Add(12);
            Assert.True(double.IsNaN(times.CpuPercentile(0.5)));
            Assert.DoesNotContain("CPU over", times.Describe());
            Assert.EndsWith("  slow frame 1: 12.000 ms\n  slow frame 0: 10.000 ms (CPU 3.000 ms)", times.Describe());
        }

        [Fact]
        public void PhasesTellTheirCpuTimeBesideTheirWallTime()
        {
            double cpu = 100;
            var phases = new FramePhases(() => cpu);
            phases.Begin();
            cpu += 1.5;
            phases.End();
            cpu += 0.5;
            phases.End();
            Assert.Matches(@"^step \d+\.\d ms \(CPU 1\.5 ms\), scene \d+\.\d ms \(CPU 0\.5 ms\)$", phases.Describe());
            Assert.Equal(new[] { 1.5, 0.5 }, new[] { phases.cpuMilliseconds[0], phases.cpuMilliseconds[1] });
            Assert.True(double.IsNaN(phases.cpuMilliseconds[2]));
            // Where the kernel's clock cannot be read, phases say only their wall time.
            var unknown = new FramePhases(() => double.NaN);
            unknown.Begin();
            unknown.End();
            Assert.Matches(@"^step \d+\.\d ms$", unknown.Describe());
        }

        [Fact]
        public void TheThreadsCpuClockCountsWorkNotWaiting()
        {
            Assert.True(ThreadCpuClock.available);
            double start = ThreadCpuClock.Milliseconds();
            System.Threading.Thread.Sleep(200);
            double slept = ThreadCpuClock.Milliseconds() - start;
            var wall = System.Diagnostics.Stopwatch.StartNew();
            double spun = ThreadCpuClock.Milliseconds();
            while (wall.ElapsedMilliseconds < 50) { }
            spun = ThreadCpuClock.Milliseconds() - spun;
            Assert.InRange(slept, 0, 50);
            Assert.InRange(spun, 0.01, wall.Elapsed.TotalMilliseconds + 1);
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
            // Beside the wall times, the main thread's own work: the summary's, each phase's median, and each slow frame's by phase.
            Match cpu = Regex.Match(stdout, "Main-thread CPU over (\\d+) frames: median ([0-9.]+) ms, 95th percentile [0-9.]+ ms, 99th percentile [0-9.]+ ms, "
                + "most [0-9.]+ ms \\(frame \\d+\\); median by phase: step [0-9.]+ ms, scene [0-9.]+ ms, canvas [0-9.]+ ms, shown [0-9.]+ ms");
            Assert.True(cpu.Success, "no CPU line in:\n" + DesktopProcess.Tail(stdout));
            Assert.Equal(summary.Groups[1].Value, cpu.Groups[1].Value);
            Assert.True(double.Parse(cpu.Groups[2].Value, CultureInfo.InvariantCulture) > 0, cpu.Value);
            Assert.Equal(FrameTimes.SlowestListed, Regex.Matches(stdout,
                "  slow frame \\d+: [0-9.]+ ms \\(CPU [0-9.]+ ms\\); step [0-9.]+ ms \\(CPU [0-9.]+ ms\\), scene [0-9.]+ ms \\(CPU [0-9.]+ ms\\), "
                + "canvas [0-9.]+ ms \\(CPU [0-9.]+ ms\\), shown [0-9.]+ ms \\(CPU [0-9.]+ ms\\)").Count);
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
