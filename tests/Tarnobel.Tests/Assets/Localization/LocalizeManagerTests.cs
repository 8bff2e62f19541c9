/*
 * Checks how the localization manager switches locale, picks a font and turns token keys into
 * text. The base class resets the manager around each test and provides Locale, which registers a
 * setting, and Locales, which maps locale names to those settings. A switch starts a load that
 * stays pending until the test completes or fails it on the catalog; only then is the setting
 * installed and the callback answered. Where no load is needed or possible, the answer comes
 * inside the call.
 */
using System.Collections.Generic;
using LocalizeUtils;

namespace Tarnobel.Tests.Assets.Localization
{
    [Collection(AssetRegistryCollection.Name)]
    public class LocalizeManagerTests : LocalizationTestBase
    {
        private const string Hello = "@yx_hello";

        /// <summary>
        /// Runs before every test. It registers the two settings but does not list them in a
        /// manager setting, so each test chooses which locales exist.
        /// </summary>
        public LocalizeManagerTests()
        {
            Locale("Locale/ko-KR", "Sans", (Hello, "안녕하세요"), ("@yx_room", "방"));
            Locale("Locale/Default", "Serif", (Hello, "Hello"), ("@yx_room", "Room"));
        }

        [Fact]
        public void A_locale_with_an_entry_installs_its_own_setting_and_others_fall_back_to_Default()
        {
            localize.managerSetting = Locales(("ko-KR", "Locale/ko-KR"), ("Default", "Locale/Default"));
            var languages = new List<LocalizeSetting?>();
            var fonts = new List<string?>();
            localize.OnLanguageChanged += languages.Add;
            localize.OnInitializeDefaultFont += f => fonts.Add(f?.name);
            var answers = new List<bool>();

            localize.SetLocaleAsync("ko-KR", answers.Add);
            // The load is still pending, so there is no answer yet and the token shows its own
            // key.
            Assert.Empty(answers);
            Assert.Equal(Hello, localize.GetLocalizeToken(Hello));
            catalog.CompleteAll();
            Assert.Equal(new[] { true }, answers);
            Assert.Equal("ko-KR", localize.locale);
            Assert.Equal("안녕하세요", localize.GetLocalizeToken(Hello));
            Assert.Equal("Sans", localize.fontAsset!.name);

            // "fr-FR" has no entry, so the "Default" entry is loaded in its place and the switch
            // still counts as a success.
            localize.SetLocaleAsync("fr-FR", answers.Add);
            catalog.CompleteAll();
            Assert.Equal(new[] { true, true }, answers);
            Assert.Equal("Hello", localize.GetLocalizeToken(Hello));
            // The event carries the setting that was installed, so the fallback appears under the
            // key of the Default setting, not as "fr-FR".
            Assert.Equal(new[] { "Locale/ko-KR", "Locale/Default" }, languages.ConvertAll(s => s!.assetKey!.value));
            Assert.Equal(new[] { "Sans", "Serif" }, fonts);

            // Already loaded: the answer comes inside the call; the same setting again raises nothing.
            localize.SetLocaleAsync("de-DE", answers.Add);
            Assert.Equal(3, answers.Count);
            Assert.Equal(2, languages.Count);
        }

        [Fact]
        public void Without_a_manager_setting_the_switch_fails_and_the_setting_given_later_loads_the_locale_asked_for()
        {
            var answers = new List<bool>();
            // With no manager setting there is nothing to load, so false comes at once. The locale
            // asked for is still remembered.
            localize.SetLocaleAsync("ko-KR", answers.Add);
            Assert.Equal(new[] { false }, answers);
            Assert.Null(localize.localizeSetting);

            // Assigning the manager setting starts the load of the remembered "ko-KR" without a
            // second SetLocaleAsync, and the room token then resolves.
            localize.managerSetting = Locales(("ko-KR", "Locale/ko-KR"));
            catalog.CompleteAll();
            Assert.Equal("방", localize.GetLocalizeToken("@yx_room"));
        }

        [Fact]
        public void A_locale_without_entry_or_Default_and_a_failed_load_install_none_and_texts_show_their_keys()
        {
            // "en-US" is listed but no asset is registered for it, so its load can be failed
            // below. There is no "Default" entry to fall back on.
            localize.managerSetting = Locales(("ko-KR", "Locale/ko-KR"), ("en-US", "Locale/en-US"));
            var answers = new List<bool>();
            localize.SetLocaleAsync("ko-KR", answers.Add);
            catalog.CompleteAll();
            var languages = new List<LocalizeSetting?>();
            // Subscribed after the first switch, so the list holds only the change to null.
            localize.OnLanguageChanged += languages.Add;

            // No entry and no Default means no load, hence the answer arrives without a catalog
            // step, and the installed Korean setting is removed.
            localize.SetLocaleAsync("ja-JP", answers.Add);
            Assert.Equal(new[] { true, false }, answers);
            Assert.Null(localize.localizeSetting);
            Assert.Equal(new LocalizeSetting?[] { null }, languages);
            Assert.Equal(Hello, localize.GetLocalizeToken(Hello));
            // The font stays, so texts can still be drawn.
            Assert.Equal("Sans", localize.fontAsset!.name);

            localize.SetLocaleAsync("en-US", answers.Add);
            catalog.Fail("Locale/en-US");
            Assert.Equal(new[] { true, false, false }, answers);
            Assert.Null(localize.localizeSetting);
        }

        [Fact]
        public void Of_two_overlapping_switches_the_later_request_wins_even_when_the_earlier_answer_arrives_last()
        {
            localize.managerSetting = Locales(("ko-KR", "Locale/ko-KR"), ("Default", "Locale/Default"));
            var answers = new List<(string, bool)>();

            localize.SetLocaleAsync("ko-KR", ok => answers.Add(("ko-KR", ok)));
            // "en-US" falls back to "Default", so the two requests wait on different assets and
            // can be completed in either order.
            localize.SetLocaleAsync("en-US", ok => answers.Add(("en-US", ok)));
            catalog.Complete("Locale/Default");
            // The earlier request finishes last. Its caller is answered false although the asset
            // loaded, and the installed Default setting is left alone.
            catalog.Complete("Locale/ko-KR");

            Assert.Equal(new[] { ("en-US", true), ("ko-KR", false) }, answers);
            Assert.Equal("Hello", localize.GetLocalizeToken(Hello));
            Assert.Equal("en-US", localize.locale);
        }

        [Fact]
        public void A_locale_setting_counts_as_loaded_only_once_its_font_has_resolved()
        {
            // Two ways to end without a font: "plain" has no font setting, while "odd" names a
            // face the fake font platform does not offer.
            LocalizeSetting noFont = Locale("Locale/plain", null, (Hello, "Hi"));
            LocalizeSetting unknownFace = Locale("Locale/odd", "NoSuchFace", (Hello, "Hey"));
            localize.managerSetting = Locales(("plain", "Locale/plain"), ("odd", "Locale/odd"));

            localize.SetLocaleAsync("plain", null);
            catalog.CompleteAll();
            Assert.Same(noFont, localize.localizeSetting);
            Assert.Null(localize.fontAsset);

            localize.SetLocaleAsync("odd", null);
            catalog.CompleteAll();
            Assert.Same(unknownFace, localize.localizeSetting);
            // The font search counts as finished even though it found nothing; otherwise a missing
            // face would keep the locale from ever being installed.
            Assert.True(unknownFace.selectedFontSetting!.inited);
            Assert.Null(localize.fontAsset);
        }

        [Fact]
        public void A_font_setting_for_another_platform_is_skipped()
        {
            LocalizeSetting setting = Locale("Locale/x", "Sans");
            // Both inserts go to the front, giving the order null, "phone", "Sans". The selection
            // has to step over the null and the foreign platform to reach the third.
            setting.fontSettings.Insert(0, new LocalizeFontAsset { name = "phone", platformMask = PlatformMask.IPhonePlayer });
            setting.fontSettings.Insert(0, null);
            Assert.Equal("Sans", setting.selectedFontSetting!.name);
            Assert.Null(setting.FindToken("@yx_none"));
        }

        /// <summary>
        /// An unknown key and plain text come back unchanged, while null becomes an empty string,
        /// so the caller gets a string in each case.
        /// </summary>
        [Theory]
        [InlineData("@yx_hello", "안녕하세요")]
        [InlineData("@yx_unknown", "@yx_unknown")]
        [InlineData("plain text", "plain text")]
        [InlineData(null, "")]
        public void A_key_gives_its_text_and_anything_else_itself(string? key, string shown)
        {
            localize.managerSetting = Locales(("ko-KR", "Locale/ko-KR"));
            // Setting the property starts the same kind of load as SetLocaleAsync but offers no
            // callback, so the catalog must be completed before reading a token.
            localize.locale = "ko-KR";
            catalog.CompleteAll();
            Assert.Equal(shown, localize.GetLocalizeToken(key));
        }

        [Theory]
        [InlineData("@yx_delete", "Bedroom", "Delete Bedroom?")]
        [InlineData("@yx_delete", "@yx_room", "Delete Room?")]
        [InlineData("@yx_delete", null, "Delete ?")]
        [InlineData("@yx_delete", "", "Delete ?")]
        [InlineData("@yx_two", "X", "A X!")]
        [InlineData("@yx_lines", "X", "1 X\n2 X")]
        [InlineData("@yx_missing {{n}}", "7", "@yx_missing 7")]
        // Host names are inserted as typed, whatever they hold.
        [InlineData("@yx_delete", "Kid's $0 room", "Delete Kid's $0 room?")]
        [InlineData("@yx_delete", "$&$1$$ ${name}", "Delete $&$1$$ ${name}?")]
        [InlineData("@yx_delete", "a\\b", "Delete a\\b?")]
        public void The_placeholder_span_takes_the_localized_replacement_literally(string message, string? replace0, string shown)
        {
            Locale("Locale/en", "Sans", ("@yx_delete", "Delete {{name}}?"), ("@yx_room", "Room"), ("@yx_two", "A {{a}} and {{b}}!"),
                ("@yx_lines", "1 {{a}}\n2 {{b}}"));
            // Only "Default" is listed, so the locale "en" set below resolves through the
            // fallback.
            localize.managerSetting = Locales(("Default", "Locale/en"));
            localize.locale = "en";
            catalog.CompleteAll();
            Assert.Equal(shown, localize.GetLocalizeToken(message, replace0));
        }

        [Fact]
        public void Without_a_locale_the_placeholder_is_still_replaced()
        {
            // No setting is installed, so the message stands for itself. The placeholder step
            // still runs and keeps "$0" as typed.
            Assert.Equal("n = $0", localize.GetLocalizeToken("n = {{n}}", "$0"));
        }
    }
}
