using System;
using System.IO;
using LocalizeUtils;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Font set-up of the desktop program: the system's font folders for faces looked up by name, the
    /// content's font files in the catalog, and a default font chain over the shipped face until the
    /// locale settings name their own.
    /// </summary>
    internal static class DesktopFonts
    {
        public const string DefaultFontKey = "NanumSquareRound";
        public const string RegularKey = "Fonts/NanumSquareRoundR";
        public const string BoldKey = "Fonts/NanumSquareRoundB";

        public static string ShippedFontsFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

        /// <summary>A font service with the shipped face registered as its default; loads block until done.</summary>
        public static DesktopFontService Create()
        {
            FontPlatform.current = new FileFontPlatform(SystemFontFolders());
            var catalog = new ContentCatalog("desktop-fonts") { pumpMode = ContentPumpMode.Manual };
            catalog.AddProvider(new FontFileProvider(ShippedFontsFolder));
            IContentCatalog previous = ContentCatalog.Current;
            ContentCatalog.Current = catalog;
            var service = new DesktopFontService();
            try
            {
                LocalizeFontAsset group = DefaultChain();
                FontAsset? font = null;
                group.GetFontAssetAsync(f => font = f);
                catalog.PumpUntilIdle();
                if (font != null) service.Register(DefaultFontKey, font);
                else Log.Error($"The shipped font could not be loaded from \"{ShippedFontsFolder}\"; texts are not drawn.");
            }
            finally
            {
                ContentCatalog.Current = previous;
            }
            return service;
        }

        /// <summary>One family of the shipped face: regular, with bold in its weight table.</summary>
        public static LocalizeFontAsset DefaultChain() => new LocalizeFontAsset
        {
            name = "Desktop",
            fontTables =
            {
                new LocalizeFontTable
                {
                    name = DefaultFontKey,
                    entries =
                    {
                        new LocalizeFontEntry { name = "Regular", type = Lettra_FontWeightType.Regular, fontRef = new ContentAssetReference<LocalizeUtils.Font>(RegularKey) },
                        new LocalizeFontEntry { name = "Bold", type = Lettra_FontWeightType.Bold, fontRef = new ContentAssetReference<LocalizeUtils.Font>(BoldKey) },
                    },
                },
            },
        };

        private static string[] SystemFontFolders()
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return new[]
            {
                "/usr/share/fonts",
                "/usr/local/share/fonts",
                Path.Combine(home, ".local", "share", "fonts"),
                Path.Combine(home, ".fonts"),
            };
        }
    }
}
