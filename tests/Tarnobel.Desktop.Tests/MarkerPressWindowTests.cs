namespace Tarnobel.Desktop.Tests
{
    /// <summary>Presses on a device marker in the main view: a long press opens its context menu, a drag from it turns the view.</summary>
    public class MarkerPressWindowTests
    {
        private const int AirConditionerX = 335, AirConditionerY = 270;

        [Fact]
        public void A_long_press_on_a_marker_opens_its_context_menu_whose_first_entry_edits_the_devices()
        {
            using var run = new ScriptedRun();
            string menu = run.Shot("menu");
            string stdout = run.Run(
                "0 wait Screen mode: Main",
                $"40 down {AirConditionerX} {AirConditionerY}",
                "40 wait Haptic effect",
                $"10 up {AirConditionerX} {AirConditionerY}",
                $"60 screenshot {menu}",
                "70 down 300 308",
                "72 up 300 308",
                "72 wait Screen mode: EditProducts",
                "73 quit");
            Assert.Contains("Haptic effect Tick", stdout);
            PngImage shot = ScriptedRun.Load(menu);
            // The menu stands below the marker (the chip row holds the top), two entries tall, and has no blue action button as the bubble has.
            double white = shot.Fraction(AirConditionerX - 100, 290, 180, 90, p => p.r > 235 && p.g > 235 && p.b > 235);
            Assert.True(white > 0.6, $"No context menu beside the long-pressed marker: {white:P0} of it is white.");
            double blue = shot.Fraction(AirConditionerX - 110, 280, 220, 130, p => p.b > 180 && p.r < 120);
            Assert.True(blue < 0.01, $"The device bubble opened instead of the menu: {blue:P0} of the area is blue.");
            // Its entries are written in the locale's words, not as keys.
            // Small glyphs are drawn with their edges' coverage, so their strokes are dark grey more than black.
            double ink = shot.Fraction(AirConditionerX - 90, 215, 120, 25, p => p.r < 120 && p.g < 120 && p.b < 120);
            Assert.True(ink > 0.03, $"The first entry shows no text: {ink:P1} of its row is dark.");
            Assert.DoesNotContain("@yx_tarnobel_main_10004", stdout);
        }

        [Fact]
        public void A_drag_that_starts_on_a_marker_turns_the_view_and_opens_nothing()
        {
            using var run = new ScriptedRun();
            string before = run.Shot("before"), after = run.Shot("after");
            string stdout = run.Run(
                "0 wait Screen mode: Main",
                $"40 screenshot {before}",
                $"50 down {AirConditionerX} {AirConditionerY}",
                $"52 move {AirConditionerX + 20} {AirConditionerY}",
                $"54 move {AirConditionerX + 45} {AirConditionerY}",
                $"56 move {AirConditionerX + 70} {AirConditionerY}",
                $"58 move {AirConditionerX + 90} {AirConditionerY}",
                $"60 up {AirConditionerX + 90} {AirConditionerY}",
                $"120 screenshot {after}",
                "121 quit");
            Assert.DoesNotContain("Haptic effect", stdout);
            double moved = ScriptedRun.Difference(ScriptedRun.Load(before), ScriptedRun.Load(after));
            Assert.True(moved > 0.1, $"The view did not turn: {moved:P0} of the samples changed.");
        }
    }
}
