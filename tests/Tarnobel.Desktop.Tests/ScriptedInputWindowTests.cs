using System;
using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A script types a room's new name into the host's name dialog and quits with Esc as a person would; a script
    /// waiting for a line that never comes ends the run with a message instead of waiting for ever.
    /// </summary>
    public sealed class ScriptedInputWindowTests : IDisposable
    {
        // Window pixels from the top left: the bedroom's floor in the edit view, its menu's rename button, the dialog's field and confirm button.
        private const int BedroomX = 180, BedroomY = 385;
        private const int RenameX = 153, RenameY = 486;
        private const int FieldX = 270, FieldY = 443;
        private const int ConfirmX = 373, ConfirmY = 563;
        private const int FrameLimit = 3000;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void A_name_typed_by_script_renames_the_room_and_Esc_quits_with_code_0()
        {
            string typed = run.Shot("typed");
            string script = run.Write("input.txt", string.Join("\n",
                "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout",
                $"60 down {BedroomX} {BedroomY}", $"63 up {BedroomX} {BedroomY}",
                $"100 down {RenameX} {RenameY}", $"103 up {RenameX} {RenameY}",
                $"160 down {FieldX} {FieldY}", $"163 up {FieldX} {FieldY}",
                "170 key Backspace", "172 key Backspace", "174 key Backspace",
                "180 text Study",
                $"200 screenshot {typed}",
                $"201 down {ConfirmX} {ConfirmY}", $"204 up {ConfirmX} {ConfirmY}",
                "260 key F6", "261 wait Host received the rooms: ",
                "10 key Escape"));
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", $"{FrameLimit}",
                "--size", $"{ScriptedRun.Width}x{ScriptedRun.Height}");

            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            string rooms = stdout.Split('\n').Last(l => l.Contains("Host received the rooms: ", StringComparison.Ordinal));
            Assert.Contains("Study", rooms);
            Assert.DoesNotContain("침실", rooms);
            // Esc ended the run long before the frame limit would have.
            string ran = stdout.Split('\n').Single(l => l.Contains("[Info] Ran ", StringComparison.Ordinal));
            int frames = int.Parse(ran.Split(' ')[2]);
            Assert.True(frames < FrameLimit, ran);
            PngImage shot = ScriptedRun.Load(typed);
            Assert.True(DarkPixels(shot) > 20, "no typed text in the dialog's field");
        }

        [Fact]
        public void A_wait_that_sees_no_line_ends_the_run_with_its_reason_and_code_1_also_with_CR_line_ends()
        {
            string script = run.Write("input.txt", "0 wait Screen mode: Main\r10 wait 30 a line nobody writes\r");
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", $"{FrameLimit}",
                "--size", $"{ScriptedRun.Width}x{ScriptedRun.Height}");

            Assert.True(exitCode == 1, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            string reason = Assert.Single(stderr.Split('\n'), l => l.Contains("within 30 frames", StringComparison.Ordinal));
            Assert.Contains("line 2", reason);
            Assert.Contains("\"a line nobody writes\"", reason);
        }

        // The field is a light grey box; typed letters are dark on it.
        private static int DarkPixels(PngImage image)
        {
            int dark = 0;
            for (int y = FieldY - 15; y <= FieldY + 15; y++)
            {
                for (int x = 85; x <= 200; x++)
                {
                    (byte r, byte g, byte b, byte _) p = image.GetPixel(x, y);
                    if (p.r < 100 && p.g < 100 && p.b < 100) dark++;
                }
            }
            return dark;
        }
    }
}
