/*
 * Drives the program with script files and judges each run by its exit code, its log and its
 * screenshots. ScriptedRun supplies the temporary folder and the pixel comparison, DesktopProcess
 * runs the program. The number before a script line counts frames from the last wait that was met,
 * so the numbers start low again after each wait. The last test feeds in a script that must be
 * refused.
 */
using System;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>Scripted input through the window's own input path: function keys switch modes, a drag turns the camera.</summary>
    public sealed class ScriptedWindowTests : IDisposable
    {
        /// <summary>
        /// The click positions and pixel ranges below fit only this window size, so every run that
        /// uses them passes it as --size.
        /// </summary>
        private const int Width = ScriptedRun.Width;
        private const int Height = ScriptedRun.Height;

        /// <summary>
        /// xUnit makes a new instance for each test, so no two tests share a folder.
        /// </summary>
        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void F2_switches_to_layout_editing_F1_back_and_a_drag_turns_the_view()
        {
            string main = Shot("main"), edit = Shot("edit"), back = Shot("back"), dragged = Shot("dragged");
            // Each wait carries the frame of the key before it, so the mode line is listened for
            // from that frame on. The drag goes 200 pixels right, from x 270 to 470, in 14 frames,
            // and its screenshot follows 35 frames after the release.
            string script = Write("input.txt", string.Join("\n",
                "0 wait Screen mode: Main",
                $"40 screenshot {main}",
                "41 key F2",
                "41 wait Screen mode: EditLayout",
                $"40 screenshot {edit}",
                "41 key F1",
                "41 wait Screen mode: Main",
                $"40 screenshot {back}",
                "41 down 270 700",
                "45 move 370 700",
                "50 move 470 700",
                "55 up 470 700",
                $"90 screenshot {dragged}",
                "91 quit"));
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "3000",
                "--size", $"{Width}x{Height}");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            int mainAt = stdout.IndexOf("Screen mode: Main", StringComparison.Ordinal);
            int editAt = stdout.IndexOf("Screen mode: EditLayout", StringComparison.Ordinal);
            // The second search for Main starts at the EditLayout line, so the first Main line
            // cannot pass for the return.
            Assert.True(mainAt >= 0 && editAt > mainAt && stdout.IndexOf("Screen mode: Main", editAt, StringComparison.Ordinal) > editAt,
                "the log does not name Main, EditLayout and Main again");

            // Device markers may arrive between the two main views, so the second is compared only with the turned one.
            PngImage first = Load(main), editing = Load(edit), again = Load(back), turned = Load(dragged);
            // The difference is a share of sampled pixels, every 8th both ways: about 8,100 points
            // in this window, so 0.05 asks for roughly 405 changed ones.
            Assert.True(Difference(first, editing) > 0.05, "the layout editing view looks like the main view");
            Assert.True(Difference(again, turned) > 0.05, "the drag did not turn the view");
        }

        [Fact]
        public void A_click_on_the_host_room_button_enters_the_first_room_and_its_name_shows()
        {
            string main = Shot("main"), room = Shot("room");
            string script = Write("room.txt", string.Join("\n",
                "0 wait Screen mode: Main",
                $"40 screenshot {main}",
                "41 down 270 41",
                "44 up 270 41",
                "44 wait Screen mode: Immersive",
                $"60 screenshot {room}",
                "61 quit"));
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "3000",
                "--size", $"{Width}x{Height}");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            PngImage before = Load(main), inside = Load(room);
            Assert.True(Difference(before, inside) > 0.05, "the room view looks like the main view");
            // The host's label of the entered room: light text on the dark background below its test panel.
            int light = 0;
            // The box is 80 by 26 pixels, centred on the window's middle column at x 270. Of its
            // 2,080 pixels more than 40, about 2 percent, must be light, which thin lettering can
            // reach.
            for (int y = 88; y < 114; y++)
            {
                for (int x = 230; x < 310; x++)
                {
                    (byte r, byte g, byte b, byte a) = inside.GetPixel(x, y);
                    if (r > 200 && g > 200 && b > 200) light++;
                }
            }
            Assert.True(light > 40, $"no room name shows under the test panel ({light} light pixels)");
        }

        [Fact]
        public void A_malformed_script_is_refused_with_its_line()
        {
            string script = Write("bad.txt", "0 wait Screen mode: Main\n5 press F1\n");
            (int exitCode, _, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "5");
            // 64 tells a refused script from a wait that ran out, which ends with code 1.
            Assert.Equal(64, exitCode);
            Assert.Contains("line 2: unknown kind \"press\"", stderr);
        }

        private string Shot(string name) => run.Shot(name);

        private string Write(string name, string text) => run.Write(name, text);

        private static PngImage Load(string path) => ScriptedRun.Load(path);

        private static double Difference(PngImage a, PngImage b) => ScriptedRun.Difference(a, b);
    }
}
