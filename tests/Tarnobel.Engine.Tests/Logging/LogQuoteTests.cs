/*
 * Checks that LogQuote.Of makes text fit for one log line: control characters become visible
 * escapes, other text is kept, and long text is cut with its full length stated.
 */
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Tests.Logging
{
    public class LogQuoteTests
    {
        [Theory]
        [InlineData("plain words", "plain words")]
        [InlineData("a\nb\rc\td\0e", "a\\nb\\rc\\td\\0e")]
        [InlineData("\u001b[2J\u0007", "\\u001B[2J\\u0007")]
        [InlineData("방 이름", "방 이름")]
        [InlineData("", "")]
        public void Control_characters_are_escaped_and_the_rest_kept(string text, string quoted) => Assert.Equal(quoted, LogQuote.Of(text));

        [Fact]
        public void A_long_text_is_cut_at_a_hundred_characters_with_its_length_said()
        {
            string quoted = LogQuote.Of(new string('x', 30_000_000));
            Assert.Equal(new string('x', 100) + "… (30000000 characters)", quoted);
            // A pair of surrogates is never split.
            string emoji = new string('x', 99) + "😀" + "tail";
            // The text has 99 + 2 + 4 = 105 chars. A cut at 100 would fall between the two halves
            // of the emoji, so only 99 are kept.
            Assert.Equal(new string('x', 99) + "… (105 characters)", LogQuote.Of(emoji));
        }
    }
}
