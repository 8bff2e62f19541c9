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
            texture.SetPixels(2, 1, 3, 2, Filled(6, Color.red));
            int copied = texture.version;
            texture.SetPixels(10, 4, 2, 2, Filled(4, Color.blue));
            texture.SetPixel(7, 0, Color.green);
            Assert.True(texture.TryGetChangedBlock(copied, out RectInt block));
            // The box may hold more than changed since the copy, never less.
            Assert.Equal(new RectInt(2, 0, 10, 6), block);
            var pixels = new Color[block.width * block.height];
            texture.CopyPixels(block, pixels);
            Assert.Equal(Color.red, pixels[1 * block.width + 0]);
            Assert.Equal(Color.blue, pixels[4 * block.width + 8]);
            Assert.Equal(Color.green, pixels[5]);
        }

        [Fact]
        public void AWholeChangeOrADestroyLeavesNoBlockForOlderCopies()
        {
            var texture = new Texture2D(4, 4);
            Assert.True(texture.TryGetChangedBlock(0, out _));
            texture.SetPixels(Filled(16, Color.white));
            int whole = texture.version;
            Assert.False(texture.TryGetChangedBlock(0, out _));
            texture.SetPixel(1, 1, Color.black);
            Assert.True(texture.TryGetChangedBlock(whole, out RectInt block));
            Assert.Equal(new RectInt(1, 1, 1, 1), block);
            texture.Destroy();
            Assert.False(texture.TryGetChangedBlock(whole, out _));
        }
    }
}
