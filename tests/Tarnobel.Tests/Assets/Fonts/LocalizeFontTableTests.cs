/*
 * Checks how a LocalizeFontTable joins the faces of one family. The first entry that resolves
 * becomes the family font, and later ones are placed in its weight table by weight and slant. The
 * tests load ready-made fonts through the fixture, pump it, and then inspect the slots of the main
 * font.
 */
using System.Collections.Generic;
using LocalizeUtils;

namespace Tarnobel.Tests.Assets.Fonts
{
    [Collection(FontChainCollection.Name)]
    public class LocalizeFontTableTests
    {
        [Fact]
        public void TheFirstResolvedFaceIsTheFamilyAndLaterFacesFillTheirWeightSlots()
        {
            using var fixture = new FontChainFixture();
            FontAsset bold = FontChainFixture.ReadyMade("Bold");
            FontAsset italic = FontChainFixture.ReadyMade("Italic");
            FontAsset black = FontChainFixture.ReadyMade("Black");
            fixture.memory.Add("bold", bold);
            fixture.memory.Add("italic", italic);
            fixture.memory.Add("black", black);
            // The regular face comes first but fails, which moves the role of family font on to
            // bold.
            fixture.memory.AddFailing("regular", typeof(FontAsset), "missing");
            var table = new LocalizeFontTable
            {
                entries = new List<LocalizeFontEntry?>
                {
                    FontChainFixture.Entry(Lettra_FontWeightType.Regular, "regular"),
                    FontChainFixture.Entry(Lettra_FontWeightType.Bold, "bold"),
                    null,
                    FontChainFixture.Entry(Lettra_FontWeightType.RegularItalic, "italic"),
                    FontChainFixture.Entry(Lettra_FontWeightType.Black, "black"),
                },
            };
            var answers = new List<FontAsset?>();

            table.GetFontAssetAsync(answers.Add);
            Assert.Empty(answers);
            fixture.Pump();

            Assert.Same(bold, Assert.Single(answers));
            FontWeightPair[] slots = bold.fontWeightTable!;
            // Slot 7 is the bold weight, but bold is the family font itself and is not entered in
            // its own table.
            Assert.Null(slots[7].regularTypeface);
            // Weight 4 has separate places for upright and italic. The italic face fills one,
            // while the upright one stays null because the regular face failed.
            Assert.Same(italic, slots[4].italicTypeface);
            Assert.Null(slots[4].regularTypeface);
            Assert.Same(black, slots[9].regularTypeface);
        }

        /// <summary>
        /// A count of -1 stands for no table at all. Bold would go to slot 7, which also exists in
        /// tables of 9 and 11, so the length must be checked for exactly ten and not just for room.
        /// </summary>
        [Theory]
        [InlineData(9)]
        [InlineData(11)]
        [InlineData(-1)]
        public void AWeightTableOfOtherThanTenSlotsReceivesNoFaces(int slotCount)
        {
            using var fixture = new FontChainFixture();
            FontAsset main = FontChainFixture.ReadyMade("Main");
            main.fontWeightTable = slotCount < 0 ? null : new FontWeightPair[slotCount];
            fixture.memory.Add("main", main);
            fixture.memory.Add("bold", FontChainFixture.ReadyMade("Bold"));
            var table = new LocalizeFontTable { entries = { FontChainFixture.Entry(assetKey: "main"), FontChainFixture.Entry(Lettra_FontWeightType.Bold, "bold") } };

            // The callback may be null; the result is read from the property afterwards.
            table.GetFontAssetAsync(null);
            fixture.Pump();

            Assert.Same(main, table.fontAsset);
            // Without a table there are no slots to inspect, and that case just shows that
            // resolution still ends with the main font.
            if (main.fontWeightTable != null) Assert.All(main.fontWeightTable, p => Assert.Null(p.regularTypeface));
        }

        [Fact]
        public void AFamilyWithoutEntriesAnswersNoneAtOnce()
        {
            using var fixture = new FontChainFixture();
            var answers = new List<FontAsset?>();
            new LocalizeFontTable().GetFontAssetAsync(answers.Add);
            // There is no pump here: with nothing to load, the answer must come inside the call.
            Assert.Equal(new FontAsset?[] { null }, answers);
        }
    }
}
