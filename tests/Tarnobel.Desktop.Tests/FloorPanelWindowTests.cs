/*
 * Drives the desktop program through one scripted run and judges the floor panel from screenshots
 * and the printed output. The script opens the panel from layout editing three times: it leaves by
 * F1, then by the host's back button, and at last adds a floor with F12 and presses Done.
 * Screenshots are read only once the run has ended, by the share of pixels in fixed areas that
 * have the panel's or a row's colour, so the checks depend on the window's layout.
 */
using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The host's floor panel, opened by layout editing's floor button, belongs to layout editing.</summary>
    public class FloorPanelWindowTests
    {
        private const string FloorButton = "116 116";
        private const string HostBack = "112 42";
        private const string Done = "424 751";

        /// <summary>
        /// The release comes three frames after the press, so the next script line must not be
        /// earlier: Tap(91, HostBack) ends at 94 and its wait stands at 95.
        /// </summary>
        private static string[] Tap(int frame, string at) => new[] { $"{frame} down {at}", $"{frame + 3} up {at}" };

        // From frame at, after a wait.
        private static string[] OpenPanel(int at, string shot) =>
        [
            $"{at} key F2", $"{at + 1} wait Screen mode: EditLayout", .. Tap(40, FloorButton), $"90 screenshot {shot}",
        ];

        // The panel's white frame over the middle of the window.
        private static bool PanelShows(PngImage image) => image.Fraction(60, 400, 420, 200, p => p.r > 240 && p.g > 240 && p.b > 240) > 0.9;

        // A floor's row in the panel: its light grey face, below the title.
        private static bool RowShows(PngImage image, int row) =>
            image.Fraction(60, 186 + row * 56, 400, 16, p => p.r > 225 && p.r < 245 && p.b > 235 && p.b < 250) > 0.8;

        [Fact]
        public void The_floor_panel_closes_when_layout_editing_is_left_follows_the_floor_key_and_its_done_keeps_the_floor_added()
        {
            using var run = new ScriptedRun();
            string open = run.Shot("open"), main = run.Shot("main"), reopened = run.Shot("reopened"), back = run.Shot("back"), listed = run.Shot("listed");
            // Frame numbers start again after each wait, which is why they drop from 92 to 60.
            string stdout = run.Run([
                "0 wait Screen mode: Main",
                .. OpenPanel(20, open),
                "91 key F1", "92 wait Screen mode: Main", $"60 screenshot {main}",
                .. OpenPanel(61, reopened),
                .. Tap(91, HostBack), "95 wait Screen mode: Main", $"60 screenshot {back}",
                .. OpenPanel(61, run.Shot("third")),
                "91 key F12", "92 wait Host: MSG_SYNC_APPLY_FLOORPLAN_DATA answered code 1", $"60 screenshot {listed}",
                .. Tap(61, Done), "200 key F6", "201 wait " + HomeDocument.LogPrefix,
                "10 quit"]);

            PngImage first = ScriptedRun.Load(open);
            // Row 1 is sampled at y 242 (186 + 56); its absence shows that only one floor is
            // listed.
            Assert.True(PanelShows(first) && RowShows(first, 0) && !RowShows(first, 1), "the floor panel does not list the one floor");
            Assert.False(PanelShows(ScriptedRun.Load(main)), "the floor panel stays over the main view after F1");
            PngImage again = ScriptedRun.Load(reopened);
            // A list filled twice would show a second row here.
            Assert.True(PanelShows(again) && RowShows(again, 0) && !RowShows(again, 1), "the floor panel opened again does not list the one floor once");
            Assert.False(PanelShows(ScriptedRun.Load(back)), "the floor panel stays over the main view after the host's back button");
            PngImage two = ScriptedRun.Load(listed);
            Assert.True(PanelShows(two) && RowShows(two, 1), "the open floor panel does not list the floor the host's floor key added");
            // The last document logged is the one F6 brings after Done, so it must count the added
            // floor.
            Assert.Equal(2, HomeDocument.AllIn(stdout).Last().floorCount);
            Assert.DoesNotContain("[Error]", stdout);
        }
    }
}
