using System;
using Tarnobel.Desktop.Tests.HomeView;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Layout editing names each room flat on its floor: texts drawn on the world-space canvas, over a light card and
    /// over whatever stands on the floor, so a name reads on open floor and over furniture alike.
    /// </summary>
    public class WorldLabelWindowTests
    {
        [Theory]
        [InlineData(null, 118, 310, 46, 26)]                  // "침실" over the bed
        [InlineData("apartment-b.txt", 250, 405, 45, 26)]     // "주방" over the kitchen's sink
        public void A_name_over_furniture_reads_over_it_each_time_layout_editing_opens(string? plan, int x0, int y0, int w, int h)
        {
            using var run = new ScriptedRun();
            string first = run.Shot("first"), again = run.Shot("again");
            string[] options = plan == null ? Array.Empty<string>() : new[] { "--floorplan", SamplePlans.PathOf(plan) };
            run.Run(ScriptedRun.Width, ScriptedRun.Height, options, "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout",
                $"120 screenshot {first}", "121 key F3", "122 wait Screen mode: EditItems", "160 key F2", "161 wait Screen mode: EditLayout",
                $"240 screenshot {again}", "241 quit");
            foreach (string shot in new[] { first, again })
            {
                PngImage image = ScriptedRun.Load(shot);
                double strokes = image.Fraction(x0, y0, w, h, p => p.r < 110 && p.g < 110 && p.b < 120);
                Assert.True(strokes > 0.04, $"The room's name does not show over its furniture: {strokes:P1} of its place is dark.");
            }
        }

        [Fact]
        public void A_name_on_open_floor_shows()
        {
            PngImage image = LayoutEditing("apartment-a.txt");
            // The imported living room's "거실" lies on bare floor, below the table: its dark strokes on its light card.
            const int x0 = 143, y0 = 520, w = 34, h = 12;
            double strokes = image.Fraction(x0, y0, w, h, p => p.r < 120 && p.g < 100);
            Assert.True(strokes > 0.06, $"No room name on the living room's open floor: {strokes:P1} of it is dark.");
            double card = image.Fraction(x0, y0, w, h, p => p.r > 215 && p.g > 205 && p.b > 195);
            Assert.True(card > 0.3, $"The living room's name has no light card: {card:P1} of the area is light.");
        }

        private static PngImage LayoutEditing(string? plan)
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("layout-labels");
            string[] options = plan == null ? Array.Empty<string>() : new[] { "--floorplan", SamplePlans.PathOf(plan) };
            run.Run(ScriptedRun.Width, ScriptedRun.Height, options, "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout",
                $"120 screenshot {shot}", "121 quit");
            return ScriptedRun.Load(shot);
        }

    }
}
