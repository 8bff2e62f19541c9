namespace Tarnobel.Desktop.Tests
{
    /// <summary>The simulated host's keys F8 to F12: each sends its message to the module, which answers it with success.</summary>
    public class HostMessagesWindowTests
    {
        [Fact]
        public void The_host_keys_send_onboarding_completion_the_syncs_and_a_floor_list_and_each_is_answered()
        {
            using var run = new ScriptedRun();
            string before = run.Shot("before"), added = run.Shot("added");
            string stdout = run.Run([
                "0 wait Screen mode: Main",
                $"40 screenshot {before}",
                "41 key F9",
                "41 wait Host: MSG_ONBOARDING_COMPLETE answered",
                "10 key F10",
                "10 wait Host: MSG_SYNC_OVRIN_DATA answered",
                "10 key F11",
                "10 wait Host: MSG_SYNC_HOME_IOT_DATA answered",
                // The host adds to the floors the module showed it.
                .. FloorSelectorWindowTests.ShowFloorsToHost,
                "60 key F12",
                "61 wait Host: MSG_SYNC_APPLY_FLOORPLAN_DATA answered",
                $"60 screenshot {added}",
                "61 quit"]);
            // The sample's three host rooms go back as room requests.
            Assert.Contains("Host: MSG_ONBOARDING_COMPLETE answered code 1, 3 rooms", stdout);
            Assert.Contains("Host: MSG_SYNC_OVRIN_DATA answered code 1", stdout);
            Assert.Contains("Host: MSG_SYNC_HOME_IOT_DATA answered code 1", stdout);
            Assert.Contains("Host: MSG_SYNC_APPLY_FLOORPLAN_DATA answered code 1", stdout);
            // The floor added from the host's plan is shown: an empty two-room floor above the furnished one (whose devices stay
            // on it, not in the yard).
            double changed = ScriptedRun.Difference(ScriptedRun.Load(before), ScriptedRun.Load(added));
            Assert.True(changed > 0.08, $"The view did not move to the added floor: {changed:P0} of the samples changed.");
        }

        [Fact]
        public void The_initial_data_key_builds_the_home_again_and_returns_to_the_main_view()
        {
            using var run = new ScriptedRun();
            string before = run.Shot("before"), rebuilt = run.Shot("rebuilt");
            string stdout = run.Run(
                "0 wait Screen mode: Main",
                $"40 screenshot {before}",
                "41 key F8",
                "41 wait Host: MSG_SYNC_DATA_INITIAL answered",
                $"90 screenshot {rebuilt}",
                "91 quit");
            Assert.Contains("Host: MSG_SYNC_DATA_INITIAL answered code 1", stdout);
            int built = stdout.IndexOf("Host: MSG_SYNC_DATA_INITIAL answered", System.StringComparison.Ordinal);
            Assert.True(stdout.IndexOf("Screen mode: Main", built, System.StringComparison.Ordinal) > built, "The host did not return to the main view after the build.");
            // The same home stands again, its markers over it.
            PngImage shown = ScriptedRun.Load(rebuilt);
            double disc = shown.Fraction(335 + 14, 270 - 3, 6, 6, p => p.r > 225 && p.g > 225 && p.b > 225);
            Assert.True(disc > 0.8, $"No air conditioner marker after the rebuild: {disc:P0} of its disc is white.");
            double same = ScriptedRun.Difference(ScriptedRun.Load(before), shown);
            Assert.True(same < 0.1, $"The rebuilt home looks different: {same:P0} of the samples changed.");
        }

        // The host hands the module its floor-plan text as a file of its own, which the module may read; the file is
        // gone once the module has answered, so nothing of it stays after the run.
        [Fact]
        public void After_a_floor_plan_F8_builds_the_home_again_each_time_and_leaves_no_file_behind()
        {
            using var run = new ScriptedRun();
            string temporary = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarnobel-f8-" + System.Guid.NewGuid().ToString("N"));
            System.IO.Directory.CreateDirectory(temporary);
            try
            {
                string script = run.Write("f8.txt", string.Join("\n",
                    "0 wait Screen mode: Main",
                    "10 key F8", "10 wait Host: MSG_SYNC_DATA_INITIAL answered",
                    "40 key F2", "40 wait Screen mode: EditLayout",
                    "60 key F8", "60 wait Host: MSG_SYNC_DATA_INITIAL answered",
                    "90 quit"));
                (int exitCode, string stdout, string stderr) = DesktopProcess.RunIn(temporary, DesktopProcess.ProgramPath,
                    "--floorplan", System.IO.Path.Combine(ConsoleEchoTests.SamplesFolder(), "apartment-a.txt"), "--script", script, "--frames", "4000");

                Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}");
                Assert.Equal(2, System.Text.RegularExpressions.Regex.Matches(stdout, "Host: MSG_SYNC_DATA_INITIAL answered code 1").Count);
                Assert.Empty(System.IO.Directory.GetFileSystemEntries(temporary, "tarnobel-*"));
            }
            finally
            {
                System.IO.Directory.Delete(temporary, true);
            }
        }
    }
}
