using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Canvas
{
    public class TextTests
    {
        [Fact]
        public void Rich_text_tags_become_styled_runs_and_unknown_or_stray_tags_stay_text()
        {
            // The size of 20 is the base for relative sizes, so 50% gives 10. The last closing b
            // has no open partner left and stays in the text along with the unknown x tag. The
            // alpha byte 80 is hexadecimal, hence 128 / 255.
            var runs = RichText.Parse("a<b>b<color=#FF000080>c</color></b><size=50%>d</size><x>e</b><sprite name=\"star\">f", 20f);

            Assert.Equal(new[] { "a", "b", "c", "d", "<x>e</b>", "[sprite star]", "f" }, runs.Select(r => r.ToString()));
            Assert.Equal(new[] { false, true, true, false, false, false, false }, runs.Select(r => r.bold));
            Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), runs[2].color);
            Assert.Null(runs[3].color);
            Assert.Equal(10f, runs[3].size);
        }

        /// <summary>
        /// The third row shows that the inner weight wins over the enclosing b tag: 500 turns bold
        /// off again.
        /// </summary>
        [Theory]
        [InlineData("<font-weight=500>x</font-weight>", false)]
        [InlineData("<font-weight=700>x</font-weight>", true)]
        [InlineData("<b><font-weight=500>x</font-weight></b>", false)]
        public void Font_weight_sets_bold_from_600_up(string text, bool bold)
        {
            Assert.Equal(bold, RichText.Parse(text, 10f).Single().bold);
        }

        [Fact]
        public void A_space_tag_is_a_gap_of_its_width_between_the_runs_and_no_text()
        {
            var f = new CanvasFixture();
            var text = f.Element("t", 0, 0, 300, 50).AddComponent<Text>();
            text.fontSize = 20f;
            text.text = "123.4<space=4px><size=50%>kWh</size><space=0.5em>x<space=-1>";

            Assert.Equal(new[] { "123.4", "[gap 4]", "kWh", "[gap 10]", "x<space=-1>" }, RichText.Parse(text.text, 20f).Select(r => r.ToString()));
            // Five characters of 10, the 4 pixel gap, three characters at half size (3 * 5), half
            // of 20 for the em gap, then 11 characters of 10. The negative space is no valid tag,
            // so its ten characters are measured as text after the x.
            Assert.Equal(50f + 4f + 15f + 10f + 110f, text.preferredWidth);
        }

        [Fact]
        public void Stripping_removes_every_run_from_a_less_than_to_the_next_greater_than()
        {
            // Unlike Parse, stripping knows no tag names: the unknown x tag goes too, even with a
            // line break inside. In the second string no greater-than follows, so nothing is
            // removed.
            Assert.Equal("12 kWh", RichText.StripTags("<size=61%>1</size>2 <x\ny>kWh"));
            Assert.Equal("a < b", RichText.StripTags("a < b"));
        }

        [Fact]
        public void Text_wraps_between_words_aligns_and_truncates_lines_that_do_not_fit()
        {
            var f = new CanvasFixture();
            SceneObject o = f.Element("t", 0, 0, 100, 50);
            var text = o.AddComponent<Text>();
            text.fontSize = 20f;   // monospace estimate: 10 per character, lines 24 apart
            text.text = "aaa bbbb cc\nd";
            text.alignment = Alignment.UpperRight;

            TextLayout layout = text.Layout();
            // "aaa bbbb" takes 80 of 100 and " cc" would make it 110, so cc starts a new line and
            // the space at the break is dropped. With d that makes three lines, 72 high; only two
            // (48) fit into 50, so the third is cut.
            Assert.Equal(2, layout.lines.Count);
            Assert.True(layout.truncated);
            Assert.Equal(new[] { "aaa", " ", "bbbb" }, layout.lines[0].runs.Select(r => r.text));
            Assert.Equal(new[] { "cc" }, layout.lines[1].runs.Select(r => r.text));
            // y grows upwards and marks a line's lower edge: the first line lies at 50 - 24 = 26.
            // Right alignment puts the 80 wide line at 100 - 80 = 20.
            Assert.Equal((20f, 26f), (layout.lines[0].x, layout.lines[0].y));
            Assert.Equal((80f, 2f), (layout.lines[1].x, layout.lines[1].y));

            text.verticalOverflow = TextVerticalOverflow.Overflow;
            text.alignment = Alignment.MiddleCenter;
            layout = text.Layout();
            Assert.Equal(3, layout.lines.Count);
            // The block of 72 is centred on 25, so its top is at 25 + 36 = 61, above the
            // rectangle, and the first line starts 24 below that.
            Assert.Equal(25f + 36f - 24f, layout.lines[0].y, 4);

            // Preferred width ignores wrapping and takes the longest line between line breaks, 11
            // characters. Preferred height does follow the wrap mode: three lines wrapped, two
            // without.
            Assert.Equal(110f, text.preferredWidth);
            Assert.Equal(72f, text.preferredHeight);
            text.wrapMode = TextWrapMode.Overflow;
            Assert.Equal(48f, text.preferredHeight);
        }

        [Fact]
        public void A_word_wider_than_the_line_is_cut_between_characters()
        {
            var f = new CanvasFixture();
            var text = f.Element("t", 0, 0, 45, 100).AddComponent<Text>();
            text.fontSize = 20f;
            text.text = "ab abcdefghij";
            // Four characters take 40 of 45 and a fifth would need 50. The long word first moves
            // to a line of its own instead of filling the rest of the line after "ab".
            Assert.Equal(new[] { "ab", "abcd", "efgh", "ij" }, text.Layout().lines.Select(l => string.Concat(l.runs.Select(r => r.text))));
        }

        [Fact]
        public void Ellipsis_ends_the_last_kept_line_and_cuts_a_line_wider_than_the_rectangle()
        {
            var f = new CanvasFixture();
            SceneObject o = f.Element("t", 0, 0, 100, 50);
            var text = o.AddComponent<Text>();
            text.fontSize = 20f;   // 10 per character, the mark included
            text.text = "aaa bbbb cc\nd";
            text.verticalOverflow = TextVerticalOverflow.Ellipsis;

            TextLayout layout = text.Layout();
            Assert.Equal(2, layout.lines.Count);
            // The line d does not fit in height, so the mark goes on the last line that does,
            // although cc itself is complete.
            Assert.Equal("cc\u2026", string.Concat(layout.lines[1].runs.Select(r => r.text)));

            text.text = "abcdefghijkl mn";
            text.wrapMode = TextWrapMode.Overflow;
            layout = text.Layout();
            TextLine only = Assert.Single(layout.lines);
            // Without wrapping the text is 150 wide. The mark needs 10 of the 100, which leaves
            // room for nine characters.
            Assert.Equal("abcdefghi\u2026", string.Concat(only.runs.Select(r => r.text)));
            Assert.Equal(100f, only.width);

            text.text = "short";
            Assert.Equal("short", string.Concat(Assert.Single(text.Layout().lines).runs.Select(r => r.text)));
        }

        [Fact]
        public void A_measurer_set_on_the_text_is_used_instead_of_the_shared_one()
        {
            var f = new CanvasFixture();
            SceneObject o = f.Element("t", 0, 0, 100, 50);
            var text = o.AddComponent<Text>();
            text.measurer = new FixedMeasurer();
            text.text = "a<b>b</b>";
            Assert.Equal(7f + 7f, text.preferredWidth);
            Assert.Equal(new[] { false, true }, text.Layout().lines[0].runs.Select(r => r.bold));
        }

        [Theory]
        [InlineData("text")]
        [InlineData("font")]
        [InlineData("size")]
        [InlineData("style")]
        [InlineData("rich")]
        [InlineData("measurer")]
        [InlineData("version")]
        public void The_kept_preferred_width_follows_a_change_of_what_it_is_measured_from(string change)
        {
            var f = new CanvasFixture();
            var measurer = new VersionedMeasurer();
            var text = f.Element("t", 0, 0, 100, 50).AddComponent<Text>();
            text.measurer = measurer;
            text.text = "<b>ab</b> c";
            text.richText = true;
            // The first read measures and keeps the width. Without it the change below would meet
            // no kept value and the test would prove nothing.
            float before = text.preferredWidth;
            Assert.Equal(before, text.preferredWidth);

            switch (change)
            {
                case "text": text.text = "<b>ab</b> cd"; break;
                case "font": text.font = "wide"; break;
                case "size": text.fontSize = 20f; break;
                case "style": text.fontStyle = FontStyle.Bold; break;
                case "rich": text.richText = false; break;
                // A different measurer object, whereas the version case changes the same object in
                // place; comparing references alone would miss the latter.
                case "measurer": text.measurer = new VersionedMeasurer { version = 1 }; break;
                case "version": measurer.version = 1; break;
            }

            // A new text with the same settings has nothing kept, so its width is what the changed
            // text must arrive at.
            var fresh = f.Element("fresh", 0, 0, 100, 50).AddComponent<Text>();
            (fresh.measurer, fresh.text, fresh.font, fresh.fontSize, fresh.fontStyle, fresh.richText) = (text.measurer, text.text, text.font, text.fontSize, text.fontStyle, text.richText);
            // Guards the comparison below: if a change left the width as it was, a stale value
            // would pass unnoticed.
            Assert.NotEqual(before, text.preferredWidth);
            Assert.Equal(fresh.preferredWidth, text.preferredWidth);
        }

        private sealed class VersionedMeasurer : ITextMeasurer
        {
            /// <summary>
            /// Scales the measured width by 1 + version, so going from 0 to 1 doubles it and a
            /// stale width shows up.
            /// </summary>
            public int version { get; set; }
            public float MeasureWidth(string text, string? font, float size, bool bold) =>
                text.Length * size * (bold ? 1.5f : 1f) * (font == "wide" ? 2f : 1f) * (1 + version);
            public float LineHeight(string? font, float size) => size;
        }

        /// <summary>
        /// Ignores size, font and boldness, so a width of 7 per character can only come from this
        /// measurer.
        /// </summary>
        private sealed class FixedMeasurer : ITextMeasurer
        {
            public float MeasureWidth(string text, string? font, float size, bool bold) => 7f * text.Length;
            public float LineHeight(string? font, float size) => 9f;
        }
    }
}
