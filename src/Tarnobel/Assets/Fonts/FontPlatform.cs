using System;

namespace LocalizeUtils
{
    /// <summary>The font services in use; by default font files read from disk, with no operating-system fonts listed.</summary>
    public static class FontPlatform
    {
        private static IFontPlatform currentValue = new FileFontPlatform();

        /// <summary>Replacing it makes the operating-system font index be built again from the new platform.</summary>
        public static IFontPlatform current
        {
            get => currentValue;
            set
            {
                currentValue = value ?? throw new ArgumentNullException(nameof(value));
                LocalizeFontAsset.ForgetSystemFontDictionary();
            }
        }
    }
}
