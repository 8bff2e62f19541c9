/*
 * Checks the index from face names to operating-system font files. SystemFontKey treats an unset
 * size as a wildcard, and InitializeSystemFontDictionary links the files that share a face through
 * `prev` and `next`. The last test reads the shared index through its property and uses the
 * platform journal to show that it is built once.
 */
using System.Collections.Generic;
using LocalizeUtils;

namespace Tarnobel.Tests.Assets.Fonts
{
    [Collection(FontChainCollection.Name)]
    public class SystemFontDictionaryTests
    {
        /// <summary>
        /// A size of 0 or below is unset and matches any size. Two set sizes must be equal, and
        /// names are compared with regard to case.
        /// </summary>
        [Theory]
        [InlineData("Noto", 0, "Noto", 40, true)]
        [InlineData("Noto", 40, "Noto", -1, true)]
        [InlineData("Noto", 40, "Noto", 40, true)]
        [InlineData("Noto", 30, "Noto", 40, false)]
        [InlineData("noto", 40, "Noto", 40, false)]
        [InlineData("Noto", 0, "Noto Sans", 0, false)]
        public void KeysMatchByExactFaceNameAndSizeUnlessASizeIsUnset(string faceA, int sizeA, string faceB, int sizeB, bool equal)
        {
            var a = new SystemFontKey(faceA, sizeA);
            var b = new SystemFontKey(faceB, sizeB);
            Assert.Equal(equal, a.Equals(b));
            Assert.Equal(equal, a == b);
            // The hash has to ignore the size: size 0 equals both 30 and 40, so all three must
            // land in the same bucket for a dictionary lookup to work.
            if (faceA == faceB) Assert.Equal(a.GetHashCode(), b.GetHashCode());
        }

        [Fact]
        public void AKeyWithoutSizeFindsAFaceOfAnySize()
        {
            var dictionary = new Dictionary<SystemFontKey, SystemFontRef> { [new SystemFontKey("Noto", 40)] = new SystemFontRef("a.ttf", 0) };
            Assert.True(dictionary.ContainsKey(new SystemFontKey("Noto", 0)));
            // Both sizes are set and differ, so the wildcard rule does not apply.
            Assert.False(dictionary.ContainsKey(new SystemFontKey("Noto", 30)));
            Assert.Equal("Noto,40", new SystemFontKey("Noto", 40).ToString());
        }

        [Fact]
        public void EachKeyPointsAtTheLastFileAndChainsTheFilesInTheOrderFound()
        {
            // "Sans" is in one.ttc at index 0, in two.ttf at index 1, and twice in three.ttf. The
            // file without faces adds nothing.
            var platform = new FakeFontPlatform()
                .AddFile("one.ttc", 0, "Sans", "Sans Bold")
                .AddFile("broken.ttf", 0, null)
                .AddFile("two.ttf", 0, "Serif", "Sans")
                .AddFile("three.ttf", 0, "Sans", "Sans");
            using var fixture = new FontChainFixture(platform);

            var dictionary = new Dictionary<SystemFontKey, SystemFontRef>();
            LocalizeFontAsset.InitializeSystemFontDictionary(dictionary);

            SystemFontRef last = dictionary[new SystemFontKey("Sans", 0)];
            // three.ttf counts once, with its first index, although it lists the face twice;
            // otherwise its node would be chained to itself or to a twin.
            Assert.Equal(("three.ttf", 0), (last.path, last.idx));
            Assert.Null(last.next);
            // Walking back through `prev` gives the reverse of the order found, ending at the
            // first file, whose own `prev` is null.
            SystemFontRef middle = last.prev!;
            Assert.Equal(("two.ttf", 1), (middle.path, middle.idx));
            Assert.Same(last, middle.next);
            SystemFontRef first = middle.prev!;
            Assert.Equal(("one.ttc", 0), (first.path, first.idx));
            Assert.Null(first.prev);
            Assert.Equal(("one.ttc", 1), (dictionary[new SystemFontKey("Sans Bold", 0)].path, dictionary[new SystemFontKey("Sans Bold", 0)].idx));
            // The three keys are Sans, Sans Bold and Serif.
            Assert.Equal(3, dictionary.Count);
        }

        [Fact]
        public void TheIndexIsBuiltOncePerPlatform()
        {
            using var fixture = new FontChainFixture(new FakeFontPlatform().AddFile("a.ttf", 0, "Sans"));
            // Read just for the effect: the first read builds the index for the newly installed
            // platform and the second must reuse it.
            _ = LocalizeFontAsset.systemFontDictionary;
            _ = LocalizeFontAsset.systemFontDictionary;
            // A second build would add another "list" and "faces" pair.
            Assert.Equal(new[] { "list", "faces a.ttf" }, fixture.platform.journal);
        }
    }
}
