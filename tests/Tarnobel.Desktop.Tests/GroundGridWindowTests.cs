using System;
using System.Collections.Generic;
using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>Layout editing's ground grid keeps every line, evenly spaced, whatever the window's size and the floor's framing.</summary>
    public class GroundGridWindowTests
    {
        [Theory]
        [InlineData(540, 960, 200, 20, 520)]
        // Landscape: the band of ground between the host's bar and the plan, right of the floor button, left of the drawer.
        [InlineData(1280, 720, 120, 270, 790)]
        [InlineData(960, 540, 115, 270, 585)]
        public void The_grid_lines_around_the_floor_are_evenly_spaced_and_none_drops_out(int width, int height, int y, int x0, int x1)
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("grid");
            run.Run(width, height, "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout", $"120 screenshot {shot}", "121 quit");
            PngImage image = ScriptedRun.Load(shot);
            List<(double centre, double weight)> lines = Lines(image, y, x0, x1);
            Assert.True(lines.Count >= 6, $"Only {lines.Count} grid lines across the ground on row {y}.");
            var gaps = new List<double>();
            for (int i = 1; i < lines.Count; i++) gaps.Add(lines[i].centre - lines[i - 1].centre);
            double gap = Median(gaps);
            Assert.All(gaps, g => Assert.True(Math.Abs(g - gap) <= 1.6,
                $"Grid lines are not evenly spaced (a line doubled or missing): gaps {string.Join(", ", gaps.Select(v => v.ToString("F1")))}."));
            double weight = Median(lines.Select(l => l.weight).ToList());
            Assert.All(lines, l => Assert.True(l.weight > 0.4 * weight,
                $"A grid line at x {l.centre:F1} is much fainter than the others: {l.weight:F0} against {weight:F0}."));
        }

        // The lines across the longest stretch of bare ground in the row: runs of pixels lighter than the ground, with their
        // centre and how much lighter they are in all. The stretch's first and last lines may be cut and are left out.
        private static List<(double centre, double weight)> Lines(PngImage image, int y, int x0, int x1)
        {
            (int from, int to) = LongestGround(image, y, x0, x1);
            double ground = double.MaxValue;
            for (int x = from; x < to; x++) ground = Math.Min(ground, Brightness(image.GetPixel(x, y)));
            var lines = new List<(double centre, double weight)>();
            double sum = 0, moment = 0;
            for (int x = from; x <= to; x++)
            {
                double excess = x < to ? Brightness(image.GetPixel(x, y)) - ground : 0;
                if (excess > 6)
                {
                    sum += excess;
                    moment += excess * x;
                }
                else if (sum > 0)
                {
                    lines.Add((moment / sum, sum));
                    sum = moment = 0;
                }
            }
            return lines.Count > 2 ? lines.GetRange(1, lines.Count - 2) : new List<(double, double)>();
        }

        private static (int from, int to) LongestGround(PngImage image, int y, int x0, int x1)
        {
            int bestFrom = x0, bestTo = x0, start = x0;
            for (int x = x0; x <= x1; x++)
            {
                if (x < x1 && IsGround(image.GetPixel(x, y))) continue;
                if (x - start > bestTo - bestFrom) (bestFrom, bestTo) = (start, x);
                start = x + 1;
            }
            return (bestFrom, bestTo);
        }

        // The dark ground and the grid's blue-grey lines on it: neither the floor's colours nor the white walls and panels.
        private static bool IsGround((byte r, byte g, byte b, byte a) p) =>
            Math.Abs(p.r - p.g) < 16 && p.b >= p.r - 4 && p.b - p.r < 30 && Brightness(p) < 235;

        private static double Brightness((byte r, byte g, byte b, byte a) p) => (p.r + p.g + p.b) / 3.0;

        private static double Median(List<double> values)
        {
            var sorted = values.OrderBy(v => v).ToList();
            return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
        }
    }
}
