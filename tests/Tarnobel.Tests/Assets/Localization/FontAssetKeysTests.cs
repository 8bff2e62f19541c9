/*
 * Checks that font assets sharing a name still get distinct keys, and that a key leads back to its
 * own asset.
 */
using System;
using LocalizeUtils;
using Tarnobel.Tests.Assets.Fonts;

namespace Tarnobel.Tests.Assets.Localization
{
    public class FontAssetKeysTests
    {
        [Fact]
        public void Each_font_asset_gets_one_key_of_its_own_even_when_names_repeat()
        {
            // The random part keeps fonts registered by other tests from taking the plain name and
            // shifting the "#2" suffix.
            string name = "Face " + Guid.NewGuid().ToString("N");
            FontAsset first = FontChainFixture.ReadyMade(name);
            FontAsset second = FontChainFixture.ReadyMade(name);

            Assert.Equal(name, FontAssetKeys.KeyOf(first));
            Assert.Equal(name + " #2", FontAssetKeys.KeyOf(second));
            // Asked again after the clash, the first asset keeps its key.
            Assert.Equal(name, FontAssetKeys.KeyOf(first));
            Assert.Same(first, FontAssetKeys.Find(name));
            Assert.Same(second, FontAssetKeys.Find(name + " #2"));
            Assert.Null(FontAssetKeys.KeyOf(null));
            Assert.Null(FontAssetKeys.Find("no such " + name));
        }
    }
}
