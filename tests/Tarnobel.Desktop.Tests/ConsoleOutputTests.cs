/*
 * Runs the built desktop program as a child process and checks what it prints, once for a plain
 * start and once for a refused document with verbose output on. Both tests go through
 * DesktopProcess.Run, which returns the exit code and the two captured streams after the process
 * has ended, so the checks read finished text.
 */
using System;
using System.IO;
using System.Linq;
using Tarnobel.Appl.Ovrin.Dummy;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>What the program writes to the terminal: one line a message with its level; stacks only when asked.</summary>
    public sealed class ConsoleOutputTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance for each test, so the GUID gives each test a folder of its
        /// own and runs in parallel cannot meet.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-console-" + Guid.NewGuid().ToString("N"));

        public ConsoleOutputTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void A_normal_start_writes_level_tagged_lines_without_errors_warnings_or_stacks()
        {
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--frames", "120");
            string all = stdout + stderr;
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}");
            Assert.True(stderr.Length == 0, "a normal start wrote to stderr:\n" + stderr);
            // Dropping empty entries matters: the text after the final newline would otherwise be
            // an empty line without the [Info] tag.
            string[] lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.All(lines, line => Assert.StartsWith("[Info] ", line));
            Assert.Single(lines, line => line == "[Info] " + DummyOvrinApp.StandsInLog);
            Assert.Contains("[Info] Screen mode: Main", lines);
            Assert.DoesNotContain("Exception", all);
            // Three spaces and "at" open a frame line in a .NET stack trace, so this catches a
            // stack even where the word Exception is missing.
            Assert.DoesNotContain("   at ", all);
            Assert.DoesNotContain("raylib:", all);
            Assert.DoesNotContain("Font atlas", all);
        }

        [Fact]
        public void Verbose_shows_the_stacks_of_a_refusal_and_the_engine_chatter_without_source_paths()
        {
            string path = Path.Combine(folder, "broken.json");
            // The JSON stops inside the first object of the array, so it cannot be parsed whatever
            // the reader expects of its fields.
            File.WriteAllText(path, "{ \"homes\": [ { \"id\": 12 ");
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--document", path, "--frames", "600", "--verbose");
            Assert.Equal(Program.ExitBadDocument, exitCode);
            Assert.Contains("[Debug] raylib: ", stdout);
            Assert.Contains("[Error] Userdata corrupted", stderr);
            Assert.Contains("TarnobelManager:BuildFromDocument", stderr);
            // The last non-empty line of stderr has to be the plain summary, after the logged
            // error and its stack.
            Assert.StartsWith("Tarnobel: Userdata corrupted", stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last());
            // .NET ends a stack frame with ":line N" when it knows the source position.
            Assert.DoesNotContain(":line ", stdout + stderr);
            Assert.DoesNotContain(Path.DirectorySeparatorChar + "src" + Path.DirectorySeparatorChar, stdout + stderr);
        }
    }
}
