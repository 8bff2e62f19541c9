using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A home of two floors shows the floor selector at the right edge, above the round view buttons, in portrait
    /// and landscape; a tap on a floor's toggle shows that floor.
    /// </summary>
    public class FloorSelectorWindowTests
    {
        // The toggles hang from the top of the right edge: floor "1" above floor "2", 32 px in from the edge.
        private const int ToggleInset = 32;
        private const int FirstToggleY = 140;
        private const int SecondToggleY = 184;

        /// <summary>
        /// Script lines after a wait: the module shows the host its floors (layout editing's floor button), the host's
        /// panel closes unchanged, and the main view is back. Only then does the host's floor key know the floors' ids.
        /// </summary>
        internal static readonly string[] ShowFloorsToHost =
        {
            "40 key F2", "41 wait Screen mode: EditLayout", "60 down 116 116", "63 up 116 116",
            "100 down 428 752", "103 up 428 752", "140 key F1", "141 wait Screen mode: Main",
        };

        [Fact]
        public void A_floor_added_by_the_host_brings_the_selector_and_a_tap_on_a_floor_shows_it_in_portrait_and_landscape()
        {
            using var run = new ScriptedRun();
            string added = run.Shot("added"), first = run.Shot("first"), landscape = run.Shot("landscape"), second = run.Shot("second");
            int x = ScriptedRun.Width - ToggleInset, lx = 960 - ToggleInset;
            string stdout = run.Run([
                "0 wait Screen mode: Main",
                .. ShowFloorsToHost,
                "60 key F12",
                "61 wait Host: MSG_SYNC_APPLY_FLOORPLAN_DATA answered",
                $"60 screenshot {added}",
                $"61 down {x} {FirstToggleY}",
                $"64 up {x} {FirstToggleY}",
                $"120 screenshot {first}",
                "121 resize 960 540",
                $"180 screenshot {landscape}",
                $"181 down {lx} {SecondToggleY}",
                $"184 up {lx} {SecondToggleY}",
                $"240 screenshot {second}",
                "241 quit"]);
            Assert.Contains("Host: MSG_SYNC_APPLY_FLOORPLAN_DATA answered code 1", stdout);

            // The added floor is shown and selected; the furnished floor is still there, a tap away.
            PngImage two = ScriptedRun.Load(added);
            Assert.True(IsSelected(two, x, SecondToggleY) && IsPlain(two, x, FirstToggleY), "the selector does not show floor 2 chosen after the host added it");
            Assert.True(InsideRightEdge(two, ScriptedRun.Width), "the selector touches the window's right edge");
            PngImage one = ScriptedRun.Load(first);
            Assert.True(IsSelected(one, x, FirstToggleY) && IsPlain(one, x, SecondToggleY), "the tap on floor 1 did not choose it");
            double changed = ScriptedRun.Difference(two, one);
            Assert.True(changed > 0.05, $"the view did not go to floor 1: {changed:P0} of the samples changed");

            PngImage wide = ScriptedRun.Load(landscape);
            Assert.True(IsSelected(wide, lx, FirstToggleY) && IsPlain(wide, lx, SecondToggleY), "the selector is not at the right edge in landscape");
            Assert.True(InsideRightEdge(wide, 960), "the selector touches the window's right edge in landscape");
            // The round view buttons stand below it, clear of the toggles.
            Assert.True(wide.Fraction(lx - 20, SecondToggleY + 30, 40, 12, p => p.r < 60 && p.g < 70 && p.b < 80) > 0.9, "the selector runs into the view buttons");
            PngImage picked = ScriptedRun.Load(second);
            Assert.True(IsSelected(picked, lx, SecondToggleY), "the tap on floor 2 in landscape did not choose it");
        }

        [Fact]
        public void The_hosts_unvisited_floor_button_goes_only_to_a_floor_never_shown_and_says_so_when_every_floor_was()
        {
            using var run = new ScriptedRun();
            string stayed = run.Shot("stayed"), moved = run.Shot("moved");
            int x = ScriptedRun.Width - ToggleInset;
            // The host's "안 가본 층" button in its top bar.
            string[] Press(int at, string answer) => [$"{at} down 430 40", $"{at + 3} up 430 40", $"{at + 4} wait Host: {answer}"];
            string stdout = run.Run([
                "0 wait Screen mode: Main",
                .. ShowFloorsToHost,
                "60 key F12",
                "61 wait Host: MSG_SYNC_APPLY_FLOORPLAN_DATA answered",
                // Floor 1 was shown at start and the added floor 2 is shown now.
                .. Press(60, "모든 층을 확인했어요."), $"60 screenshot {stayed}",
                // Read back and built again, the home shows floor 1 only: floor 2 is new to this view.
                "61 key F5", "62 wait Screen mode: Main",
                .. Press(60, "아직 확인하지 않은 층이 있어요."), $"60 screenshot {moved}",
                .. Press(61, "모든 층을 확인했어요."),
                "30 key F7", "31 wait Screen mode: Immersive", "60 key F1", "61 wait Screen mode: Main",
                .. Press(60, "모든 층을 확인했어요."),
                "10 quit"]);
            Assert.True(IsSelected(ScriptedRun.Load(stayed), x, SecondToggleY), "the button left the floor shown for one seen at start");
            PngImage image = ScriptedRun.Load(moved);
            Assert.True(IsSelected(image, x, SecondToggleY) && IsPlain(image, x, FirstToggleY), "the selector does not show floor 2 after the host's button");
            Assert.Equal(1, stdout.Split('\n').Count(l => l.Contains("Host: 아직 확인하지 않은 층이 있어요.")));
        }

        private static bool IsSelected(PngImage image, int x, int y) =>
            image.Fraction(x - 10, y - 6, 20, 12, p => p.b > 200 && p.r < 90 && p.g > 90 && p.g < 140) > 0.8;

        private static bool IsPlain(PngImage image, int x, int y) =>
            image.Fraction(x - 14, y - 4, 8, 8, p => p.r > 215 && p.g > 215 && p.b > 215) > 0.8;

        // The window's last columns beside the toggles show the background, not the selector's panel.
        private static bool InsideRightEdge(PngImage image, int width) =>
            image.Fraction(width - 4, FirstToggleY - 10, 4, SecondToggleY - FirstToggleY + 20, p => p.r < 60 && p.g < 70 && p.b < 80) > 0.9;
    }
}
