using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Every glyph a frame draws is on the atlas before the frame draws its first, so no frame waits for the GL to finish
    /// its draws before it takes new glyphs; glyphs known to be shown are rasterized ahead without growing the atlas; the
    /// views look the same each time they are entered.
    /// </summary>
    public class GlyphPreparationWindowTests
    {
        private const string JoinedWhileDrawing = "Font atlas: glyphs joined while the frame drew.";

        [Fact]
        public void Views_entered_for_the_first_time_and_again_after_layout_editing_draw_no_glyph_that_was_not_prepared()
        {
            using var run = new ScriptedRun();
            string main1 = run.Shot("main1"), air1 = run.Shot("air1"), energy1 = run.Shot("energy1"), edit = run.Shot("edit");
            string main2 = run.Shot("main2"), air2 = run.Shot("air2"), energy2 = run.Shot("energy2");
            string stdout = run.Run(ScriptedRun.Width, ScriptedRun.Height, new[] { "--verbose" },
                "0 wait Screen mode: Main", "0 wait idle", $"60 screenshot {main1}",
                "61 down \"공기\"", "63 up", "64 wait Screen mode: MainAir", "0 wait idle", $"60 screenshot {air1}",
                "61 down \"에너지\"", "63 up", "64 wait Screen mode: MainEnergy", "0 wait idle", $"60 screenshot {energy1}",
                // Layout editing draws room names in the world, whose glyphs go to the atlas before the scene is drawn.
                "61 key F2", "62 wait Screen mode: EditLayout", "0 wait idle", $"60 screenshot {edit}",
                "61 key F1", "62 wait Screen mode: Main", "0 wait idle", $"60 screenshot {main2}",
                "61 down \"공기\"", "63 up", "64 wait Screen mode: MainAir", "0 wait idle", $"60 screenshot {air2}",
                "61 down \"에너지\"", "63 up", "64 wait Screen mode: MainEnergy", "0 wait idle", $"60 screenshot {energy2}",
                "61 quit");
            Assert.DoesNotContain(JoinedWhileDrawing, stdout);
            Assert.True(Regex.Matches(stdout, "Font atlas: \\d+ glyphs of").Count > 10, "The views' texts should have had their glyphs rasterized.");
            // The locale's texts and the icons were rasterized ahead at the sizes drawn, in the room one page leaves.
            Assert.True(Regex.Matches(stdout, "Font atlas: \\d+ glyphs rasterized ahead joined it").Count > 5, "Glyphs should have been rasterized ahead.");
            Assert.Single(Regex.Matches(stdout, "Font atlas page \\d+ made"));
            PngImage mainFirst = ScriptedRun.Load(main1), airFirst = ScriptedRun.Load(air1), energyFirst = ScriptedRun.Load(energy1);
            Assert.True(ScriptedRun.Difference(mainFirst, ScriptedRun.Load(main2)) < 0.01, "The main view should show the same after layout editing.");
            Assert.True(ScriptedRun.Difference(airFirst, ScriptedRun.Load(air2)) < 0.01, "The air view should show the same when entered again.");
            Assert.True(ScriptedRun.Difference(energyFirst, ScriptedRun.Load(energy2)) < 0.01, "The energy view should show the same when entered again.");
            Assert.True(ScriptedRun.Difference(airFirst, energyFirst) > 0.001, "The air and energy views should differ.");
            Assert.True(ScriptedRun.Difference(mainFirst, ScriptedRun.Load(edit)) > 0.05, "Layout editing should look unlike the main view.");
        }
    }
}
