/*
 * Checks that ImageDecoder turns PNG bytes into a Texture2D with the right colours, size and row
 * order, and that broken or oversized files are refused with InvalidDataException. The input is
 * built in memory by PngTestFile, whose arguments are width, height, PNG colour type and raw
 * samples, then optionally filter, palette and alpha. The last test leaves decoding aside and
 * covers block writes and destruction of the texture.
 */
using System.IO;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Tests.Rendering
{
    public sealed class ImageDecoderTests
    {
        private static Color Rgba(int r, int g, int b, int a = 255) => new Color(r / 255f, g / 255f, b / 255f, a / 255f);

        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        public void RgbaRowsComeOutBottomFirstUnderEveryFilter(byte filter)
        {
            // Top row: red, green, blue; bottom row: white, half-transparent grey, black.
            byte[] samples = { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255, 128, 128, 128, 128, 0, 0, 0, 255 };
            // Colour type 6 is RGBA. The filters 0 to 4 are PNG's none, sub, up, average and
            // Paeth; they change only how rows are stored, so the same pixels must come out each
            // time.
            Texture2D texture = ImageDecoder.Decode(PngTestFile.Encode(3, 2, 6, samples, filter), "tile");
            Assert.Equal(("tile", 3, 2), (texture.name, texture.width, texture.height));
            // PNG stores the top row first while the texture counts y from the bottom, so red, the
            // first sample, lands at (0, 1).
            Assert.Equal(Rgba(255, 0, 0), texture.GetPixel(0, 1));
            Assert.Equal(Rgba(0, 0, 255), texture.GetPixel(2, 1));
            Assert.Equal(Rgba(255, 255, 255), texture.GetPixel(0, 0));
            Assert.Equal(Rgba(128, 128, 128, 128), texture.GetPixel(1, 0));
        }

        [Fact]
        public void GreyRgbAndPaletteImagesComeOutAsRgba()
        {
            Assert.Equal(Rgba(7, 7, 7), ImageDecoder.Decode(PngTestFile.Encode(1, 1, 0, new byte[] { 7 })).GetPixel(0, 0));
            // Colour type 4 carries grey and alpha: the 9 is spread over red, green and blue, and
            // the 3 becomes the alpha.
            Assert.Equal(Rgba(9, 9, 9, 3), ImageDecoder.Decode(PngTestFile.Encode(1, 1, 4, new byte[] { 9, 3 })).GetPixel(0, 0));
            Assert.Equal(Rgba(1, 2, 3), ImageDecoder.Decode(PngTestFile.Encode(1, 1, 2, new byte[] { 1, 2, 3 })).GetPixel(0, 0));
            // The samples 1 and 0 are places in the palette, so the second colour comes first. The
            // alpha table has one entry and covers colour 0 only; colour 1 is past its end and
            // stays opaque.
            Texture2D indexed = ImageDecoder.Decode(PngTestFile.Encode(2, 1, 3, new byte[] { 1, 0 }, palette: new byte[] { 10, 20, 30, 40, 50, 60 }, alpha: new byte[] { 100 }));
            Assert.Equal(Rgba(40, 50, 60), indexed.GetPixel(0, 0));
            Assert.Equal(Rgba(10, 20, 30, 100), indexed.GetPixel(1, 0));
        }

        [Fact]
        public void BrokenFilesAreRefusedWithInvalidData()
        {
            byte[] good = PngTestFile.Encode(2, 2, 2, new byte[12]);
            Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(new byte[] { 1, 2, 3 }));
            Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(System.Array.Empty<byte>()));
            // The signature and the header chunk take 8 + 25 = 33 bytes, so 40 bytes hold a
            // readable size but break off within the start of the next chunk.
            Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(good[..40]));
            byte[] corrupt = (byte[])good.Clone();
            // Starts after the 33 bytes above plus the next chunk's length and type (8 bytes), and
            // spares the 12-byte end chunk. The file keeps its outer shape while its pixel data is
            // ruined.
            for (int i = 41; i < corrupt.Length - 12; i++) corrupt[i] = 0xFF;
            InvalidDataException refused = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(corrupt));
            // The decoder's own words may carry bytes of the file; what is logged holds no control character.
            Assert.DoesNotContain(refused.Message, char.IsControl);
        }

        [Fact]
        public void SizeComesFromTheHeaderAndTheCapIsCheckedBeforeDecoding()
        {
            byte[] file = PngTestFile.Encode(3, 2, 2, new byte[18]);
            Assert.True(ImageDecoder.TryReadSize(file, out int width, out int height));
            Assert.Equal((3, 2), (width, height));
            // Null and too short input give false instead of an exception, unlike Decode.
            Assert.False(ImageDecoder.TryReadSize(null, out _, out _));
            Assert.False(ImageDecoder.TryReadSize(new byte[] { 1, 2, 3 }, out _, out _));
            // The image has 3 * 2 = 6 pixels, so a cap of 6 still passes and 5 is the first that
            // refuses it.
            Assert.Equal(6, ImageDecoder.Decode(file, maxPixels: 6).GetPixels().Length);
            InvalidDataException refused = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(file, maxPixels: 5));
            Assert.Equal("The image is 3x2 pixels, more than the 5 allowed.", refused.Message);
        }

        [Fact]
        public void TextureBlocksAndDestroy()
        {
            var texture = new Texture2D(4, 4);
            // The block starts at (1, 2) and is filled row by row from its lowest y, so red goes
            // to (1, 2) and white, the last, to (2, 3).
            texture.SetPixels(1, 2, 2, 2, new[] { Color.red, Color.green, Color.blue, Color.white });
            Assert.Equal(Color.red, texture.GetPixel(1, 2));
            Assert.Equal(Color.white, texture.GetPixel(2, 3));
            Assert.Equal(Color.clear, texture.GetPixel(0, 2));
            // The start (3, 3) is inside, but 3 + 2 = 5 runs past the width of 4; the whole block
            // has to fit.
            Assert.Throws<System.ArgumentOutOfRangeException>(() => texture.SetPixels(3, 3, 2, 2, new Color[4]));
            int version = texture.version;
            texture.Destroy();
            Assert.True(texture.isDestroyed);
            // Destroying counts as a change too, so whoever compares versions notices it.
            Assert.True(texture.version > version);
        }
    }
}
