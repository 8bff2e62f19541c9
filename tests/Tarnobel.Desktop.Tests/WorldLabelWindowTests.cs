using System;
using Tarnobel.Desktop.Tests.HomeView;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Layout editing names each room flat on its floor: texts drawn on the world-space canvas, against the scene's depth,
    /// so they show on open floor and hide under the furniture standing on them.
    /// </summary>
    public class WorldLabelWindowTests
    {
        [Fact]
        public void A_bed_standing_on_the_bedroom_name_hides_it()
        {
            PngImage image = LayoutEditing(null);
            // The bedroom's middle, where "침실" lies under the bed: the bed's plain blue cover, but for a seam.
            double cover = image.Fraction(118, 314, 42, 20, p => Near(p, 0x82, 0x9F, 0xC8));
            Assert.True(cover > 0.95, $"The bedroom's name shows through the bed: only {cover:P1} of the bed's middle is its cover.");
        }

        [Fact]
        public void A_name_on_open_floor_shows()
        {
            PngImage image = LayoutEditing("apartment-a.txt");
            // The imported living room's "거실" lies on bare floor, below the table: its dark strokes on the floor's brown.
            const int x0 = 143, y0 = 520, w = 34, h = 12;
            double strokes = image.Fraction(x0, y0, w, h, p => p.r < 120 && p.g < 100);
            Assert.True(strokes > 0.06, $"No room name on the living room's open floor: {strokes:P1} of it is dark.");
            double floor = image.Fraction(x0, y0, w, h, p => Near(p, 0xBE, 0x8E, 0x67));
            Assert.True(floor > 0.3, $"The living room's floor is not there: {floor:P1} of the area is its brown.");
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

        private static bool Near((byte r, byte g, byte b, byte a) p, int r, int g, int b) =>
            Math.Abs(p.r - r) + Math.Abs(p.g - g) + Math.Abs(p.b - b) < 24;
    }
}
