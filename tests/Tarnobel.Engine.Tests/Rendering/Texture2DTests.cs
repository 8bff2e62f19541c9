/*
 * Checks how Texture2D tells the holder of an older copy which pixels to refresh. A copy is known
 * by the version it was taken at, and TryGetChangedBlock answers with one box around the later
 * writes, or false when no box can be given.
 */
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Tests.Rendering
{
    public class Texture2DTests
    {
        private static Color[] Filled(int count, Color color)
        {
            var pixels = new Color[count];
            System.Array.Fill(pixels, color);
            return pixels;
        }

        [Fact]
        public void BlocksWrittenSinceACopyAreOneBoxHoldingThemAll()
        {
            var texture = new Texture2D(16, 8);
            // Written before the version is noted, so it must stay out of the first box; with it
            // the left edge would be 2 instead of 7.
            texture.SetPixels(2, 1, 3, 2, Filled(6, Color.red));
            int copied = texture.version;
            texture.SetPixels(10, 4, 2, 2, Filled(4, Color.blue));
            texture.SetPixel(7, 0, Color.green);
            Assert.True(texture.TryGetChangedBlock(copied, out RectInt block));
            // The blue block covers x 10 to 11 and y 4 to 5, the green pixel is at (7, 0), and the
            // box around both is 5 wide and 6 high.
            Assert.Equal(new RectInt(7, 0, 5, 6), block);
            var pixels = new Color[block.width * block.height];
            texture.CopyPixels(block, pixels);
            Assert.Equal(Color.green, pixels[0]);
            // Pixels come row by row from the box's own corner: texture pixel (10, 4) is column 3
            // of row 4, index 4 * 5 + 3 = 23.
            Assert.Equal(Color.blue, pixels[4 * block.width + 3]);
            // A copy of the texture as made needs every block.
            Assert.True(texture.TryGetChangedBlock(0, out RectInt all));
            Assert.Equal(new RectInt(2, 0, 10, 6), all);
        }

        [Fact]
        public void ACopyOlderThanTheBlocksKeptGetsTheBoxOfAllOfThem()
        {
            var texture = new Texture2D(64, 4);
            for (int x = 0; x < 60; x++) texture.SetPixel(x, 1, Color.white);
            Assert.True(texture.TryGetChangedBlock(1, out RectInt block));
            // Only pixel 0 was written before version 1, yet the box starts at 0, because writes
            // that old are no longer kept apart. A box too large costs some copying, while one too
            // small would leave stale pixels.
            Assert.Equal(new RectInt(0, 1, 60, 1), block);
            Assert.True(texture.TryGetChangedBlock(59, out RectInt last));
            Assert.Equal(new RectInt(59, 1, 1, 1), last);
        }

        [Fact]
        public void AWholeChangeOrADestroyLeavesNoBlockForOlderCopies()
        {
            var texture = new Texture2D(4, 4);
            Assert.True(texture.TryGetChangedBlock(0, out _));
            texture.SetPixels(Filled(16, Color.white));
            int whole = texture.version;
            // Replacing every pixel leaves no box for versions before it, but later single writes
            // are tracked again from the new version.
            Assert.False(texture.TryGetChangedBlock(0, out _));
            texture.SetPixel(1, 1, Color.black);
            Assert.True(texture.TryGetChangedBlock(whole, out RectInt block));
            Assert.Equal(new RectInt(1, 1, 1, 1), block);
            texture.Destroy();
            Assert.False(texture.TryGetChangedBlock(whole, out _));
        }
    }
}
