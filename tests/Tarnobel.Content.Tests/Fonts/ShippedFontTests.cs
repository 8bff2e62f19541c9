/*
 * Tests the shipped font files at three levels: parsing a file directly, resolving a font entry
 * through a content catalog, and finding a face by its full name through a font platform. They
 * read a Fonts folder beside the test binaries, so the files must be copied there by the build.
 * Two tests swap a static, ContentCatalog.Current or FontPlatform.current, and put the old value
 * back in a finally block. The collection at the end keeps those swaps from overlapping with other
 * tests.
 */
using System;
using System.Collections.Generic;
using System.IO;
using LocalizeUtils;
using Tarnobel.Engine.Content;

namespace Tarnobel.Content.Tests.Fonts
{
    /// <summary>The fonts that ship with the content: present with their licence, and resolvable through the font chain.</summary>
    [Collection(ShippedFontCollection.Name)]
    public class ShippedFontTests
    {
        private static readonly string FontsFolder = Path.Combine(AppContext.BaseDirectory, "Fonts");

        [Theory]
        [InlineData("NanumSquareRoundR.ttf", "Regular")]
        [InlineData("NanumSquareRoundB.ttf", "Bold")]
        public void EachFaceHasLatinAndHangulGlyphs(string file, string style)
        {
            Assert.True(FontFile.TryLoad(Path.Combine(FontsFolder, file), out FontFile? font), file + " is not a readable font.");
            // Assert.Single also proves that the file holds one face, which is why the glyph
            // checks below can use face index 0.
            FontFileFace face = Assert.Single(font!.faces);
            Assert.Equal("NanumSquareRound", face.familyName);
            Assert.Equal(style, face.styleName);
            // The loop walks UTF-16 units, so a sample character beyond U+FFFF would be tested as
            // two surrogate halves; keep this text within the basic plane.
            foreach (char c in "Tarnobel Home 0123456789 거실 안방 주방 조명 냉장고") Assert.True(font.HasGlyph(0, c), $"{file} has no glyph for U+{(int)c:X4}.");
            // The negative case shows that HasGlyph can answer no, without which the loop above
            // would prove little.
            Assert.False(font.HasGlyph(0, 0x1F600), "An emoji should not be found in a text face.");
        }

        [Fact]
        public void TheLicenceTextShipsWithTheFonts()
        {
            string licence = File.ReadAllText(Path.Combine(FontsFolder, "LICENSE-NanumSquareRound.txt"));
            Assert.Contains("SIL OPEN FONT LICENSE", licence);
        }

        [Fact]
        public void AFontEntryResolvesTheShippedFileThroughTheCatalog()
        {
            IContentCatalog previous = ContentCatalog.Current;
            var catalog = new ContentCatalog("shipped-fonts") { pumpMode = ContentPumpMode.Manual };
            catalog.AddProvider(new FontFileProvider(FontsFolder));
            ContentCatalog.Current = catalog;
            try
            {
                var entry = new LocalizeFontEntry { fontRef = new ContentAssetReference<Font>("Fonts/NanumSquareRoundB") };
                var family = new LocalizeFontTable { entries = { entry } };
                var group = new LocalizeFontAsset { platformMask = PlatformMask.Android, fontTables = { family } };
                FontAsset? resolved = null;
                group.GetFontAssetAsync(a => resolved = a);
                // The catalog is pumped by hand, so the request has to be driven to its end before
                // resolved is read.
                catalog.PumpUntilIdle();

                Assert.Equal("NanumSquareRound - Bold", resolved!.name);
                Assert.EndsWith("NanumSquareRoundB.ttf", resolved.sourceFontFile!.path);
            }
            finally
            {
                ContentCatalog.Current = previous;
            }
        }

        [Fact]
        public void ShippedFilesServeAsOperatingSystemFontsFoundByFullName()
        {
            IFontPlatform previous = FontPlatform.current;
            // The GUID keeps simultaneous runs from sharing, or deleting, each other's temporary
            // file.
            string notAFont = Path.Combine(Path.GetTempPath(), "tarnobel-not-a-font-" + Guid.NewGuid().ToString("N") + ".ttf");
            File.WriteAllBytes(notAFont, new byte[] { 0, 1, 0, 0, 0, 9, 1, 2 });
            try
            {
                // The second folder is not created here. The listing below must hold just the
                // shipped files, so a missing folder has to add nothing and must not throw.
                var platform = new FileFontPlatform(new[] { FontsFolder, Path.GetDirectoryName(notAFont)! + "/missing-folder" });
                FontPlatform.current = platform;
                // The lists are compared in order, so this fixes the sorting as well as the
                // contents; a font added to the folder has to be added here too.
                Assert.Equal(new[] { "MaterialIcons-Regular.ttf", "NanumSquareRoundB.ttf", "NanumSquareRoundR.ttf" }, new List<string>(platform.GetOSFontPaths()).ConvertAll(p => Path.GetFileName(p)));
                Assert.False(platform.TryLoadFontFace(notAFont, out _, out _));

                // The key is the family name, a space and the style name: "NanumSquareRound" and
                // "Bold" lead to NanumSquareRoundB.ttf.
                var entry = new LocalizeFontEntry { fontKey = new SystemFontKey("NanumSquareRound Bold", 36) };
                FontAsset? resolved = null;
                entry.GetFontAssetAsync(a => resolved = a);

                // Nothing is pumped on this path, so the callback must have run before
                // GetFontAssetAsync returned.
                Assert.EndsWith("NanumSquareRoundB.ttf", resolved!.sourceFontFile!.path);
                Assert.Null(resolved.fallbackFontAssetTable);
            }
            finally
            {
                FontPlatform.current = previous;
                File.Delete(notAFont);
            }
        }

        [Theory]
        [InlineData(0)]
        [InlineData(12)]
        [InlineData(300)]
        [InlineData(5000)]
        public void ATruncatedFontFileIsRefusedWithoutThrowing(int length)
        {
            // AsSpan throws if a length exceeds the file, so the font must be at least 5000 bytes
            // long for the largest case.
            byte[] whole = File.ReadAllBytes(Path.Combine(FontsFolder, "NanumSquareRoundR.ttf"));
            Assert.False(FontFile.TryParse("cut.ttf", whole.AsSpan(0, length).ToArray(), out FontFile? file));
            Assert.Null(file);
        }
    }

    /// <summary>
    /// Parallel running is turned off because the tests replace process-wide statics that other
    /// tests could read meanwhile.
    /// </summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class ShippedFontCollection
    {
        public const string Name = "Shipped fonts";
    }
}
