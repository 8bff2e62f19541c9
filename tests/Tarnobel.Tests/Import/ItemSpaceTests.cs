/*
 * Checks the arithmetic of spans on a line: fitting one into a range, parting two that overlap,
 * and the inset at a corner. Each span is built from a centre and a width, changed in place, then
 * read back and compared exactly; only the insets allow for rounding.
 */
using Tarnobel.Importer;

namespace Tarnobel.Tests.Import
{
    public class ItemSpaceTests
    {
        private static readonly Label label = new Label(0, 0, 1, 1, new HouseImporterSettingEntry { type = HouseImporterSettingType.Opening });

        private static (float start, float end, float width, float center) Of(ItemSpace s) => (s.start, s.end, s.width, s.center);

        /// <summary>
        /// A span that sticks out is shifted, not cut: 0.2 ± 0.5 runs from -0.3 to 0.7 and becomes
        /// 0.5 to 1.5. In the last row a width of 3 cannot fit between 1 and 2, so the span shrinks
        /// to that range.
        /// </summary>
        [Theory]
        [InlineData(2f, 1f, 0f, 4f, 1.5f, 2.5f)]
        [InlineData(0.2f, 1f, 0.5f, 4f, 0.5f, 1.5f)]
        [InlineData(3.8f, 1f, 0f, 4f, 3f, 4f)]
        [InlineData(2f, 3f, 1f, 2f, 1f, 2f)]
        public void Limit_keeps_the_width_when_the_span_fits(float center, float width, float a, float b, float start, float end)
        {
            var space = new ItemSpace(center, width, label);
            space.Limit(a, b);
            Assert.Equal((start, end, end - start, (start + end) / 2f), Of(space));
        }

        [Fact]
        public void A_span_within_the_other_shrinks_to_its_centre()
        {
            // The two spans are equal, so it is the first argument that collapses.
            var inner = new ItemSpace(2f, 1f, label);
            var outer = new ItemSpace(2f, 1f, label);
            ItemSpace.ResolveOverlap(inner, outer);
            Assert.Equal((2f, 2f, 0f, 2f), Of(inner));
            Assert.Equal((1.5f, 2.5f, 1f, 2f), Of(outer));
        }

        [Fact]
        public void Spans_overlapping_partly_meet_in_the_middle_of_the_overlap()
        {
            // The spans 0.5 to 1.5 and 1.25 to 2.25 share 1.25 to 1.5, whose middle is 1.375.
            var first = new ItemSpace(1f, 1f, label);
            var second = new ItemSpace(1.75f, 1f, label);
            ItemSpace.ResolveOverlap(first, second);
            Assert.Equal(1.375f, first.end);
            Assert.Equal(1.375f, second.start);
            Assert.Equal(0.5f, first.start);
            Assert.Equal(2.25f, second.end);
            var apart = new ItemSpace(5f, 1f, label);
            ItemSpace.ResolveOverlap(second, apart);
            Assert.Equal((4.5f, 5.5f), (apart.start, apart.end));
        }

        /// <summary>
        /// The rows fit thickness / tan(half angle): 0.1 / tan 135° = -0.1. At 360 that tangent is
        /// zero, and 0 is expected instead of a quotient.
        /// </summary>
        [Theory]
        [InlineData(90f, 0.1f, 0.1f)]
        [InlineData(270f, 0.1f, -0.1f)]
        [InlineData(180f, 0.1f, 0f)]
        [InlineData(360f, 0.1f, 0f)]
        [InlineData(-1f, 0.1f, 0f)]
        public void Corner_insets_follow_the_half_angle(float degrees, float thickness, float inset)
        {
            Assert.Equal(inset, DefaultImporter.GetCornerInset(degrees, thickness), 5);
        }
    }
}
