namespace Tarnobel.Desktop.Tests
{
    /// <summary>Script lines that aim at what the window shows (a room by its name, a button by its object, a chip by its text) and wait until nothing moves.</summary>
    public sealed class ElementAimWindowTests : System.IDisposable
    {
        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        // A tap: down, and up two frames later at the same target.
        private static string[] Tap(string target) => new[] { "0 down " + target, "2 up " + target };

        [Fact]
        public void A_room_tapped_by_its_name_opens_its_view_every_time_also_after_a_theme_and_after_a_resize()
        {
            var lines = new System.Collections.Generic.List<string> { "0 wait Screen mode: Main", "0 wait idle" };
            // The room's view shows its name in the header: a move onto that text fails the run when another room opened.
            void EnterAndLeave(string target, string room, string mode)
            {
                lines.AddRange(Tap(target));
                lines.AddRange(new[] { "2 wait Screen mode: Immersive", "0 wait idle", $"0 move \"{room}\"" });
                lines.AddRange(Tap("@ImmersiveBackButton"));
                lines.AddRange(new[] { $"2 wait Screen mode: {mode}", "0 wait idle" });
            }
            // In portrait the rooms' middles lie under their markers, and the small rooms' names move with their markers'
            // statuses: a person taps the name on the living room's floor.
            EnterAndLeave("\"거실\"", "거실", "Main");
            EnterAndLeave("\"거실\"", "거실", "Main");
            lines.AddRange(Tap("\"에너지\""));
            lines.AddRange(new[] { "2 wait Screen mode: MainEnergy", "0 wait idle" });
            EnterAndLeave("\"거실\"", "거실", "MainEnergy");
            lines.AddRange(new[] { "0 resize 960 540", "0 wait idle", "30 wait idle", "0 key F1", "1 wait Screen mode: Main", "0 wait idle" });
            EnterAndLeave("#거실", "거실", "Main");
            lines.Add("0 quit");
            run.Run(lines.ToArray());
        }

        [Fact]
        public void A_target_that_shows_nowhere_stops_the_script_with_its_line()
        {
            string script = run.Write("input.txt", "0 wait Screen mode: Main\n0 wait idle\n0 down #서재\n2 up #서재\n5 quit");
            (int exitCode, _, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "2000");
            Assert.Equal(1, exitCode);
            Assert.Contains("line 3: nothing shown is a room or item named \"서재\".", stderr);
        }
    }
}
