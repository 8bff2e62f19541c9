/*
 * Exercises LocalizeText, the component that turns a token or plain string into what a Text label
 * shows. The constructor fills and registers two locale tables, Switch selects one and finishes
 * its loads, and Make builds a component bound to a label. The tests then assign text, switch
 * locale or call Refresh and read the outcome from the label. A token does not reach the label
 * until a locale with a font is active.
 */
using LocalizeUtils;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Assets.Localization
{
    [Collection(AssetRegistryCollection.Name)]
    public class LocalizeTextTests : LocalizationTestBase
    {
        private readonly World world = new World();

        public LocalizeTextTests()
        {
            // The Korean table carries the edge cases: a token whose value is two spaces, one that
            // starts with a flag built from two regional indicators, and one made of emoji alone.
            Locale("Locale/ko-KR", "Sans", ("@yx_hello", "안녕하세요"), ("@yx_blank", "  "), ("@yx_flag", "\U0001F1F0\U0001F1F7 Korea"),
                ("@yx_only", "\U0001F600\u2B50"));
            Locale("Locale/en-US", "Serif", ("@yx_hello", "Hello"));
            localize.managerSetting = Locales(("ko-KR", "Locale/ko-KR"), ("en-US", "Locale/en-US"));
        }

        /// <summary>
        /// Setting the locale leaves loads pending in the catalog, so CompleteAll must follow
        /// before a test looks at the label or the font.
        /// </summary>
        private void Switch(string locale)
        {
            localize.locale = locale;
            catalog.CompleteAll();
        }

        /// <summary>
        /// Style and target are set while text is still unassigned, so the later assignment to text
        /// is the step that fills the label.
        /// </summary>
        private (LocalizeText text, Text label) Make(TextStyle style = TextStyle.Regular)
        {
            var o = new SceneObject("label", world);
            Text label = o.AddComponent<Text>();
            LocalizeText text = o.AddComponent<LocalizeText>();
            text.textStyle = style;
            text.target = label;
            return (text, label);
        }

        [Fact]
        public void The_text_shows_its_token_in_the_locale_font_and_follows_switches_while_enabled()
        {
            Switch("ko-KR");
            var (text, label) = Make();
            text.text = "@yx_hello";
            Assert.Equal("안녕하세요", label.text);
            Assert.Same(localize.fontAsset, FontAssetKeys.Find(label.font));
            Assert.Equal("Sans", FontAssetKeys.Find(label.font)!.name);

            Switch("en-US");
            Assert.Equal("Hello", label.text);
            Assert.Equal("Serif", FontAssetKeys.Find(label.font)!.name);

            // A disabled component misses the switch and keeps the English text, yet an explicit
            // Refresh still brings in the Korean one.
            text.enabled = false;
            Switch("ko-KR");
            Assert.Equal("Hello", label.text);
            text.Refresh();
            Assert.Equal("안녕하세요", label.text);
        }

        /// <summary>
        /// Sequences vanish whole, with their joiners, skin tones, tags and variation selectors,
        /// while the spaces around them stay: the keycap row loses two sequences and keeps three
        /// spaces in a row. A bare U+2764 stays because no U+FE0F follows it, but U+2B50 and U+231A
        /// go without one. The token of two emoji would end up empty and becomes one space.
        /// </summary>
        [Theory]
        [InlineData("@yx_unknown", "@yx_unknown")]
        [InlineData("plain 거실", "plain 거실")]
        [InlineData("@yx_flag", " Korea")]
        [InlineData("@yx_only", " ")]
        [InlineData("Family \U0001F468\u200D\U0001F469\u200D\U0001F467!", "Family !")]
        [InlineData("Wave \u270B\U0001F3FD and \u261D\U0001F3FB", "Wave  and ")]
        [InlineData("Key #\uFE0F\u20E3 1\uFE0F\u20E3 stays # 1", "Key   stays # 1")]
        [InlineData("Love \u2764\uFE0F sun \u2600\uFE0F star \u2B50 watch \u231A", "Love  sun  star  watch ")]
        [InlineData("Text-style \u00A9 \u2122 \u2764 stay", "Text-style \u00A9 \u2122 \u2764 stay")]
        [InlineData("England \U0001F3F4\U000E0067\U000E0062\U000E0065\U000E006E\U000E0067\U000E007F.", "England .")]
        [InlineData("Fire heart \u2764\uFE0F\u200D\U0001F525", "Fire heart ")]
        public void Emoji_are_removed_and_a_text_of_only_emoji_becomes_one_space(string key, string shown)
        {
            Switch("ko-KR");
            var (text, label) = Make();
            text.text = key;
            Assert.Equal(shown, label.text);
        }

        [Theory]
        [InlineData(TextStyle.Regular, "안녕하세요", false)]
        [InlineData(TextStyle.Medium, "<font-weight=500>안녕하세요</font-weight>", true)]
        [InlineData(TextStyle.Bold, "<font-weight=700>안녕하세요</font-weight>", true)]
        public void The_weight_wraps_the_token_and_sets_rich_text(TextStyle style, string shown, bool rich)
        {
            Switch("ko-KR");
            var (text, label) = Make(style);
            // Starting from the opposite value proves that the component writes richText both
            // ways, also clearing it for the regular style.
            label.richText = !rich;
            text.text = "@yx_hello";
            Assert.Equal(shown, label.text);
            Assert.Equal(rich, label.richText);
            Assert.Equal(style == TextStyle.Bold, label.runs[0].bold);
        }

        [Fact]
        public void Blank_texts_are_shown_as_they_are_but_a_blank_token_leaves_the_label_unchanged()
        {
            Switch("ko-KR");
            var (text, label) = Make();
            text.text = "@yx_hello";
            // A token that resolves to blanks is skipped, so the greeting stays, whereas literal
            // spaces assigned below are shown and null becomes an empty string.
            text.text = "@yx_blank";
            Assert.Equal("안녕하세요", label.text);
            text.text = "   ";
            Assert.Equal("   ", label.text);
            text.text = null;
            Assert.Equal("", label.text);
        }

        [Fact]
        public void Without_a_font_the_label_keeps_its_text_and_a_truncating_label_turns_to_ellipsis_with_its_first_font()
        {
            var (text, label) = Make();
            label.text = "old";
            text.text = "@yx_hello";
            Assert.Equal("old", label.text);
            Assert.Null(label.font);
            Assert.Equal(TextVerticalOverflow.Truncate, label.verticalOverflow);

            // The text assigned before any font existed is kept by the component and appears now,
            // and the arrival of the font turns Truncate into Ellipsis. A label set to Overflow,
            // as below, is not touched.
            Switch("ko-KR");
            Assert.Equal("안녕하세요", label.text);
            Assert.Equal(TextVerticalOverflow.Ellipsis, label.verticalOverflow);

            var (other, overflowing) = Make();
            overflowing.verticalOverflow = TextVerticalOverflow.Overflow;
            other.text = "@yx_hello";
            Assert.Equal(TextVerticalOverflow.Overflow, overflowing.verticalOverflow);
        }

        [Fact]
        public void A_refresh_applies_the_palette_colour_before_the_text()
        {
            Switch("ko-KR");
            var (text, label) = Make();
            var ink = new Color(0.2f, 0.3f, 0.4f);
            UIGlobalSetting.globalColorPalette.FindOrAdd(StringKey.Get("zv.sys.color.test.ink"))!.value = ink;
            text.colorKey = StringKey.Get("zv.sys.color.test.ink");
            Assert.Equal(ink, label.color);
            text.text = "@yx_hello";
            // Both label properties are overwritten behind the component's back, so the asserts
            // pass only if Refresh writes them again.
            label.text = "changed";
            label.color = Color.black;

            text.Refresh();
            Assert.Equal(ink, label.color);
            Assert.Equal("안녕하세요", label.text);
            // The palette is static, so the added entry is removed to keep it out of other tests.
            UIGlobalSetting.globalColorPalette.Clean();
        }

        [Fact]
        public void While_not_playing_the_label_is_left_alone()
        {
            Switch("ko-KR");
            var (text, label) = Make();
            world.isPlaying = false;
            text.text = "@yx_hello";
            Assert.Equal("", label.text);
        }
    }
}
