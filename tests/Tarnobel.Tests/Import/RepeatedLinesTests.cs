/*
 * Checks how the importer treats repeated input, first through whole imports and then on single
 * lines. Sample texts go through Import and are reduced by Shape to four counts, so that two
 * imports can be compared without matching their objects. RepeatedLines.Drop is also called
 * directly on pairs built by E, which shows what counts as the same line. The last test feeds
 * oversized texts to a fresh importer and expects a refusal that leaves it empty.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Builder;
using Tarnobel.Importer;

namespace Tarnobel.Tests.Import
{
    /// <summary>
    /// A recognition text that repeats itself, or reports a segment twice, imports as the text without the repeats; a text beyond the size and line limits is refused before anything is built.
    /// </summary>
    public class RepeatedLinesTests : ImportTestBase
    {
        /// <summary>
        /// Requires exactly one floor. Doors are counted as the items whose owner is a wall, so a
        /// door that lost its wall would change the last count though the item count stayed equal.
        /// </summary>
        private static (int halfEdges, int rooms, int items, int doors) Shape(Home home)
        {
            FloorPlan floor = Assert.Single(home.floors);
            List<Item> items = floor.EnumerateElements<Item>().ToList();
            return (floor.EnumerateEdges().Count(), floor.rooms.Count, items.Count, items.Count(i => i.owner is Wall));
        }

        // Reversed copies name each segment the other way round, which is the same segment.
        private static string Reversed(string text) => string.Join("\n", text.Split('\n').Select(line =>
        {
            // Swaps the two end points and keeps the remaining fields: 0, 0, 10, 0 becomes 10, 0,
            // 0, 0. Lines with fewer than seven fields pass through unchanged.
            string[] f = line.Split('\t');
            return f.Length >= 7 ? string.Join("\t", new[] { f[2], f[3], f[0], f[1] }.Concat(f.Skip(4))) : line;
        }));

        [Theory]
        [InlineData("apartment-a.txt")]
        [InlineData("apartment-b.txt")]
        public void A_text_pasted_onto_itself_imports_as_the_text_once(string name)
        {
            string once = Sample(name);
            var shapeOnce = Shape(Import(once));

            // Concat puts nothing between the copies, so the sample has to end with a line break,
            // or its last line would run into the first line of the next copy.
            string repeated = string.Concat(Enumerable.Repeat(once, 30)) + Reversed(once);
            var shapeRepeated = Shape(Import(repeated));

            Assert.Equal(shapeOnce, shapeRepeated);
        }

        // Overlapping pieces are no repeats: the importer cuts overlapping doors in the middle of their overlap.
        [Theory]
        [InlineData("two the same", 1)]
        [InlineData("the same either way round", 1)]
        [InlineData("boxes by their other corners", 1)]
        [InlineData("the same but for the carried numbers", 1)]
        [InlineData("overlapping", 2)]
        [InlineData("of two names", 2)]
        [InlineData("a fraction apart", 2)]
        public void A_line_repeating_an_earlier_one_is_dropped(string shape, int left)
        {
            // The default arm serves "a fraction apart": ends at 10 and 10.001 count as different,
            // so both lines stay.
            DorvexEntry[] lines = shape switch
            {
                "two the same" => new[] { E(0, 0, 10, 0), E(0, 0, 10, 0) },
                "the same either way round" => new[] { E(0, 0, 10, 0), E(10, 0, 0, 0) },
                "boxes by their other corners" => new[] { E(0, 0, 10, 10, "bedroom"), E(10, 10, 0, 0, "bedroom") },
                "the same but for the carried numbers" => new[] { E(0, 0, 10, 0), E(0, 0, 10, 0, reserved: 7) },
                "overlapping" => new[] { E(0, 0, 10, 0), E(5, 0, 15, 0) },
                "of two names" => new[] { E(0, 0, 10, 0), E(0, 0, 10, 0, "door") },
                _ => new[] { E(0, 0, 10, 0), E(0, 0, 10.001f, 0) },
            };

            List<DorvexEntry> kept = RepeatedLines.Drop(lines.ToList());

            Assert.Equal(left, kept.Count);
            // The survivor is the earlier object itself, so the carried values of the first line
            // win over those of its repeat.
            Assert.Same(lines[0], kept[0]);
        }

        private static DorvexEntry E(float sx, float sy, float tx, float ty, string name = "wall", float reserved = 0f) =>
            new DorvexEntry { sx = sx, sy = sy, tx = tx, ty = ty, name = name, reserved0 = reserved };

        [Theory]
        [InlineData("characters", "too large (524289 characters; at most 524288)")]
        [InlineData("lines", "too many lines (5001; at most 5000)")]
        public void A_text_beyond_the_limits_is_refused_before_it_is_read(string limit, string reason)
        {
            // Each text breaks one limit. The characters form a single line, while 5001 lines of
            // four characters make 20004, far below 524288.
            string text = limit == "characters" ? new string('#', DorvexImporter.MaxTextChars + 1) : string.Concat(Enumerable.Repeat("##\r\n", 5001));
            var reader = new DorvexImporter();

            FormatException error = Assert.Throws<FormatException>(() => reader.Import(text));

            Assert.Contains(reason, error.Message);
            Assert.True(reader.IsEmpty);
            // Exactly 5000 lines pass although the text ends with a line break, so the empty rest
            // after the last break is not counted as a line.
            Assert.True(DorvexImporter.IsWithinLimits(string.Concat(Enumerable.Repeat("##\r\n", 5000)), out _));
        }
    }
}
