using System;
using System.Collections.Generic;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The sample home as shipped stands valid: its bed, tapped in item editing, shows the valid look of a selected
    /// item, not the red of an overlap, each time and again after a trip to layout editing.
    /// </summary>
    public sealed class SampleBedWindowTests : IDisposable
    {
        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void The_sample_homes_bed_tapped_in_item_editing_shows_valid_each_time_also_after_layout_editing()
        {
            var lines = new List<string> { "0 wait Screen mode: Main", "0 wait idle", "0 key F3", "1 wait Screen mode: EditItems", "0 wait idle" };
            var shots = new List<string>();
            void TapBed()
            {
                string shot = run.Shot("bed" + shots.Count);
                shots.Add(shot);
                // The press picks the bed up: the release lets go where the press went down.
                lines.AddRange(new[] { "0 down #침대", "3 up", "3 wait idle", $"0 screenshot {shot}", "0 locate BedItem" });
                // A tap on the empty dark above the plan closes the card.
                lines.AddRange(new[] { "1 down 270 150", "4 up", "4 wait idle" });
            }
            TapBed();
            TapBed();
            lines.AddRange(new[] { "0 key F2", "1 wait Screen mode: EditLayout", "0 wait idle", "0 key F3", "1 wait Screen mode: EditItems", "0 wait idle" });
            TapBed();
            lines.Add("0 quit");
            string stdout = run.Run(lines.ToArray());

            List<(int x, int y)> beds = LocatedLines.Of(stdout, "BedItem");
            Assert.Equal(shots.Count, beds.Count);
            for (int i = 0; i < shots.Count; i++)
            {
                PngImage image = ScriptedRun.Load(shots[i]);
                (int x, int y) = beds[i];
                double red = image.Fraction(x - 30, y - 30, 60, 60, p => p.r > 190 && p.g < 120 && p.b < 120);
                double green = image.Fraction(x - 30, y - 30, 60, 60, p => p.g > p.r + 40 && p.g > p.b + 20);
                Assert.True(red < 0.02 && green > 0.3, $"tap {i + 1}: the bed at ({x}, {y}) does not show valid ({red:P0} red, {green:P0} green)");
            }
        }
    }
}
