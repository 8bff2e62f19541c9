using System.Collections.Generic;
using System.IO;
using LocalizeUtils;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A glyph rasterized ahead, off the main thread and among other characters, has the coverage it has when
    /// rasterized alone: what a view shows does not depend on whether its glyphs were prepared.
    /// </summary>
    public class FaceGlyphsTests
    {
        [Theory]
        [InlineData(14)]
        [InlineData(30)]
        public void A_glyphs_coverage_does_not_depend_on_what_it_is_rasterized_with(int size)
        {
            string path = Path.Combine(DesktopFonts.ShippedFontsFolder, "NanumSquareRoundR.ttf");
            Assert.True(FontFile.TryLoad(path, out FontFile? file));
            var face = new FaceGlyphs(file!, new GlyphAtlas(), "Regular");
            int[] together = { '거', '실', 'A', '7', '°', '냉' };
            List<AheadRasterizer.Coverage> batch = face.RasterizeApart(together, size);
            List<AheadRasterizer.Coverage>? onItsOwn = null;
            System.Threading.Thread worker = new System.Threading.Thread(() => onItsOwn = face.RasterizeApart(new[] { (int)'실' }, size));
            worker.Start();
            worker.Join();
            Assert.Equal(together.Length, batch.Count);
            AheadRasterizer.Coverage alone = Assert.Single(onItsOwn!);
            AheadRasterizer.Coverage among = batch[1];
            Assert.Equal((alone.codepoint, alone.width, alone.height, alone.offsetX, alone.offsetY), (among.codepoint, among.width, among.height, among.offsetX, among.offsetY));
            Assert.Equal(alone.alpha, among.alpha);
            Assert.True(alone.width > size / 2 && alone.height > size / 2, $"'실' at {size} px is {alone.width}x{alone.height}.");
        }
    }
}
