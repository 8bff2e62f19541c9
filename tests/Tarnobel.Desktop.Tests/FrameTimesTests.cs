/*
 * Checks how frame durations become a printed report, from the numbers up to the running program.
 * Most tests fill a FrameTimes by hand, in frame order, and read back its percentiles, its slowest
 * frames or the text of Describe. Others cover what feeds such a report: FramePhases splits a
 * frame's CPU time by phase, ThreadCpuClock supplies that time, and FrameNotes gathers the script
 * lines, log lines and collections since its last Take. One test runs the desktop program with
 * --frame-times and matches the same text in its output, so a change of wording in the report has
 * to be made here too.
 */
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
                // 37 and 100 share no factor, so the hundred values of i give each duration from 1
                // to 100 once: 1, 38, 75, 12 and so on. The 100 ms frame comes at i = 27, since 27
                // * 37 = 999.
                int ms = (i * 37) % 100 + 1;
                times.Add(ms, ms == 100 ? "script \"12 down 270 500\"" : null);
            }
            // With the durations 1 to 100 the rank and the value are the same number, so the 95th
            // percentile is the 95th smallest time, 95 ms.
            Assert.Equal((50d, 95d, 99d), (times.Percentile(0.5), times.Percentile(0.95), times.Percentile(0.99)));
            string report = times.Describe();
            int slowestFrame = times.Slowest(1)[0].frame;
            Assert.Equal(100d, times.Slowest(1)[0].milliseconds);
            Assert.StartsWith(string.Create(CultureInfo.InvariantCulture,
                $"Frame times over 100 frames: median 50.000 ms, 95th percentile 95.000 ms, 99th percentile 99.000 ms, slowest 100.000 ms (frame {slowestFrame})"), report);
            string[] lines = report.Split('\n');
            // One summary line plus the slow frames. No CPU line is expected, because these frames
            // were added without a CPU time.
            Assert.Equal(1 + FrameTimes.SlowestListed, lines.Length);
            Assert.Equal($"  slow frame {slowestFrame}: 100.000 ms; script \"12 down 270 500\"", lines[1]);
            // The first entry, the 100 ms frame, was checked above; the four after it must follow
            // in falling order.
            Assert.Equal(new[] { 99d, 98d, 97d, 96d }, times.Slowest(5).GetRange(1, 4).ConvertAll(f => f.milliseconds));
        }

        [Fact]
        public void LeavesOutTheFramesBeforeTheStartMark()
        {
            var times = new FrameTimes();
            times.Add(900, "log \"Home built\"");
            times.Add(40);
            // The mark drops both frames added so far from the statistics, and its text becomes
            // the "after ..." part of the summary.
            times.StartAfterLastFrame("the first view");
            foreach (double ms in new[] { 5d, 6d, 7d }) times.Add(ms);
            Assert.Equal(3, times.count);
            Assert.Equal((6d, 7d), (times.Percentile(0.5), times.Slowest(1)[0].milliseconds));
            // Numbering goes on across the mark and starts at zero: the dropped frames are 0 and
            // 1, so 5, 6 and 7 ms are frames 2, 3 and 4.
            Assert.Equal(4, times.Slowest(1)[0].frame);
            Assert.StartsWith("Frame times over 3 frames after the first view: median 6.000 ms", times.Describe());
        }

        [Fact]
        public void ReportsTheMainThreadsCpuTimeBesideTheWallTimeAndByPhase()
        {
            var times = new FrameTimes("step", "scene");
            // The CPU and phase times of this frame lie far above the later ones, so they would
            // shift the figures below if the start mark cleared only the wall times.
            times.Add(500, "log \"Home built\"", 480, new[] { 400d, 80d });
            times.StartAfterLastFrame("the first view");
            // A loaded machine: frames wait far longer than they work, and the slowest to show is not the one that worked most.
            times.Add(30, null, 4, new[] { 1d, 3d });
            times.Add(40, "script \"9 key F2\"", 9, new[] { 6d, 3d });
            times.Add(60, null, 5, new[] { 2d, 3d });
            // CPU times are ranked on their own, not in the order of the wall times: 4, 9, 5 sorts
            // to 4, 5, 9, so the median is 5 and the 99th percentile is the third value, 9.
            Assert.Equal((5d, 9d), (times.CpuPercentile(0.5), times.CpuPercentile(0.99)));
            // The step took 1, 6 and 2 ms, median 2; the scene took 3 ms in all three frames.
            Assert.Equal((2d, 3d), (times.PhaseCpuMedian(0), times.PhaseCpuMedian(1)));
            string[] lines = times.Describe().Split('\n');
            Assert.StartsWith("Frame times over 3 frames after the first view: median 40.000 ms", lines[0]);
            // The most CPU belongs to frame 2, while the slowest by wall time is frame 3, so the
            // two summary lines may name different frames.
            Assert.Equal("Main-thread CPU over 3 frames: median 5.000 ms, 95th percentile 9.000 ms, 99th percentile 9.000 ms, most 9.000 ms (frame 2); "
                + "median by phase: step 2.000 ms, scene 3.000 ms", lines[1]);
            Assert.Equal("  slow frame 3: 60.000 ms (CPU 5.000 ms)", lines[2]);
            Assert.Equal("  slow frame 2: 40.000 ms (CPU 9.000 ms); script \"9 key F2\"", lines[3]);
            // Two summary lines and three slow frames: the list is shorter when fewer frames were
            // counted than it can hold.
            Assert.Equal(5, lines.Length);
        }

        [Fact]
        public void WithoutCpuTimesTheReportHasNoCpuLine()
        {
            var times = new FrameTimes("step");
            times.Add(10, null, 3, new[] { 3d });
            times.Add(12);
            // One frame without a CPU time makes the percentile unknown, rather than being left
            // out or counted as zero. The slow frame that has a CPU time still shows it.
            Assert.True(double.IsNaN(times.CpuPercentile(0.5)));
            Assert.DoesNotContain("CPU over", times.Describe());
            Assert.EndsWith("  slow frame 1: 12.000 ms\n  slow frame 0: 10.000 ms (CPU 3.000 ms)", times.Describe());
        }

        [Fact]
        public void PhasesTellTheirCpuTimeBesideTheirWallTime()
        {
            double cpu = 100;
            // The clock is passed in, so the test moves CPU time by hand and can expect exact
            // figures; wall time stays real and is matched only by its form.
            var phases = new FramePhases(() => cpu);
            phases.Begin();
            cpu += 1.5;
            // Each End closes the current phase and opens the next one: this one ends the step,
            // the following one the scene.
            phases.End();
            cpu += 0.5;
            phases.End();
            Assert.Matches(@"^step \d+\.\d ms \(CPU 1\.5 ms\), scene \d+\.\d ms \(CPU 0\.5 ms\)$", phases.Describe());
            Assert.Equal(new[] { 1.5, 0.5 }, new[] { phases.cpuMilliseconds[0], phases.cpuMilliseconds[1] });
            // The third phase was not reached in this frame, so its time is unknown, not zero.
            Assert.True(double.IsNaN(phases.cpuMilliseconds[2]));
            // Work of a later phase done ahead, within the step, counts there and not in the step.
            phases.Begin();
            cpu += 1.0;
            phases.BeginAhead();
            cpu += 2.0;
            phases.EndAhead("canvas");
            phases.End();
            cpu += 0.25;
            phases.End();
            cpu += 0.5;
            phases.End();
            // The step keeps 1.0 although 3.0 passed before its End, because the 2.0 spent ahead
            // moved to the canvas, which adds its own 0.5 to make 2.5.
            Assert.Equal(new[] { 1.0, 0.25, 2.5 }, new[] { phases.cpuMilliseconds[0], phases.cpuMilliseconds[1], phases.cpuMilliseconds[2] });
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
            // Read after the stopwatch starts, and read again before the stopwatch's last reading,
            // so the wall time encloses the CPU time measured.
            double spun = ThreadCpuClock.Milliseconds();
            // Spins on purpose: a sleep here would use almost no CPU time.
            while (wall.ElapsedMilliseconds < 50) { }
            spun = ThreadCpuClock.Milliseconds() - spun;
            Assert.InRange(slept, 0, 50);
            // One thread cannot use more CPU time than passes on the wall; the extra millisecond
            // allows for the clocks' differing precision.
            Assert.InRange(spun, 0.01, wall.Elapsed.TotalMilliseconds + 1);
        }

        [Fact]
        public void AnEmptyReportSaysSo()
        {
            var times = new FrameTimes();
            // Without frames a percentile is zero, and the summary names no slowest frame and
            // lists none.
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
            // The script quits at its step 40, counted from the awaited line, so about forty
            // frames are expected; the range leaves room for a few more or less.
            Assert.InRange(int.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture), 30, 60);
            Assert.Equal(FrameTimes.SlowestListed, Regex.Matches(stdout, "  slow frame \\d+: [0-9.]+ ms").Count);
            // Beside the wall times, the main thread's own work: the summary's, each phase's median, and each slow frame's by phase.
            Match cpu = Regex.Match(stdout, "Main-thread CPU over (\\d+) frames: median ([0-9.]+) ms, 95th percentile [0-9.]+ ms, 99th percentile [0-9.]+ ms, "
                + "most [0-9.]+ ms \\(frame \\d+\\); median by phase: step [0-9.]+ ms, scene [0-9.]+ ms, canvas [0-9.]+ ms, shown [0-9.]+ ms");
            Assert.True(cpu.Success, "no CPU line in:\n" + DesktopProcess.Tail(stdout));
            // Both summaries must cover the same frames, so the CPU figures leave out the start-up
            // as well.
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
            // Take returns what gathered since the previous Take, script lines before log lines.
            Assert.StartsWith("script \"0 down 10 20\"; log ", first);
            Assert.Contains("\"Frame note check: first\"", first);
            script.Next(input, 100, shots);
            Engine.Logging.Log.Info(FrameNotes.MainViewLine);
            // Both lines due at step 1 ran in a single Next, so they share one note.
            Assert.Contains("script \"1 move 30 40\", \"1 up 30 40\"", notes.Take());
            Assert.True(notes.mainViewStarted);
            script.Next(input, 100, shots);
            string? quiet = notes.Take();
            // The flag holds for the one Take that saw the main view's line; the next Take clears
            // it.
            Assert.False(notes.mainViewStarted);
            // Other tests may log at the same time; this frame ran no script line.
            Assert.True(quiet == null || !quiet.Contains("script"), quiet);
        }

        [Fact]
        public void A_frame_that_collected_garbage_says_so_with_the_pause()
        {
            using var notes = new FrameNotes(null);
            // Takes what gathered before, so the note below covers the stretch with the forced
            // collection.
            notes.Take();
            // Blocking, so the collection has finished by the time the note is taken.
            System.GC.Collect(1, System.GCCollectionMode.Forced, blocking: true);

            string? note = notes.Take();

            Assert.NotNull(note);
            // Other tests may collect at the same time, so the count and the deepest generation may be higher.
            Assert.Matches(@"gc \d+ \(generation [12]\), paused [0-9.]+ ms, [0-9.]+ MB promoted", note);
        }

        [Fact]
        public void Only_the_slowest_frames_keep_their_notes_however_long_the_run()
        {
            var times = new FrameTimes();
            // Every thousandth frame is a hitch one millisecond longer than the last, from 50 ms
            // at frame 7 to 149 ms at frame 99007. Each new hitch thus enters the slowest list,
            // and the notes it pushes out must be let go.
            for (int i = 0; i < 100_000; i++) times.Add(i % 1000 == 7 ? 50 + i / 1000 : 1, "note of frame " + i);

            Assert.True(times.notesKept <= FrameTimes.SlowestListed, $"{times.notesKept} notes kept");
            Assert.Equal(new[] { "note of frame 99007", "note of frame 98007", "note of frame 97007", "note of frame 96007", "note of frame 95007" },
                times.Slowest(FrameTimes.SlowestListed).ConvertAll(f => f.note));
        }

        [Fact]
        public void A_frame_of_many_script_lines_names_a_few_and_counts_the_rest()
        {
            var lines = new System.Text.StringBuilder();
            for (int i = 0; i < 300_000; i++) lines.Append("0 move 1 2\n");
            InputScript script = InputScript.Parse(lines.ToString(), out _)!;
            using var notes = new FrameNotes(script);
            // All 300,000 lines are due at step 0, so this one call runs them together: three are
            // named and 299,997 counted.
            script.Next(new InputFrame(), 100, new System.Collections.Generic.List<string>());

            string note = notes.Take()!;

            Assert.StartsWith("script \"0 move 1 2\", \"0 move 1 2\", \"0 move 1 2\" and 299997 more lines", note);
            Assert.True(note.Length < 1000, $"a note of {note.Length} characters");
        }

        [Fact]
        public void A_long_run_keeps_its_percentiles_to_the_microsecond_in_memory_bounded_by_the_span_of_its_times()
        {
            var times = new FrameTimes("step");
            var wall = new System.Collections.Generic.List<double>();
            var random = new System.Random(42);
            for (int i = 0; i < 200_000; i++)
            {
                // Mostly a 60 Hz frame with jitter, now and then a hitch; times with more digits than the report prints.
                double ms = random.Next(100) == 0 ? 40 + random.NextDouble() * 60 : 16.667 + (random.NextDouble() - 0.5) * 4;
                wall.Add(ms);
                // CPU and phase times are fixed fractions of the wall time, so they sort in the
                // same order and the sorted wall times also give the expected CPU median.
                times.Add(ms, null, ms / 3, new[] { ms / 4 });
            }

            wall.Sort();
            foreach (double share in new[] { 0.5, 0.95, 0.99, 1.0 })
            {
                // Nearest rank, counted from one and turned into an index: a share of 0.5 of
                // 200,000 is rank 100,000, index 99,999.
                double exact = wall[(int)System.Math.Ceiling(share * wall.Count) - 1];
                // Compared as printed, to three decimals, since past the exact block the times are
                // held only to the microsecond.
                Assert.Equal(exact.ToString("F3", CultureInfo.InvariantCulture), times.Percentile(share).ToString("F3", CultureInfo.InvariantCulture));
            }
            Assert.Equal((wall[99_999] / 3).ToString("F3", CultureInfo.InvariantCulture), times.CpuPercentile(0.5).ToString("F3", CultureInfo.InvariantCulture));
            // The slowest frame keeps its full precision, so it is compared without rounding.
            Assert.Equal(wall[^1], times.Slowest(1)[0].milliseconds);
            Assert.StartsWith("Frame times over 200000 frames: median " + wall[99_999].ToString("F3", CultureInfo.InvariantCulture), times.Describe());
            // The histogram's pages cover the span of the times (under 100 ms here, pages of about a millisecond);
            // as many frames again within that span take no more memory.
            int pages = times.pagesUsed;
            Assert.InRange(pages, 1, 150);
            foreach (double ms in wall) times.Add(ms, null, ms / 3, new[] { ms / 4 });
            Assert.Equal(pages, times.pagesUsed);
        }

        [Fact]
        public void Past_the_first_block_an_unknown_cpu_time_still_leaves_the_cpu_line_out()
        {
            var times = new FrameTimes();
            // The unknown time comes at index ExactBlock + 5, after the exact block is full, so it
            // must be remembered by the histogram too.
            for (int i = 0; i < FrameTimeDistribution.ExactBlock + 10; i++) times.Add(10, null, i == FrameTimeDistribution.ExactBlock + 5 ? double.NaN : 2);
            Assert.True(double.IsNaN(times.CpuPercentile(0.5)));
            Assert.Equal(10d, times.Percentile(0.99));
            Assert.DoesNotContain("CPU over", times.Describe());
            // The start mark also clears the unknown time, so CPU figures return with the next
            // known frame.
            times.StartAfterLastFrame("the first view");
            times.Add(12, null, 3);
            Assert.Equal((12d, 3d), (times.Percentile(0.5), times.CpuPercentile(0.5)));
        }
    }
}
