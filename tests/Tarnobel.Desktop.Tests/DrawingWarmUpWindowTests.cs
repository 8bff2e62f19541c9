using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The scene's ways of drawing are made once, off screen, while the main view holds still: nothing of it shows, and
    /// the views that first need them (layout editing's grid, a selection) look the same each time they are entered.
    /// </summary>
    public class DrawingWarmUpWindowTests
    {
        private const string WarmedUp = "Scene drawing warmed up off screen.";

        [Fact]
        public void The_warm_up_runs_once_and_leaves_the_main_view_and_layout_editing_as_they_show_each_time()
        {
            using var run = new ScriptedRun();
            string main1 = run.Shot("main1"), main2 = run.Shot("main2"), edit1 = run.Shot("edit1"), edit2 = run.Shot("edit2");
            string stdout = run.Run(ScriptedRun.Width, ScriptedRun.Height, new[] { "--verbose" },
                "0 wait Screen mode: Main",
                "0 wait " + WarmedUp,
                $"60 screenshot {main1}",
                "61 key F2",
                "62 wait Screen mode: EditLayout",
                $"120 screenshot {edit1}",
                "121 key F1",
                "122 wait Screen mode: Main",
                $"180 screenshot {main2}",
                "181 key F2",
                "182 wait Screen mode: EditLayout",
                $"240 screenshot {edit2}",
                "241 quit");
            Assert.Single(Regex.Matches(stdout, Regex.Escape(WarmedUp)));
            PngImage mainFirst = ScriptedRun.Load(main1), editFirst = ScriptedRun.Load(edit1);
            Assert.True(ScriptedRun.Difference(mainFirst, ScriptedRun.Load(main2)) < 0.01, "The main view should show the same after layout editing.");
            Assert.True(ScriptedRun.Difference(editFirst, ScriptedRun.Load(edit2)) < 0.01, "Layout editing should show the same when entered again.");
            Assert.True(ScriptedRun.Difference(mainFirst, editFirst) > 0.05, "Layout editing should look unlike the main view.");
        }

        // The ways are drawn one a still frame: layout editing entered before they are all drawn takes the rest on its
        // own still frames, and shows the same as when entered after the warm-up.
        [Fact]
        public void Layout_editing_entered_while_the_warm_up_runs_shows_as_when_entered_after_it()
        {
            using var run = new ScriptedRun();
            string edit1 = run.Shot("edit1"), edit2 = run.Shot("edit2");
            string stdout = run.Run(ScriptedRun.Width, ScriptedRun.Height, new[] { "--verbose" },
                "0 wait Screen mode: Main",
                "2 key F2",
                "3 wait Screen mode: EditLayout",
                "0 wait " + WarmedUp,
                $"60 screenshot {edit1}",
                "61 key F1",
                "62 wait Screen mode: Main",
                "60 key F2",
                "61 wait Screen mode: EditLayout",
                $"120 screenshot {edit2}",
                "121 quit");
            Assert.Single(Regex.Matches(stdout, Regex.Escape(WarmedUp)));
            Assert.True(stdout.IndexOf(WarmedUp, System.StringComparison.Ordinal) > stdout.IndexOf("Screen mode: EditLayout", System.StringComparison.Ordinal),
                "The warm-up should have ended in layout editing, after the main view was left.");
            Assert.True(ScriptedRun.Difference(ScriptedRun.Load(edit1), ScriptedRun.Load(edit2)) < 0.01, "Layout editing should show the same when entered again.");
        }
    }
}
