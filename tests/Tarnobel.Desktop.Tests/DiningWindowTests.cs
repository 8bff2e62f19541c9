/*
 * Drives the built program in its own process through a written input script, then judges the run
 * by its exit code, its log and three screenshots. The script is written first, the run saves the
 * pictures into a temporary folder, and only afterwards are they decoded and measured. Load turns
 * a saved picture into pixels and Share gives the part of a rectangle whose pixels pass a colour
 * test, so the checks tolerate small drawing differences. The folder is made by the constructor
 * and removed by Dispose.
 */
using System;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The kitchen's recipe sheet in the real window: cards with thumbnails, a card dragged onto the oven, the host's result dialog.</summary>
    public sealed class DiningWindowTests : IDisposable
    {
        /// <summary>
        /// The script's pointer positions and the measured rectangles are pixels of a window this
        /// size, so changing it means measuring them again.
        /// </summary>
        private const int Width = 540;
        private const int Height = 960;

        /// <summary>
        /// xUnit makes a new instance for each test, so the Guid gives each its own folder.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-dining-" + Guid.NewGuid().ToString("N"));

        public DiningWindowTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void The_kitchen_sheet_shows_thumbnails_and_a_card_dropped_on_the_oven_gets_the_result_dialog()
        {
            string sheet = Path.Combine(folder, "sheet.png"), drag = Path.Combine(folder, "drag.png"), result = Path.Combine(folder, "result.png");
            string script = Path.Combine(folder, "input.txt");
            // A wait that is met restarts the frame count, which is why the numbers fall from 147
            // to 30 near the end: that screenshot comes 30 frames after the host's message.
            File.WriteAllText(script, string.Join("\n",
                "0 wait Screen mode: Main",
                "# F7 walks the host's rooms: the living room, then the kitchen.",
                "10 key F7",
                "10 wait Screen mode: Immersive",
                "10 key F7",
                "10 wait Recipe sheet: 10 cards",
                $"60 screenshot {sheet}",
                "# A long press on the first card (held a full second), then a drag up onto the oven's mark.",
                "61 down 90 800",
                "121 move 80 760",
                "126 move 50 680",
                "131 move 20 600",
                "136 move 12 575",
                $"146 screenshot {drag}",
                "147 up 12 575",
                "147 wait Host: MSG_OVRIN_SHOW_DINING_DIALOG",
                $"30 screenshot {result}",
                "31 quit"));
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "3000",
                "--size", $"{Width}x{Height}");
            // Checked before the log, so a failed start reports its own error output instead of a
            // missing line.
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            Assert.Contains("Host: MSG_OVRIN_SEND_RECIPE => Id R_104", stdout);
            Assert.Contains("message 오븐으로 보냈어요. deviceId  isSuccess True", stdout);

            // The first card's picture (roast chicken on a brown table) has replaced the grey placeholder.
            PngImage cards = Load(sheet);
            // Grey has nearly equal red and blue, so only warm colours pass; 0.3 of 120 x 80 is
            // 2880 pixels.
            double picture = Share(cards, 30, 760, 120, 80, p => p.r - p.b > 40);
            Assert.True(picture > 0.3, $"Only {picture:P0} of the first card's picture shows the thumbnail.");
            // The sheet lies along the bottom edge.
            double panel = Share(cards, 0, 940, Width, 12, p => p.r > 220 && p.g > 220 && p.b > 220);
            Assert.True(panel > 0.8, $"Only {panel:P0} of the bottom edge shows the sheet.");

            // During the drag the card's copy follows the finger and the oven is marked in the accent blue.
            PngImage dragging = Load(drag);
            double copy = Share(dragging, 20, 420, 60, 60, p => p.r - p.b > 40);
            Assert.True(copy > 0.2, $"Only {copy:P0} of the dragged copy shows the picture.");
            // The bounds admit red 22 to 80, green 86 to 144 and blue from 211.
            double mark = Share(dragging, 0, 0, Width, 700, p => Math.Abs(p.r - 51) < 30 && Math.Abs(p.g - 115) < 30 && p.b > 210);
            // The mark is tiny beside the searched area, so the share is turned back into a count:
            // over 150 of 378000 pixels.
            Assert.True(mark * Width * 700 > 150, "The oven is not marked.");

            // The host's answer shows as its dialog over the sheet: a white panel with the accent confirm button.
            PngImage shown = Load(result);
            double panel2 = Share(shown, 70, 370, 400, 60, p => p.r > 235 && p.g > 235 && p.b > 235);
            Assert.True(panel2 > 0.6, $"Only {panel2:P0} of the dialog's top shows the dialog.");
            double button = Share(shown, 300, 550, 140, 30, p => p.b > 200 && p.r < 90);
            Assert.True(button > 0.6, $"Only {button:P0} of the dialog's confirm button shows.");
        }

        private static PngImage Load(string path)
        {
            Assert.True(File.Exists(path), "no screenshot at " + path);
            return PngImage.Decode(File.ReadAllBytes(path));
        }

        /// <summary>
        /// The right and bottom edges are exclusive, and the rectangle must not be empty, as 0 /
        /// 0.0 is NaN and fails every threshold.
        /// </summary>
        private static double Share(PngImage image, int x0, int y0, int w, int h, Func<(byte r, byte g, byte b, byte a), bool> test)
        {
            int hits = 0;
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    if (test(image.GetPixel(x, y))) hits++;
                }
            }
            return hits / (double)(w * h);
        }
    }
}
