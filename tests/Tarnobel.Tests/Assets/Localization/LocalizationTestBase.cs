using LocalizeUtils;
using Tarnobel.Asset;
using Tarnobel.Tests.Assets.Fonts;

namespace Tarnobel.Tests.Assets.Localization
{
    /// <summary>
    /// A fresh localization manager over the fake catalog, with two operating-system faces ("Sans", "Serif")
    /// that resolve at once, so a locale setting turns ready as soon as its load is completed.
    /// </summary>
    public abstract class LocalizationTestBase : AssetTestBase
    {
        private readonly IFontPlatform previousPlatform = FontPlatform.current;

        protected LocalizationTestBase()
        {
            FontPlatform.current = new FakeFontPlatform().AddFile("/fonts/sans.ttf", 40, "Sans").AddFile("/fonts/serif.ttf", 40, "Serif");
            LocalizeManager.Reset();
        }

        protected static LocalizeManager localize => LocalizeManager.Instance;

        /// <summary>A locale setting listed under <paramref name="key"/>, drawn with the face <paramref name="face"/> (none: no font setting).</summary>
        protected LocalizeSetting Locale(string key, string? face, params (string key, string text)[] tokens)
        {
            LocalizeSetting setting = Asset<LocalizeSetting>(key);
            if (face != null)
            {
                var entry = new LocalizeFontEntry { fontKey = new SystemFontKey(face, 0) };
                setting.fontSettings.Add(new LocalizeFontAsset { name = face, fontTables = { new LocalizeFontTable { name = face, entries = { entry } } } });
            }
            foreach ((string k, string text) in tokens) setting.tokenTable.Add(k, text);
            return setting;
        }

        /// <summary>A manager setting mapping each locale name to the setting under its key, installed in the manager.</summary>
        protected LocalizeManagerSetting Locales(params (string locale, string key)[] entries)
        {
            LocalizeManagerSetting setting = Asset<LocalizeManagerSetting>("Locales");
            foreach ((string locale, string key) in entries) setting._data.Add(locale, new GuidAssetReference<LocalizeSetting>(key));
            return setting;
        }

        public override void Dispose()
        {
            LocalizeManager.Reset();
            FontPlatform.current = previousPlatform;
            base.Dispose();
        }
    }
}
