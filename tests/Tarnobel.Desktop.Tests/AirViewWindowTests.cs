using System;
using System.Collections.Generic;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The air view's room pills stay apart however far the wheel zooms out.</summary>
    public class AirViewWindowTests
    {
        private const int Top = 220, Bottom = 760, PillHeight = 40;

        [Fact]
        public void Zoomed_out_as_far_as_the_wheel_goes_the_room_pills_do_not_run_into_each_other()
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("far");
            var lines = new List<string> { "0 wait Screen mode: Main", "30 down 170 108", "32 up 170 108", "33 wait Screen mode: MainAir", "100 move 270 640" };
            for (int i = 0; i < 12; i++) lines.Add($"{101 + 2 * i} wheel -1");
            lines.AddRange(new[] { $"200 screenshot {shot}", "201 quit" });
            run.Run(lines.ToArray());
            PngImage image = ScriptedRun.Load(shot);
            // Each pill is one white patch of its own height; pills that overlap merge into a taller one.
            foreach ((int height, int width) in WhitePatches(image))
                Assert.True(height <= PillHeight + 6, $"A white patch {width} wide stands {height} pixels high: pills run into each other.");
        }

        // Patches of white at least a pill's width, found on a 2-pixel grid, by height and width.
        private static List<(int height, int width)> WhitePatches(PngImage image)
        {
            int w = image.width / 2, h = (Bottom - Top) / 2;
            var seen = new bool[w, h];
            var patches = new List<(int, int)>();
            for (int gx = 0; gx < w; gx++)
            {
                for (int gy = 0; gy < h; gy++)
                {
                    if (seen[gx, gy] || !IsWhite(image, gx, gy)) continue;
                    int minX = gx, maxX = gx, minY = gy, maxY = gy;
                    var stack = new Stack<(int, int)>();
                    stack.Push((gx, gy));
                    seen[gx, gy] = true;
                    while (stack.Count > 0)
                    {
                        (int x, int y) = stack.Pop();
                        minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                        foreach ((int nx, int ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                        {
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h || seen[nx, ny] || !IsWhite(image, nx, ny)) continue;
                            seen[nx, ny] = true;
                            stack.Push((nx, ny));
                        }
                    }
                    int width = (maxX - minX + 1) * 2;
                    if (width >= 60) patches.Add(((maxY - minY + 1) * 2, width));
                }
            }
            return patches;
        }

        private static bool IsWhite(PngImage image, int gx, int gy)
        {
            (byte r, byte g, byte b, byte _) = image.GetPixel(gx * 2, Top + gy * 2);
            return r > 225 && g > 225 && b > 225;
        }
    }
}
