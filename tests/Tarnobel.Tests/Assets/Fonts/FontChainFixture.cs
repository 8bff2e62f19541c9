/*
 * Installs a private content catalog and font platform as the process-wide current ones and puts
 * the previous ones back on Dispose. A test fills `memory` and `platform`, starts a resolution,
 * and calls Pump to let the loads end. ReadyMade and Entry build the fonts and entries that tests
 * resolve. Since the swapped values are global, test classes using the fixture join the collection
 * defined here.
 */
using System;
using LocalizeUtils;
using Tarnobel.Engine.Content;

namespace Tarnobel.Tests.Assets.Fonts
{
    /// <summary>
    /// A catalog pumped by hand and a fake font platform, installed as the current ones for one test; the
    /// operating-system font index is rebuilt from the fake.
    /// </summary>
    internal sealed class FontChainFixture : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so both fields capture the values
        /// that were current before the fixture replaces them.
        /// </summary>
        private readonly IContentCatalog previousCatalog = ContentCatalog.Current;
        private readonly IFontPlatform previousPlatform = FontPlatform.current;

        public FontChainFixture(FakeFontPlatform? platform = null)
        {
            this.platform = platform ?? new FakeFontPlatform();
            // With manual pumping a content load stays open until Pump, which lets tests check the
            // state in between.
            catalog.pumpMode = ContentPumpMode.Manual;
            catalog.AddProvider(memory);
            ContentCatalog.Current = catalog;
            FontPlatform.current = this.platform;
        }

        public ContentCatalog catalog { get; } = new ContentCatalog("fonts-test");

        public MemoryContentProvider memory { get; } = new MemoryContentProvider();

        public FakeFontPlatform platform { get; }

        public void Pump() => catalog.PumpUntilIdle();

        /// <summary>
        /// Has no source font file, which sets it apart from assets created out of a Font.
        /// </summary>
        public static FontAsset ReadyMade(string name) =>
            new FontAsset(name, new FaceInfo(name, "Regular", 90), null, new FontAssetSettings(90, 9, FontAssetSettings.DefaultRenderMode, 512, 512));

        /// <summary>
        /// Each test names just the sources it needs; the others keep an empty key or face.
        /// </summary>
        public static LocalizeFontEntry Entry(Lettra_FontWeightType type = Lettra_FontWeightType.Regular, string assetKey = "", string systemFace = "", string fileKey = "") =>
            new LocalizeFontEntry
            {
                type = type,
                fontAssetRef = new ContentAssetReference<FontAsset>(assetKey),
                fontKey = new SystemFontKey(systemFace, 0),
                fontRef = new ContentAssetReference<Font>(fileKey),
            };

        public void Dispose()
        {
            ContentCatalog.Current = previousCatalog;
            FontPlatform.current = previousPlatform;
        }
    }

    /// <summary>The catalog and the font platform are process-wide: these tests run alone.</summary>
    [Xunit.CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class FontChainCollection
    {
        /// <summary>
        /// A constant because attributes need one: the definition above and the Collection
        /// attributes of the test classes share it.
        /// </summary>
        public const string Name = "Font chain";
    }
}
