/*
 * Checks how a LocalizeFontAsset turns its list of font families into one primary font with
 * fallbacks, and that the group survives a round trip through JSON. Each resolution test fills the
 * fixture's memory provider, starts the work through GetFontAssetAsync or the `fontAsset`
 * property, and pumps the catalog before it looks at the answer.
 */
using System.Collections.Generic;
using LocalizeUtils;
using Tarnobel.Engine.Json;

namespace Tarnobel.Tests.Assets.Fonts
{
    [Collection(FontChainCollection.Name)]
    public class LocalizeFontAssetTests
    {
        /// <summary>
        /// A family with a single entry whose content key doubles as the family name, so one string
        /// decides whether the family resolves.
        /// </summary>
        private static LocalizeFontTable Family(string key) => new LocalizeFontTable { name = key, entries = { FontChainFixture.Entry(assetKey: key) } };

        /// <summary>
        /// Traced: "latin" fails, so "hangul" becomes primary; the null table is skipped, "symbols"
        /// becomes its fallback, and the second "hangul" adds nothing.
        /// </summary>
        [Fact]
        public void TheFirstResolvedFamilyIsPrimaryAndTheLaterOnesItsFallbacksInOrder()
        {
            using var fixture = new FontChainFixture();
            fixture.memory.AddFailing("latin", typeof(FontAsset), "missing");
            FontAsset hangul = FontChainFixture.ReadyMade("Hangul");
            FontAsset symbols = FontChainFixture.ReadyMade("Symbols");
            fixture.memory.Add("hangul", hangul);
            fixture.memory.Add("symbols", symbols);
            var group = new LocalizeFontAsset { fontTables = { Family("latin"), Family("hangul"), null, Family("symbols"), Family("hangul") } };
            var answers = new List<FontAsset?>();

            group.GetFontAssetAsync(answers.Add);
            // Nothing may be answered before the pump, because the families are still loading.
            Assert.Empty(answers);
            fixture.Pump();

            Assert.Same(hangul, Assert.Single(answers));
            // The repeated family is neither added twice nor made its own fallback.
            Assert.Equal(new[] { symbols }, hangul.fallbackFontAssetTable);
            Assert.Same(hangul, group.fontAsset);
        }

        [Fact]
        public void ReadingTheFontStartsTheResolutionOnceAndAnswersWhatIsThereNow()
        {
            using var fixture = new FontChainFixture();
            fixture.memory.Add("hangul", FontChainFixture.ReadyMade("Hangul"));
            var group = new LocalizeFontAsset { fontTables = { Family("hangul") } };

            Assert.Null(group.fontAsset);
            Assert.Null(group.fontAsset);
            // The first read starts the load and returns null; the second finds it under way, so
            // one request is pending and not two.
            Assert.Equal(1, fixture.catalog.pendingCount);
            fixture.Pump();
            Assert.Equal("Hangul", group.fontAsset!.name);
        }

        /// <summary>
        /// One key has no content behind it and the other is empty. The callback must still come,
        /// exactly once and with null, so that callers are not left waiting.
        /// </summary>
        [Fact]
        public void NoResolvedFamilyLeavesTheGroupWithoutFont()
        {
            using var fixture = new FontChainFixture();
            var answers = new List<FontAsset?>();
            var group = new LocalizeFontAsset { fontTables = { Family("none"), Family("") } };
            group.GetFontAssetAsync(answers.Add);
            fixture.Pump();
            Assert.Equal(new FontAsset?[] { null }, answers);
        }

        [Fact]
        public void TheGroupRoundTripsThroughItsRecord()
        {
            var group = new LocalizeFontAsset
            {
                name = "Phones",
                platformMask = PlatformMask.Android | PlatformMask.IPhonePlayer,
                fontTables = { new LocalizeFontTable { name = "Round", entries = { FontChainFixture.Entry(Lettra_FontWeightType.Bold, "ready", "Sans", "Fonts/Round") } } },
            };
            // Set separately because the Entry helper creates its font key with size 0, which
            // would not show whether the size is carried over.
            group.fontTables[0]!.entries[0]!.fontKey.pointSize = 36;

            var copy = new LocalizeFontAsset();
            // Written into a fresh object, so values that match can only come from the record or
            // from the defaults of the type.
            JsonRecordSerializer.FromJsonOverwrite(JsonRecordSerializer.ToJson(group), copy);

            Assert.Equal((group.name, group.platformMask), (copy.name, copy.platformMask));
            LocalizeFontEntry entry = copy.fontTables[0]!.entries[0]!;
            Assert.Equal("Round", copy.fontTables[0]!.name);
            // 90, 9, 4165 and 512 are not set in this test: they are the entry's defaults, and
            // they must come through the record unchanged.
            Assert.Equal((Lettra_FontWeightType.Bold, "ready", "Sans", 36, "Fonts/Round", 90, 9, 4165, 512),
                (entry.type, entry.fontAssetRef.key, entry.fontKey.fontFace, entry.fontKey.pointSize, entry.fontRef.key, entry.atlasPointSize, entry.atlasPadding, entry.renderMode, entry.atlasWidth));
            // Overwriting from a record must not mark the entry as resolved, or the copy would not
            // start its own loads.
            Assert.False(entry.inited);
        }
    }
}
