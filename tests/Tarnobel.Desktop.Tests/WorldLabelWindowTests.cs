namespace Tarnobel.Desktop.Tests
{
    /// <summary>Layout editing names each room flat on its floor: texts drawn on the world-space canvas.</summary>
    public class WorldLabelWindowTests
    {
        [Fact]
        public void Entering_layout_editing_lays_each_room_name_on_its_floor()
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("layout-labels");
            string output = run.Run(
                "0 wait Screen mode: Main",
                "40 key F2",
                "41 wait Screen mode: EditLayout",
                $"120 screenshot {shot}",
                "121 quit");
            Assert.DoesNotContain("world-space canvas is not drawn", output);
            PngImage image = ScriptedRun.Load(shot);
            // The bedroom's middle, on the bed's plain blue cover: the dark strokes of "침실" lie there, nothing else does.
            const int x0 = 118, y0 = 386, w = 42, h = 20;
            double strokes = image.Fraction(x0, y0, w, h, p => p.r < 90 && p.g < 90 && p.b < 110);
            Assert.True(strokes > 0.08, $"No room name on the bedroom's floor: {strokes:P1} of its middle is dark.");
        }
    }
}
