/*
 * Feeds control sequences and very long text to the program through arguments, paths and file
 * contents, then inspects what comes back on its two output streams. Fill turns the placeholders
 * of a case into real values, writing a file where one is needed. The program then runs as a
 * separate process, and its refusal must pass CommandLineTests.OnlyReasonLine before the checks
 * for raw characters and length. Failure messages go through Shown, so a failing test does not
 * itself send those characters to the terminal.
 */
using System;
using System.IO;
using System.Text;
using System.Text.RegularExpressions;
using Tarnobel.Content.Samples;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Outside text that reaches the console (an argument, a file's content, an id in a document) is escaped and
    /// cut: no raw control byte steers the terminal and no input becomes a line of its own size.
    /// </summary>
    public sealed class ConsoleEchoTests : IDisposable
    {
        /// <summary>
        /// Terminal sequences that set the window title and clear the screen, so printing them raw
        /// would have a visible effect.
        /// </summary>
        private const string Escape = "\u001b]0;owned\u0007\u001b[2J";
        private static readonly string Huge = new string('A', 130_000);
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-echo-" + Guid.NewGuid().ToString("N"));

        public ConsoleEchoTests() => Directory.CreateDirectory(folder);

        public void Dispose() => Directory.Delete(folder, true);

        [Theory]
        [InlineData(Program.ExitUsage, "Unknown argument", "--bogus" + Escape, "{huge}")]
        [InlineData(Program.ExitUsage, "Unknown argument", "--bogus{huge}")]
        [InlineData(Program.ExitUsage, "--size wants", "--size", Escape + "{huge}")]
        [InlineData(Program.ExitUsage, "--locale wants", "--locale", Escape)]
        [InlineData(Program.ExitUsage, "--frames wants", "--frames", Escape)]
        [InlineData(Program.ExitBadDocument, "names a missing", "--document", "{owner}")]
        [InlineData(Program.ExitBadDocument, "Importing dorvex failed", "--floorplan", "{utf16}")]
        [InlineData(Program.ExitBadDocument, "can not be read", "--document", "{folder}/" + Escape)]
        public void Outside_text_on_the_console_is_escaped_and_cut(int code, string reason, params string[] args)
        {
            for (int i = 0; i < args.Length; i++) args[i] = Fill(args[i]);

            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, args);

            Assert.True(exitCode == code, $"exit code {exitCode}, wanted {code}\nstderr:\n{Shown(stderr)}");
            string line = CommandLineTests.OnlyReasonLine(stdout, stderr, withUsage: code == Program.ExitUsage);
            Assert.True(line.Contains(reason, StringComparison.Ordinal), Shown(line));
            // Tab and line feed are left out of the set, as ordinary output may use them; carriage
            // return, escape, delete and the range 0x80 to 0x9F are in it.
            Assert.False(Regex.IsMatch(stdout + stderr, "[\u0000-\u0008\u000b-\u001f\u007f-\u009f]"), "a raw control character reached the console:\n" + Shown(stderr));
            // The huge argument has 130,000 characters, so echoing it whole would go far past this
            // limit.
            Assert.True(line.Length < 400, $"a line of {line.Length} characters: {Shown(line)}");
        }

        private string Fill(string arg)
        {
            arg = arg.Replace("{huge}", Huge).Replace("{folder}", folder);
            // The file cases must be the entire argument, which then becomes the path of the file
            // written.
            if (arg == "{owner}")
            {
                string json = SampleHomes.CreateDoorWindowFloor(furnished: true).ToJson();
                string owner = Escape + new string('x', 1_000_000);
                json = Regex.Replace(json, "\"owner\":\"[^\"]*\"", "\"owner\":\"" + owner.Replace("\u001b", "\\u001b").Replace("\u0007", "\\u0007") + "\"");
                return Write("owner.json", Encoding.UTF8.GetBytes(json));
            }
            if (arg == "{utf16}")
            {
                string plan = File.ReadAllText(Path.Combine(SamplesFolder(), "apartment-a.txt"));
                // A good plan in the wrong encoding: GetBytes adds no byte order mark, and each
                // ASCII character is followed by a zero byte, so # becomes 23 00.
                return Write("utf16.txt", Encoding.Unicode.GetBytes(plan));
            }
            return arg;
        }

        private string Write(string name, byte[] bytes)
        {
            string path = Path.Combine(folder, name);
            File.WriteAllBytes(path, bytes);
            return path;
        }

        internal static string SamplesFolder()
        {
            // Climbs from the test's output folder to the first parent that holds "samples";
            // GetDirectoryName gives null at the root, which ends the loop.
            string? dir = AppContext.BaseDirectory;
            while (dir != null && !Directory.Exists(Path.Combine(dir, "samples"))) dir = Path.GetDirectoryName(dir);
            Assert.True(dir != null, "the samples folder is not found above " + AppContext.BaseDirectory);
            return Path.Combine(dir!, "samples");
        }

        /// <summary>
        /// Cuts to 2000 characters first, then makes control characters visible: escape becomes
        /// &lt;1B&gt; and a line feed &lt;0A&gt;.
        /// </summary>
        private static string Shown(string text) => Regex.Replace(text.Length > 2000 ? text.Substring(0, 2000) : text, "[\u0000-\u001f]", m => $"<{(int)m.Value[0]:X2}>");
    }
}
