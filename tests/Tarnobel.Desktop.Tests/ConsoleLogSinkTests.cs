/*
 * Checks how ConsoleLogSink turns a log message into console lines, calling its two static steps
 * directly. LinesOf chooses the lines from level, text, stack trace and verbosity; Printable then
 * escapes control characters in a line and limits its length.
 */
using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop.Tests
{
    public sealed class ConsoleLogSinkTests
    {
        /// <summary>
        /// One frame has a Unix path and one a Windows path; the expected lines keep the method and
        /// drop the path and line number of both.
        /// </summary>
        private const string Trace = "   at Tarnobel.A.B() in /home/build/src/A.cs:line 12\n   at Tarnobel.C.D() in C:\\build\\src\\C.cs:line 3\n";

        [Theory]
        [InlineData(LogType.Error, "Userdata corrupted", "", false, new[] { "[Error] Userdata corrupted" })]
        [InlineData(LogType.Error, Trace, "", false, new string[0])]
        [InlineData(LogType.Error, Trace, "", true, new[] { "[Error]", "   at Tarnobel.A.B()", "   at Tarnobel.C.D()" })]
        [InlineData(LogType.Exception, "FormatException: bad\n" + Trace, "X:Y\n", false, new[] { "[Exception] FormatException: bad" })]
        [InlineData(LogType.Exception, "FormatException: bad", "X:Y\n", true, new[] { "[Exception] FormatException: bad", "    X:Y" })]
        [InlineData(LogType.Info, "Screen mode: Main", "X:Y\n", true, new[] { "[Info] Screen mode: Main" })]
        [InlineData(LogType.Warning, "two\nlines", "", false, new[] { "[Warning] two lines" })]
        public void A_message_becomes_its_level_and_text_with_frames_only_when_verbose(LogType type, string text, string stackTrace, bool verbose, string[] expected)
        {
            // A message that is nothing but frames gives no line at all unless verbose, and then
            // its level stands alone.
            Assert.Equal(expected, ConsoleLogSink.LinesOf(type, text, stackTrace, verbose));
        }

        [Theory]
        [InlineData("[Info] Room 3 named", "[Info] Room 3 named")]
        [InlineData("[Error] id \u001b]0;title\u0007 is missing", "[Error] id \\u001B]0;title\\u0007 is missing")]
        [InlineData("[Info] a\u0000b\u009bc", "[Info] a\\0b\\u009Bc")]
        public void A_console_line_carries_no_raw_control_character(string line, string shown)
        {
            Assert.Equal(shown, ConsoleLogSink.Printable(line));
        }

        [Fact]
        public void A_flood_of_a_line_is_cut_with_its_length_said()
        {
            string line = ConsoleLogSink.Printable("[Info] " + new string('x', 10_000_000));
            Assert.True(line.Length < ConsoleLogSink.MaxLineChars + 40);
            // The length told is that of the whole input: 7 characters of "[Info] " and 10,000,000
            // of x. The 40 allowed above leaves room for this ending.
            Assert.EndsWith("… (10000007 characters)", line);
        }
    }
}
