/*
 * Checks the order in which one LocalizeFontEntry tries its sources: a ready-made font asset from
 * the content, then operating-system files that hold the wanted face, then a font file from the
 * content. A source that yields nothing passes the turn to the next, and the caller gets one
 * answer, null if all fail. Most tests go through Resolve, which starts the request, pumps the
 * fixture and counts the answers.
 */
using System.Collections.Generic;
using LocalizeUtils;

namespace Tarnobel.Tests.Assets.Fonts
{
    [Collection(FontChainCollection.Name)]
    public class LocalizeFontEntryTests
    {
        /// <summary>
        /// Counts callbacks as well as keeping the result, since a null result alone would not tell
        /// an answer of none from no answer.
        /// </summary>
        private static FontAsset? Resolve(FontChainFixture fixture, LocalizeFontEntry entry, out int answers)
        {
            FontAsset? result = null;
            int count = 0;
            entry.GetFontAssetAsync(a => { result = a; count++; });
            fixture.Pump();
            answers = count;
            return result;
        }

        [Fact]
        public void AFaceFoundInTwoFilesGivesTheFirstFileWithTheSecondAsFallback()
        {
            var platform = new FakeFontPlatform().AddFile("first.ttf", 0, "Sans").AddFile("second.ttf", 0, "Sans");
            using var fixture = new FontChainFixture(platform);
            LocalizeFontEntry entry = FontChainFixture.Entry(systemFace: "Sans");
            // The files report size 0, which counts as unset, so a key of size 40 still matches
            // them.
            entry.fontKey.pointSize = 40;

            FontAsset? asset = Resolve(fixture, entry, out int answers);

            Assert.Equal(1, answers);
            // The system font index points at the last file found, so the entry has to walk back
            // along the chain to begin with the first.
            Assert.Equal("first.ttf", asset!.sourceFontFile!.path);
            Assert.Equal("second.ttf", Assert.Single(asset.fallbackFontAssetTable!).sourceFontFile!.path);
            // The key's 40 serves the lookup only. The asset is sampled at the entry's atlas point
            // size, which is 90 by default.
            Assert.Equal(90, asset.creationSettings.samplingPointSize);
        }

        /// <summary>
        /// With a, b and c all holding the face and b refusing to open, c must follow a directly; a
        /// gap must not end the chain.
        /// </summary>
        [Fact]
        public void AnOperatingSystemFileThatCannotBeOpenedIsLeftOutOfTheChain()
        {
            var platform = new FakeFontPlatform().AddFile("a.ttf", 0, "Sans").AddFile("b.ttf", 0, "Sans").AddFile("c.ttf", 0, "Sans").MakeUnopenable("b.ttf");
            using var fixture = new FontChainFixture(platform);
            FontAsset? asset = Resolve(fixture, FontChainFixture.Entry(systemFace: "Sans"), out _);
            Assert.Equal("a.ttf", asset!.sourceFontFile!.path);
            Assert.Equal("c.ttf", Assert.Single(asset.fallbackFontAssetTable!).sourceFontFile!.path);
        }

        [Fact]
        public void AReadyMadeContentFontNeverConsultsTheSystemOrTheFile()
        {
            var platform = new FakeFontPlatform().AddFile("a.ttf", 0, "Sans");
            using var fixture = new FontChainFixture(platform);
            FontAsset readyMade = FontChainFixture.ReadyMade("Ready");
            fixture.memory.Add("Fonts/Ready", readyMade);
            // Both later sources could deliver a font here, so getting the ready-made one shows
            // precedence and not a lack of alternatives.
            fixture.memory.Add("Fonts/File", new Font("file.ttf", 0, "File", "Regular", "File Regular"));

            FontAsset? asset = Resolve(fixture, FontChainFixture.Entry(assetKey: "Fonts/Ready", systemFace: "Sans", fileKey: "Fonts/File"), out int answers);

            Assert.Same(readyMade, asset);
            Assert.Equal(1, answers);
            // An empty journal means that even the list of system fonts was not requested.
            Assert.Empty(platform.journal);
        }

        [Fact]
        public void AFailedContentLoadGoesOnToTheOperatingSystemFont()
        {
            var platform = new FakeFontPlatform().AddFile("a.ttf", 0, "Sans");
            using var fixture = new FontChainFixture(platform);
            // The key exists but its load fails, which must count the same as having no ready-made
            // font.
            fixture.memory.AddFailing("Fonts/Broken", typeof(FontAsset), "corrupt");

            FontAsset? asset = Resolve(fixture, FontChainFixture.Entry(assetKey: "Fonts/Broken", systemFace: "Sans"), out _);

            Assert.Equal("a.ttf", asset!.sourceFontFile!.path);
        }

        [Fact]
        public void AFontFileOfTheContentBecomesADynamicAssetNamedAfterItsFace()
        {
            using var fixture = new FontChainFixture();
            fixture.memory.Add("Fonts/Round", new Font("round.ttf", 0, "Round", "Bold", "Round Bold"));
            // The fake platform has no files, so the system step finds nothing and the content
            // file is reached.
            LocalizeFontEntry entry = FontChainFixture.Entry(systemFace: "Not On This Phone", fileKey: "Fonts/Round");
            entry.atlasPointSize = 60;
            entry.atlasPadding = 5;
            entry.atlasWidth = 1024;

            // The first read starts the loads and returns null. `inited` is true from then on, so
            // it tells that resolution has begun, not that a font is there.
            Assert.Null(entry.fontAsset);
            Assert.True(entry.inited);
            fixture.Pump();
            FontAsset asset = entry.fontAsset!;

            Assert.Equal("Round - Bold", asset.name);
            Assert.Equal("round.ttf", entry.font!.path);
            FontAssetSettings s = asset.creationSettings;
            // Only the width was set to 1024, yet the height is 1024 too: the atlas is square and
            // takes its side from `atlasWidth`.
            Assert.Equal((60, 5, 4165, 1024, 1024, true, true), (s.samplingPointSize, s.atlasPadding, s.renderMode, s.atlasWidth, s.atlasHeight, s.isDynamic, s.isMultiAtlasEnabled));
            FontAsset? again = null;
            entry.GetFontAssetAsync(a => again = a);
            // No pump comes between request and check, so a resolved entry must answer inside the
            // call, with the same asset and not a second one.
            Assert.Same(asset, again);
        }

        [Fact]
        public void WithNoSourceLeftTheAnswerIsNone()
        {
            using var fixture = new FontChainFixture();
            fixture.memory.AddFailing("Fonts/Gone", typeof(Font), "missing");
            var answers = new List<FontAsset?>();
            // Each source fails in its own way: a blank asset key, a face that no system file has,
            // and a content file whose load fails.
            FontChainFixture.Entry(assetKey: "  ", systemFace: "Sans", fileKey: "Fonts/Gone").GetFontAssetAsync(answers.Add);
            fixture.Pump();
            Assert.Equal(new FontAsset?[] { null }, answers);
        }
    }
}
