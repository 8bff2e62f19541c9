using System.Collections.Generic;
using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The kitchen's recipe photos lie on an atlas page whose blank storage is made ahead, in a still frame of the main
    /// view: the sheet shows the same photos at its first opening, when opened again, and once its page has gone from the
    /// GL and is sent again (after layout editing).
    /// </summary>
    public sealed class RecipePhotoWindowTests
    {
        private const string MadeAhead = "A blank texture of 1024x1024 made ahead.";
        // The sheet's cards along the bottom of the 540 x 960 window.
        private const int SheetTop = 740;
        private const int SheetBottom = 930;

        [Fact]
        public void The_sheet_shows_the_same_photos_from_a_page_made_ahead_when_opened_again_and_after_layout_editing()
        {
            using var run = new ScriptedRun();
            string first = run.Shot("first"), again = run.Shot("again"), sentAgain = run.Shot("sent-again");
            var lines = new List<string> { "0 wait Screen mode: Main", "0 wait " + MadeAhead };
            lines.AddRange(Kitchen(first));
            lines.AddRange(new[] { "1 key F7", "2 wait Screen mode: Main" });
            lines.AddRange(Kitchen(again));
            // Unseen for some seconds of layout editing, the page leaves the GL; the kitchen sends it anew.
            lines.AddRange(new[] { "1 key F7", "2 wait Screen mode: Main", "10 key F2", "11 wait Screen mode: EditLayout", "200 key F1", "201 wait Screen mode: Main" });
            lines.AddRange(Kitchen(sentAgain));
            lines.Add("60 quit");
            string stdout = run.Run(ScriptedRun.Width, ScriptedRun.Height, new[] { "--verbose" }, lines.ToArray());
            // The page took the storage made ahead, so a still frame after it made the next page's.
            int made = Regex.Matches(stdout, Regex.Escape(MadeAhead)).Count;
            Assert.True(made >= 2, $"Storage was made ahead {made} times.");

            PngImage shown = ScriptedRun.Load(first);
            // The first card's picture (roast chicken on a brown table) in place of the grey placeholder.
            double picture = shown.Fraction(30, 760, 120, 80, p => p.r - p.b > 40);
            Assert.True(picture > 0.3, $"Only {picture:P0} of the first card's picture shows its photo.");
            foreach (string shot in new[] { again, sentAgain })
            {
                double difference = ScriptedRun.Difference(shown, ScriptedRun.Load(shot), SheetTop, SheetBottom);
                Assert.True(difference < 0.01, $"{difference:P1} of the sheet differs from its first opening in {shot}.");
            }
        }

        // The living room, then the kitchen with its sheet, held until its photos are in; then on to the bedroom.
        private static IEnumerable<string> Kitchen(string shot) => new[]
        {
            "10 key F7", "11 wait Screen mode: Immersive", "12 key F7", "13 wait Recipe sheet: 10 cards", $"150 screenshot {shot}",
            "151 key F7", "152 wait Screen mode: Immersive",
        };
    }
}
