using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop.Tests
{
    public sealed class ConsoleLogSinkTests
    {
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
            Assert.Equal(expected, ConsoleLogSink.LinesOf(type, text, stackTrace, verbose));
        }
    }
}
