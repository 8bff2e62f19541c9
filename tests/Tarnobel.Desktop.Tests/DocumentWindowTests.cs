/*
 * Starts the real program on a document file and checks how it ends: a sound home must exit with 0
 * and log that it was built, while an unusable one must exit with 3 and explain itself on stderr.
 * Each case first puts its file, pipe or link into a temporary folder owned by the test instance,
 * then passes that path on the command line.
 */
using System;
using System.IO;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>Opening saved home documents: a good one is built and shown, a broken or newer one is refused with a message.</summary>
    public sealed class DocumentWindowTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-doc-" + Guid.NewGuid().ToString("N"));

        public DocumentWindowTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            // Directory.Delete throws when the folder is not there.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        private string Write(string name, string text)
        {
            string path = Path.Combine(folder, name);
            File.WriteAllText(path, text);
            return path;
        }

        [Fact]
        public void A_saved_document_is_built_and_shown()
        {
            // The document comes from the builder's own ToJson, so the test follows the saved
            // format when that changes.
            string path = Write("home.json", SampleHomes.CreateDoorWindowFloor(furnished: true).ToJson());
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--document", path, "--frames", "10", "--size", "270x480");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            Assert.Contains("Home built: complete", stdout);
        }

        /// <summary>
        /// The text is either a key that picks a way to prepare the path (null, "missing", "too
        /// large", "pipe", "zero link") or, as in the first case, the file's literal content.
        /// </summary>
        [Theory]
        [InlineData("{ \"homes\": [ { \"id\": 12 ", "Userdata corrupted")]
        [InlineData(null, "was saved by a newer version")]
        [InlineData("missing", "can not be read")]
        [InlineData("too large", "more than the 100 rooms and 800 items this program keeps interactive")]
        [InlineData("pipe", "is empty or not a regular file")]
        [InlineData("zero link", "is not a regular file")]
        public void A_broken_missing_or_newer_document_is_refused_with_a_message(string? text, string message)
        {
            string path;
            if (text == "missing")
            {
                path = Path.Combine(folder, "missing.json");
            }
            else if (text == "pipe")
            {
                path = Path.Combine(folder, "pipe.json");
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
                // The pipe must exist before the program starts, or the case would test a missing
                // file instead.
                mkfifo.WaitForExit();
            }
            else if (text == "zero link")
            {
                path = Path.Combine(folder, "zero.json");
                // /dev/zero never reaches an end, so a program that simply read the link to its
                // end would not finish; the refusal has to come from the kind of file.
                File.CreateSymbolicLink(path, "/dev/zero");
            }
            else if (text == "too large")
            {
                path = Write("large.json", SampleHomes.CreateGridHome(1, 40, 40, 0).ToJson());
            }
            else if (text == null)
            {
                HomeGroup group = SampleHomes.CreateDefaultFloor();
                // The id is what marks the saved version here: 999.0.0 on an otherwise ordinary
                // sample home brings the newer version message.
                group.id = "999.0.0";
                path = Write("newer.json", group.ToJson());
            }
            else
            {
                // The JSON breaks off inside its first home, so it can't be parsed.
                path = Write("broken.json", text);
            }
            (int exitCode, _, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--document", path, "--script", WaitForMain(), "--frames", "3000");
            // A document that was wrongly accepted would reach the main view and quit by script,
            // without this exit code.
            Assert.Equal(3, exitCode);
            Assert.Contains(message, stderr);
        }

        // Runs until the main view shows, so that a refusal, which ends the program, is never cut short by a frame count.
        private string WaitForMain()
        {
            string path = Path.Combine(folder, "wait.txt");
            File.WriteAllText(path, "0 wait Screen mode: Main\n1 quit\n");
            return path;
        }
    }
}
