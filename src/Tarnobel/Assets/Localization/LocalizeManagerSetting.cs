using System;
using Tarnobel.Asset;

namespace LocalizeUtils
{
    /// <summary>The locale settings by locale name; "Default" serves every locale without an entry of its own.</summary>
    public class LocalizeManagerSetting : SerializableDictionaryDataAsset<string, GuidAssetReference<LocalizeSetting>>
    {
        public const string DefaultLocale = "Default";

        /// <summary>
        /// Answers the setting of the exact locale name, else of "Default", loading it when needed; none when
        /// neither entry exists or the load fails. A loaded setting answers inside the call.
        /// </summary>
        public void GetLocalizeSettingAsync(string? locale, Action<LocalizeSetting?>? callback)
        {
            GuidAssetReference<LocalizeSetting>? reference = null;
            if (locale == null || !TryGetValue(locale, out reference)) TryGetValue(DefaultLocale, out reference);
            if (reference == null)
            {
                callback?.Invoke(null);
                return;
            }
            reference.GetAsync(callback);
        }
    }
}
