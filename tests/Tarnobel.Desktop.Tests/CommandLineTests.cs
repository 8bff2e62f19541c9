/*
 * Starts the built program as a separate process with arguments, documents and scripts, and checks
 * its exit code and what it prints. The constructor writes the input files into a temporary
 * folder, a test runs the program through DesktopProcess.Run, and OnlyReasonLine checks the shape
 * of a refusal before the reason itself is compared. Document tests start from a good sample home
 * and damage one thing in its JSON, so the refusal can be tied to that damage. The last test
 * covers a document that is accepted with a part left out.
 */
using System;
using System.IO;
using Tarnobel.Content.Samples;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The program as a user starts it with hostile arguments: each is refused up front with its exit code and a
    /// reason, before a window, a frame or a byte of a device is spent on it.
    /// </summary>
    public sealed class CommandLineTests : IDisposable
    {
        /// <summary>
        /// The test framework makes a new instance for each case, so the random name keeps cases
        /// and parallel runs out of one another's files.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-cli-" + Guid.NewGuid().ToString("N"));

        public CommandLineTests()
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "empty.txt"), " \n");
            File.WriteAllText(Path.Combine(folder, "garbage.txt"), "1\t2\t3\n");
            // One line of 614,400 characters, meant to meet the size limit.
            File.WriteAllText(Path.Combine(folder, "huge.txt"), new string('#', 600 * 1024));
            // 5001 lines of three characters are only 15,003 bytes, so this file meets the line
            // limit and not the size limit.
            File.WriteAllText(Path.Combine(folder, "long.txt"), string.Concat(System.Linq.Enumerable.Repeat("##\n", 5001)));
            File.WriteAllText(Path.Combine(folder, "resize.txt"), "0 resize 8000 8000\n");
            // The largest 32-bit integer still parses as a number, so the refusal has to come from
            // the range check.
            File.WriteAllText(Path.Combine(folder, "resize-max.txt"), "0 resize 2147483647 2147483647\n");
            // A named pipe with no writer can block whoever opens it for reading, so the program
            // must turn it away without waiting for content. The test needs the mkfifo command on
            // the machine.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, "fifo.txt"))!;
            // The pipe must exist before a test names it, or the reason would be a missing file.
            mkfifo.WaitForExit();
        }

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Theory]
        [InlineData(Program.ExitUsage, "--screenshot needs a value", "--screenshot", "")]
        [InlineData(Program.ExitUsage, "at most 7680 each", "--size", "16384x16384")]
        [InlineData(Program.ExitUsage, "wants a file path", "--screenshot", "{folder}")]
        [InlineData(Program.ExitUsage, "Unknown argument", "--bogus")]
        [InlineData(Program.ExitUsage, "give one of them", "--document", "a.json", "--floorplan", "b.txt")]
        [InlineData(Program.ExitUsage, "wants a locale name", "--locale", "ko_KR;rm")]
        [InlineData(Program.ExitBadDocument, "not a regular file", "--document", "/dev/zero")]
        [InlineData(Program.ExitBadDocument, "not a regular file", "--floorplan", "/dev/zero")]
        [InlineData(Program.ExitBadDocument, "is a folder", "--document", "{folder}")]
        [InlineData(Program.ExitBadDocument, "no such file", "--floorplan", "{folder}/missing.txt")]
        [InlineData(Program.ExitBadDocument, "Importing dorvex failed: the recognition text", "--floorplan", "{folder}/empty.txt")]
        [InlineData(Program.ExitBadDocument, "Importing dorvex failed: ", "--floorplan", "{folder}/garbage.txt", "--frames", "600")]
        [InlineData(Program.ExitBadDocument, "is too large", "--floorplan", "{folder}/huge.txt")]
        [InlineData(Program.ExitBadDocument, "has too many lines (5001; at most 5000)", "--floorplan", "{folder}/long.txt")]
        [InlineData(Program.ExitBadDocument, "is empty or not a regular file", "--floorplan", "{folder}/fifo.txt")]
        public void Hostile_arguments_exit_with_their_code_and_reason(int code, string reason, params string[] args)
        {
            // Attribute arguments must be constants, so the cases carry a placeholder for the
            // folder that is known only at run time.
            for (int i = 0; i < args.Length; i++) args[i] = args[i].Replace("{folder}", folder);
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, args);
            Assert.True(exitCode == code, $"exit code {exitCode}, wanted {code}\nstderr:\n{stderr}");
            // The usage text is expected only with the usage exit code; a bad document gives its
            // reason alone.
            Assert.Contains(reason, OnlyReasonLine(stdout, stderr, withUsage: code == Program.ExitUsage));
        }

        // A script is read as documents are, and its lines within the options' limits; its refusal names the script, not the usage.
        [Theory]
        [InlineData("is empty or not a regular file", "{folder}/fifo.txt")]
        [InlineData("not a regular file", "/dev/zero")]
        [InlineData("line 1: \"resize\" wants a width and a height in positive pixels of at most 7680", "{folder}/resize.txt")]
        [InlineData("of at most 7680 each, got \"2147483647 2147483647\"", "{folder}/resize-max.txt")]
        public void A_script_that_can_not_run_is_refused_with_exit_64(string reason, string script)
        {
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath,
                "--script", script.Replace("{folder}", folder), "--frames", "600");
            Assert.True(exitCode == Program.ExitUsage, $"exit code {exitCode}\nstderr:\n{stderr}");
            // The exit code is the usage one, yet no usage text may follow, unlike for a bad
            // argument.
            Assert.Contains(reason, OnlyReasonLine(stdout, stderr, withUsage: false));
        }

        /// <summary>A refusal says its reason in one line, with the usage after it for a bad argument, and nothing else.</summary>
        internal static string OnlyReasonLine(string stdout, string stderr, bool withUsage)
        {
            // Checked first, so anything the program printed before refusing counts as a failure.
            Assert.True(stdout.Length == 0, "a refusal wrote to stdout:\n" + stdout);
            string rest = stderr;
            if (withUsage)
            {
                int usage = stderr.IndexOf(DesktopOptions.Usage, StringComparison.Ordinal);
                // Above zero and not merely found: at position 0 there would be no reason ahead of
                // the usage.
                Assert.True(usage > 0, "the usage is missing:\n" + stderr);
                rest = stderr.Remove(usage, DesktopOptions.Usage.Length);
            }
            // Blank lines are dropped, so the line break left where the usage was cut out does not
            // count as a second line.
            string[] lines = rest.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1 && lines[0].StartsWith("Tarnobel: ", StringComparison.Ordinal), "not one reason line:\n" + stderr);
            return lines[0];
        }

        [Theory]
        [InlineData("nan", "pillar")]
        [InlineData("scale", "scale 0")]
        [InlineData("version", "not of the form major.minor.patch")]
        [InlineData("json", "Userdata corrupted: malformed JSON")]
        [InlineData("newer", "was saved by a newer version")]
        [InlineData("empty", "holds no home.")]
        [InlineData("thickness", "as \"th\", outside 0 to 100 m")]
        [InlineData("unbound", "binds its home to no key of the host")]
        public void A_document_the_reader_refuses_exits_with_code_3(string damage, string reason)
        {
            Builder.HomeGroup group = SampleHomes.CreateDefaultFloor();
            // Changed on the object before it is written out; the other kinds of damage are edits
            // to the finished text.
            if (damage == "newer") group.id = "999.0.0";
            string json = group.ToJson();
            // Most arms change one spot: "thickness" puts a negative value before the first "n0"
            // member, and "json" cuts the text in half. "unbound" replaces each "bind" object it
            // matches. The last arm serves "version": it drops the opening brace and writes a new
            // one followed by an "id" that starts with a letter.
            string broken = damage switch
            {
                "nan" => Replace(json, "\"x\":", "\"x\":\"NaN\","),
                "scale" => Replace(json, "\"s\":", "\"s\":0,"),
                "json" => json.Substring(0, json.Length / 2),
                "newer" => json,
                "empty" => "{}",
                "thickness" => new System.Text.RegularExpressions.Regex("\"n0\":").Replace(json, "\"th\":\"-0.5\",\"n0\":", 1),
                "unbound" => System.Text.RegularExpressions.Regex.Replace(json, "\"bind\":\\{.*?\\]\\}", "\"bind\":null"),
                _ => "{\"id\":\"v2.0.0\"," + json.Substring(1),
            };
            string path = Path.Combine(folder, "broken.json");
            File.WriteAllText(path, broken);

            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--document", path, "--frames", "120");
            Assert.True(exitCode == Program.ExitBadDocument, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            Assert.Contains(reason, OnlyReasonLine(stdout, stderr, withUsage: false));
        }

        [Fact]
        public void A_room_whose_outline_crosses_itself_is_left_out_with_one_warning_and_the_rest_shown()
        {
            var document = System.Text.Json.Nodes.JsonNode.Parse(SampleHomes.CreateGridHome(1, 2, 1, 0).ToJson())!;
            System.Text.Json.Nodes.JsonArray nodes = document["homes"]![0]!["floors"]![0]!["nodes"]!.AsArray();
            // A coordinate missing from the JSON is read as 0, so a corner on an axis is found
            // whether or not its zero was written.
            double At(System.Text.Json.Nodes.JsonNode pillar, string axis) => pillar[axis]?.GetValue<double>() ?? 0d;
            // The right room's bottom corners trade places: its outline runs round as a bow-tie, the left room's does not.
            System.Text.Json.Nodes.JsonNode middle = System.Linq.Enumerable.Single(nodes, n => At(n!, "x") == 150 && At(n!, "y") == 0)!;
            // Both corners are looked up before either is moved. Once the middle one had x 300,
            // this search would match two nodes and Single would throw.
            System.Text.Json.Nodes.JsonNode corner = System.Linq.Enumerable.Single(nodes, n => At(n!, "x") == 300 && At(n!, "y") == 0)!;
            middle["x"] = 300;
            corner["x"] = 150;
            string path = Path.Combine(folder, "crossing.json");
            File.WriteAllText(path, document.ToJsonString());

            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--document", path, "--frames", "120");

            // The program must finish normally here: one bad room is no reason to refuse the
            // document.
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            string[] warnings = System.Array.FindAll(stderr.Split('\n'), line => line.StartsWith("[Warning]", StringComparison.Ordinal));
            string warning = Assert.Single(warnings);
            // The text stops before the contour's id, so the test does not depend on which id the
            // sample gave that room.
            Assert.Contains("HomeGroup : 1 room whose outline crosses itself was left out, with the 0 items in it (the first: contour ", warning);
            Assert.Contains("Home built", stdout);
        }

        /// <summary>The first member named by <paramref name="member"/>, with its value up to the next comma, becomes <paramref name="replacement"/>.</summary>
        private static string Replace(string json, string member, string replacement)
        {
            // The value must hold no comma and must have one after it, as the cut ends there. That
            // comma goes too, so the replacement brings its own: {"x":150,"y":0} with "x":"NaN",
            // becomes {"x":"NaN","y":0}.
            int at = json.IndexOf(member, StringComparison.Ordinal);
            Assert.True(at >= 0, member + " is not in " + json);
            int end = json.IndexOf(',', at + member.Length);
            return json.Substring(0, at) + replacement + json.Substring(end + 1);
        }
    }
}
