/*
 * Checks that the shipped root setting leads to a usable screen mode for each listed mode key and
 * to a colour scheme for each listed theme. Both tests load the root through the asset manager,
 * ask it for a setting by key with a callback, and wait for completion before looking at the
 * result. The test class sets up no catalog itself and relies on ShippedContentBuild for that.
 */
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests
{
    /// <summary>The shipped root settings: a screen mode per mode key, named as its key, and the four colour schemes.</summary>
    public sealed class ModeSettingsTests : ShippedContentBuild
    {
        /// <summary>
        /// Loads the root setting by its key and waits for it. The type assertion also fails on
        /// null, so callers receive a loaded root or the test stops here.
        /// </summary>
        private TarnobelManagerSetting Root()
        {
            GuidAssetHolder holder = GuidAssetManager.GetInstance().Get(StringKey.Get("TarnobelManagerSetting")!);
            holder.Load(false);
            GuidAssetManager.WaitForCompletion();
            return Assert.IsType<TarnobelManagerSetting>(holder.asset);
        }

        [Theory]
        [InlineData("Loading")]
        [InlineData("Main")]
        [InlineData("Immersive")]
        [InlineData("MainAir")]
        [InlineData("MainEnergy")]
        [InlineData("MainLight")]
        [InlineData("HometabMain")]
        [InlineData("EditLayout")]
        [InlineData("EditProducts")]
        [InlineData("EditItems")]
        public void Every_mode_key_has_its_setting_named_as_the_key_with_a_camera_and_layouts_for_both_orientations(string mode)
        {
            TarnobelManagerSetting root = Root();
            // Starts as null, so a callback that never runs fails the same check as one that
            // delivers nothing.
            UIContextSetting? setting = null;
            root.GetContextSettingAsync(StringKey.Get(mode), s => setting = s);
            GuidAssetManager.WaitForCompletion();
            Assert.NotNull(setting);
            // The setting must carry the requested key as its own, so a mode wired to another
            // mode's setting, say MainAir leading to Main, fails even though a setting was found.
            Assert.Equal(mode, setting!.assetKey!.value);
            Assert.False(setting.cameraSettingAsset.isEmpty);
            // Both layouts are asked of the same setting, so a mode that has only one of them
            // fails.
            Assert.NotNull(setting.FindLayout(1));
            Assert.NotNull(setting.FindLayout(3));
        }

        [Theory]
        [InlineData("dark")]
        [InlineData("light")]
        [InlineData("hometab_light")]
        [InlineData("hometab_dark")]
        public void Every_colour_theme_has_a_scheme_that_fills_the_palette(string theme)
        {
            TarnobelManagerSetting root = Root();
            UIColorSchemeSetting? scheme = null;
            root.GetColorSettingAsync(StringKey.Get(theme), s => scheme = s);
            GuidAssetManager.WaitForCompletion();
            Assert.NotNull(scheme);
            // A new palette for each theme means that colours applied by one scheme cannot satisfy
            // the check for another.
            var palette = new UIColorPalette();
            scheme!.Apply(palette);
            Assert.True(palette.Count > 0);
        }
    }
}
