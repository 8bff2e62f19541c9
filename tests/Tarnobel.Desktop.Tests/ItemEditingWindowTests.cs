/*
 * Edits items in the real program through scripted input and judges the outcome by exit code and
 * screenshot pixels. Each test hands its lines to Run, which writes them to a script file in the
 * test's own temporary folder and starts the program; Load then reads the screenshots the script
 * asked for. The sofa test needs two runs: the first finds the sofa by its colour, and that centre
 * gives the coordinates for the drag in the second, so both runs must open on the same view.
 */
using System;
using System.IO;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>Item editing in the real window through scripted input: a long-press drag moves the sofa, the footer's undo puts it back.</summary>
    public sealed class ItemEditingWindowTests : IDisposable
    {
        /// <summary>
        /// The size goes to the program as --size and also bounds the pixel loops below; the fixed
        /// coordinates in the tests fit this size alone.
        /// </summary>
        private const int Width = 540;
        private const int Height = 960;

        // The footer's undo button, in window pixels from the top left (the footer template's geometry: bottom left, above the drawer).
        private const int UndoX = 76;
        /// <summary>
        /// 960 - 236 - 32 = 692, counted from the top.
        /// </summary>
        private const int UndoY = Height - 236 - 32;

        /// <summary>
        /// The random part keeps tests that run at the same time out of each other's files.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-items-" + Guid.NewGuid().ToString("N"));

        public ItemEditingWindowTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Fact]
        public void The_sofa_dragged_across_the_room_moves_and_the_footer_undo_brings_it_back()
        {
            string before = Path.Combine(folder, "before.png");
            // Frame numbers after a wait count from its end, so the picture is taken 60 frames
            // after the editing mode was reported.
            Run("first", "0 wait Screen mode: Main", "40 key F3", "41 wait Screen mode: EditItems", $"60 screenshot {before}", "61 quit");
            (int x, int y, int count) = SofaCentre(Load(before));
            // The count is 0 or at least 400 (100 samples of 4 pixels each), so 200 just tells
            // found from not found.
            Assert.True(count > 200, $"no sofa found in the item editing view ({count} sofa pixels)");

            string moved = Path.Combine(folder, "moved.png"), undone = Path.Combine(folder, "undone.png"), dragging = Path.Combine(folder, "dragging.png");
            // The target is 80 pixels left and 160 up, as y grows downwards.
            int tx = x - 80, ty = y - 160;
            // The pointer rests from frame 60 to 110 to make the press a long one, then moves in
            // steps of the way. The dragging picture is taken at 124, before the release at 126,
            // because the green look belongs to the held item.
            Run("drag", "0 wait Screen mode: Main", "40 key F3", "41 wait Screen mode: EditItems",
                $"60 down {x} {y}",
                $"110 move {x - 16} {y - 32}",
                $"114 move {x - 40} {y - 80}",
                $"118 move {x - 64} {y - 128}",
                $"122 move {tx} {ty}",
                $"124 screenshot {dragging}",
                $"126 up {tx} {ty}",
                // A tap beside the home closes the dropped sofa's menu and its selection.
                "160 down 270 150",
                "163 up 270 150",
                $"200 screenshot {moved}",
                $"201 down {UndoX} {UndoY}",
                $"204 up {UndoX} {UndoY}",
                $"260 screenshot {undone}",
                "261 quit");

            Assert.True(CountSelectionGreen(Load(dragging)) > 200, "the dragged sofa shows no valid (green) selection");
            (int mx, int my, int movedCount) = SofaCentre(Load(moved));
            Assert.True(movedCount > 200, "the sofa is gone after the drop");
            // The distance is the sum of both axes: the full drag is 240, and asking for more than
            // 60 lets the sofa land somewhat off the finger.
            Assert.True(Math.Abs(mx - x) + Math.Abs(my - y) > 60, $"the sofa did not move: ({x}, {y}) to ({mx}, {my})");
            (int ux, int uy, int undoneCount) = SofaCentre(Load(undone));
            Assert.True(undoneCount > 200, "the sofa is gone after the undo");
            // The few pixels of slack cover a centre averaged from every other pixel.
            Assert.True(Math.Abs(ux - x) + Math.Abs(uy - y) <= 6, $"the undo did not bring the sofa back: ({x}, {y}) then ({ux}, {uy})");
        }

        [Fact]
        public void An_item_at_the_plans_top_gets_its_menu_below_it_clear_of_the_hosts_buttons()
        {
            // The living room's door in its top wall: no room above it under the host's buttons.
            const int DoorX = 380, DoorY = 230;
            string menu = Path.Combine(folder, "menu.png");
            Run("door", "0 wait Screen mode: Main", "40 key F3", "41 wait Screen mode: EditItems",
                $"60 down {DoorX} {DoorY}", $"63 up {DoorX} {DoorY}", $"120 screenshot {menu}", "121 quit");

            PngImage shot = Load(menu);
            // A box of 40 by 16 pixels around the tapped point must be mostly free of the menu;
            // green has to lead both other channels by more than 25.
            double selected = shot.Fraction(DoorX - 20, DoorY - 10, 40, 16, p => p.g > p.r + 25 && p.g > p.b + 25);
            Assert.True(selected > 0.3, $"the door's selection is covered ({selected:P0} green)");
            (int x0, int y0, int w, int h) card = (DoorX - 60, DoorY + 40, 120, 60);
            // The box spans x 320 to 440 and y 270 to 330, starting 40 pixels below the tap. The
            // share stops at 0.6 because the card's own content is not white.
            double white = shot.Fraction(card.x0, card.y0, card.w, card.h, p => p.r > 245 && p.g > 245 && p.b > 245);
            Assert.True(white > 0.6, $"the door's menu does not stand below the door ({white:P0} of its place is the card)");
        }

        /// <summary>
        /// The name becomes the script's file name, so two runs in one test need different names to
        /// keep both scripts. A nonzero exit code fails the test here, before any screenshot is
        /// read.
        /// </summary>
        private void Run(string name, params string[] lines)
        {
            string script = Path.Combine(folder, name + ".txt");
            File.WriteAllText(script, string.Join("\n", lines));
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "3000",
                "--size", $"{Width}x{Height}");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
        }

        private static PngImage Load(string path)
        {
            // Checked first so that a script which never took its picture fails with the path, not
            // with a file exception.
            Assert.True(File.Exists(path), "no screenshot at " + path);
            return PngImage.Decode(File.ReadAllBytes(path));
        }

        // Blue fabric pixels (the sofa and the bed share it), sampled every other pixel below the footer, grouped into
        // connected blobs; the sofa stands in the living room, the rightmost of the large blobs in this view.
        private static (int x, int y, int count) SofaCentre(PngImage image)
        {
            // The grid has 270 by 420 samples: 540 / 2 across and (960 - 120) / 2 down.
            const int step = 2, top = 120;
            int w = Width / step, h = (Height - top) / step;
            // 0 means not visited, which is why blob numbers start at 1.
            var label = new int[w, h];
            (long sx, long sy, int n) best = (0, 0, 0);
            int next = 0;
            for (int j = 0; j < h; j++)
            {
                for (int i = 0; i < w; i++)
                {
                    if (label[i, j] != 0 || !IsFabric(image, i * step, top + j * step)) continue;
                    (long sx, long sy, int n) blob = Flood(image, label, ++next, i, j, step, top);
                    // Patches under 100 samples, about 400 pixels, are too small to be furniture.
                    if (blob.n < 100) continue;
                    // Blobs compare by their mean x; the test for an empty best comes first and
                    // also avoids a division by zero.
                    if (best.n == 0 || blob.sx / blob.n > best.sx / best.n) best = blob;
                }
            }
            return best.n == 0 ? (0, 0, 0) : ((int)(best.sx / best.n), (int)(best.sy / best.n), best.n * step * step);
        }

        /// <summary>
        /// Collects the blob around one sample and returns its summed window coordinates and its
        /// sample count. An explicit stack replaces recursion, which could run out of call stack on
        /// a large blob.
        /// </summary>
        private static (long, long, int) Flood(PngImage image, int[,] label, int id, int i0, int j0, int step, int top)
        {
            var stack = new System.Collections.Generic.Stack<(int, int)>();
            stack.Push((i0, j0));
            // Samples are labelled when pushed, not when popped, so none enters the stack twice
            // and the count stays exact.
            label[i0, j0] = id;
            long sx = 0, sy = 0;
            int n = 0;
            while (stack.Count > 0)
            {
                (int i, int j) = stack.Pop();
                // Grid indices turn back into window pixels: sample (10, 20) is pixel (20, 160).
                sx += i * step;
                sy += top + j * step;
                n++;
                foreach ((int di, int dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int a = i + di, b = j + dj;
                    // The bounds come before the label lookup, which would throw outside the grid.
                    if (a < 0 || b < 0 || a >= label.GetLength(0) || b >= label.GetLength(1) || label[a, b] != 0) continue;
                    if (!IsFabric(image, a * step, top + b * step)) continue;
                    label[a, b] = id;
                    stack.Push((a, b));
                }
            }
            return (sx, sy, n);
        }

        // The valid selection's green drawn over the dragged item.
        private static int CountSelectionGreen(PngImage image)
        {
            int count = 0;
            for (int y = 0; y < Height; y += 2)
            {
                for (int x = 0; x < Width; x += 2)
                {
                    (byte r, byte g, byte b, byte _) p = image.GetPixel(x, y);
                    // The margin over blue is small because the tint lies on blue fabric: (60,
                    // 180, 160) counts, with 120 over red and 20 over blue.
                    if (p.g - p.r > 50 && p.g - p.b > 10) count++;
                }
            }
            // Each sample stands for a 2 by 2 block.
            return count * 4;
        }

        private static bool IsFabric(PngImage image, int x, int y)
        {
            (byte r, byte g, byte b, byte _) p = image.GetPixel(x, y);
            // A medium blue such as (80, 120, 170) passes, while greys and whites fail because
            // their channels lie too close together.
            return p.b >= 110 && p.b <= 235 && p.b - p.r >= 40 && p.b - p.g >= 15;
        }
    }
}
