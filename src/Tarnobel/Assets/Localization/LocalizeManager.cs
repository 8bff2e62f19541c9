using System;
using Tarnobel.Utils;

namespace LocalizeUtils
{
    /// <summary>
    /// The current locale of the process: its setting, its texts and its font. A switch keeps the previous
    /// locale in force until the new setting has loaded. Main thread only.
    /// </summary>
    public sealed class LocalizeManager
    {
        /// <summary>A double-brace placeholder; greedy, so on one line it spans from the first "{{" to the last "}}".</summary>
        public const string PlaceholderPattern = @"(\{\{.+\}\})";

        private static LocalizeManager? _instance;

        private LocalizeManagerSetting? _managerSetting;
        private LocalizeSetting? _localizeSetting;
        private string? _locale;
        private FontAsset? _fontAsset;
        private int _lastRequest;

        private LocalizeManager()
        {
        }

        public static LocalizeManager Instance => _instance ??= new LocalizeManager();

        /// <summary>Raised with the new font when the current font changes.</summary>
        public event Action<FontAsset?>? OnInitializeDefaultFont;

        /// <summary>Raised with the new setting when the current locale setting changes.</summary>
        public event Action<LocalizeSetting?>? OnLanguageChanged;

        /// <summary>Another setting is stored and, when a locale was asked for before, that locale is switched to again.</summary>
        public LocalizeManagerSetting? managerSetting
        {
            get => _managerSetting;
            set
            {
                if (ReferenceEquals(value, _managerSetting)) return;
                _managerSetting = value;
                if (_locale != null) SetLocaleAsync(_locale, null);
            }
        }

        public LocalizeSetting? localizeSetting => _localizeSetting;

        /// <summary>The locale last asked for; none until the first request. Writing it switches without a callback.</summary>
        public string? locale
        {
            get => _locale;
            set => SetLocaleAsync(value, null);
        }

        public FontAsset? fontAsset => _fontAsset;

        /// <summary>
        /// Switches to the setting of <paramref name="locale"/> (or of "Default"); <paramref name="callback"/> is
        /// told whether a setting was installed. Only the answer to the latest request installs: an earlier
        /// switch whose setting arrives later is told false and changes nothing.
        /// </summary>
        public void SetLocaleAsync(string? locale, Action<bool>? callback)
        {
            _locale = locale ?? "";
            int request = ++_lastRequest;
            LocalizeManagerSetting? setting = _managerSetting;
            if (setting == null)
            {
                callback?.Invoke(false);
                return;
            }
            setting.GetLocalizeSettingAsync(_locale, answer =>
            {
                if (request != _lastRequest)
                {
                    callback?.Invoke(false);
                    return;
                }
                SetLocalizeSetting(answer);
                callback?.Invoke(answer != null);
            });
        }

        /// <summary>The text of <paramref name="key"/> in the current locale, or the key itself.</summary>
        public string GetLocalizeToken(string? key)
        {
            return _localizeSetting?.FindToken(key) ?? key ?? "";
        }

        /// <summary>
        /// The localized message with its placeholder span replaced by <paramref name="replace0"/> (itself localized
        /// when it is a key), or removed when that is none or empty. The replacement is inserted as it is: a name
        /// holding "$0" or "$&amp;" shows those characters.
        /// </summary>
        public string GetLocalizeToken(string? message, string? replace0)
        {
            string text = message ?? "";
            string? value = replace0;
            LocalizeSetting? setting = _localizeSetting;
            if (setting != null)
            {
                text = setting.FindToken(text) ?? text;
                if (value != null) value = setting.FindToken(value) ?? value;
            }
            string replacement = string.IsNullOrEmpty(value) ? "" : value;
            return RegexPool.Convert(PlaceholderPattern).Replace(text, _ => replacement);
        }

        // Installing none (no entry, no "Default", or a failed load) leaves the font as it is, so texts stay
        // drawable while they show their keys; the listeners are told, so they do show them.
        private void SetLocalizeSetting(LocalizeSetting? setting)
        {
            if (ReferenceEquals(setting, _localizeSetting)) return;
            _localizeSetting = setting;
            if (setting != null)
            {
                FontAsset? font = setting.fontAsset;
                if (!ReferenceEquals(font, _fontAsset))
                {
                    _fontAsset = font;
                    OnInitializeDefaultFont?.Invoke(font);
                }
            }
            OnLanguageChanged?.Invoke(setting);
        }

        /// <summary>Forgets the process's manager; the next read of <see cref="Instance"/> makes a new one.</summary>
        internal static void Reset() => _instance = null;
    }
}
