using System.Collections.Generic;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>Room for glyphs on atlas pages: boxes never overlap nor move, and a page is opened only when the last is full.</summary>
    public class GlyphPackerTests
    {
        [Fact]
        public void BoxesOfMixedSizesShareAPageWithoutOverlappingUntilItIsFull()
        {
            var packer = new GlyphPacker(64);
            var placed = new List<(int page, int x, int y, int w, int h)>();
            int[] sizes = { 10, 12, 10, 7, 16, 12, 9, 11 };
            // Far more than one 64 by 64 page holds, so the packer must open more.
            for (int i = 0; i < 120; i++)
            {
                int w = sizes[i % sizes.Length], h = sizes[(i + 3) % sizes.Length];
                (int page, int x, int y) = packer.Place(w, h)!.Value;
                Assert.InRange(x, 0, 64 - w);
                Assert.InRange(y, 0, 64 - h);
                foreach ((int p, int px, int py, int pw, int ph) in placed)
                {
                    bool apart = p != page || x >= px + pw || px >= x + w || y >= py + ph || py >= y + h;
                    Assert.True(apart, $"box {i} at {page}:{x},{y} {w}x{h} overlaps {p}:{px},{py} {pw}x{ph}");
                }
                // Only the newest page is ever opened: a box lands on it or on a page before it.
                Assert.InRange(page, 0, packer.pageCount - 1);
                placed.Add((page, x, y, w, h));
            }
            Assert.InRange(packer.pageCount, 3, 8);
        }

        /// <summary>Glyphs placed ahead of need fill rows already open and new rows down to the limit, and never open a page.</summary>
        [Fact]
        public void BoxesPlacedWithinALimitLeaveTheRestOfThePageAndOpenNoPage()
        {
            var packer = new GlyphPacker(64);
            Assert.Null(packer.PlaceWithin(8, 8, 48));
            Assert.Equal(0, packer.pageCount);
            Assert.Equal((0, 0, 0), packer.Place(8, 8));
            int placed = 0;
            while (packer.PlaceWithin(8, 8, 48) is (int page, int x, int y))
            {
                Assert.Equal(0, page);
                Assert.InRange(y, 0, 48 - 8);
                placed++;
            }
            // Six rows of eight boxes of 8 fill the 48 rows allowed; the one placed first is among them.
            Assert.Equal(6 * 8 - 1, placed);
            // What is needed still goes below the limit, and only then opens a page.
            Assert.Equal((0, 0, 48), packer.Place(8, 8));
            Assert.Equal(1, packer.pageCount);
        }

        [Fact]
        public void TheFirstPageIsOpenedByTheFirstBoxAndABoxLargerThanAPageIsRefused()
        {
            var packer = new GlyphPacker(32);
            Assert.Equal(0, packer.pageCount);
            Assert.Equal((0, 0, 0), packer.Place(5, 5));
            Assert.Equal((0, 5, 0), packer.Place(5, 5));
            Assert.Null(packer.Place(33, 4));
            Assert.Null(packer.Place(0, 4));
            Assert.Equal(1, packer.pageCount);
        }
    }
}
