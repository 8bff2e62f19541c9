using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The shipped font drawn by the desktop font service in a real window: Korean and Latin glyphs where the texts
    /// stand, none replaced; glyphs that arrive later join the one atlas without changing what was drawn; small
    /// Hangul keeps the strokes it has when large.
    /// </summary>
    public class TextWindowTests
    {
        private const int Width = 540;
        private const int Height = 960;
        private const int Tolerance = 24;
        private static readonly Regex DrawnLine = new Regex("Text test drew \"(?<text>[^\"]+)\" at (?<x>\\d+),(?<y>\\d+) size (?<w>\\d+)x(?<h>\\d+)\\.");
        private static readonly Regex CaptionLine = new Regex("Text test drew caption \"(?<text>[^\"]+)\" at (?<size>\\d+) px at (?<x>\\d+),(?<y>\\d+) size (?<w>\\d+)x(?<h>\\d+)\\.");

        [Fact]
        public void DrawsKoreanAndLatinTextsAndAddsTheGlyphsOfANameThatArrivesLater()
        {
            using var run = new ScriptedRun();
            string before = run.Shot("before");
            string shot = run.Shot("text");
            string script = run.Write("input.txt", $"{TextTestScene.ArrivalFrame - 2} screenshot {before}\n");
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--text-test", "--verbose", "--script", script,
                "--frames", "20", "--screenshot", shot, "--size", $"{Width}x{Height}");
            Assert.True(exitCode == 0, $"The desktop program failed with exit code {exitCode}.\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            string log = stdout + stderr;
            Assert.DoesNotContain("Failed to package character", log);
            Assert.DoesNotContain("has a glyph for", log);
            // The later name's glyphs join the atlas made at the start: no second texture, nothing built again.
            Assert.Single(Regex.Matches(log, "Font atlas page \\d+ made"));

            Dictionary<string, (int x, int y, int w, int h)> boxes = DrawnBoxes(stdout);
            Assert.Equal(new[] { TextTestScene.HangulText, TextTestScene.LatinText, TextTestScene.ArrivingName }, boxes.Keys);

            PngImage image = ScriptedRun.Load(shot);
            Assert.Equal((Width, Height), (image.width, image.height));
            (byte, byte, byte) background = ToBytes(TextTestScene.Background);
            foreach ((string text, (int x, int y, int w, int h)) in boxes)
            {
                double ink = image.FractionUnlike(background, Tolerance, x, y, Math.Min(w, Width - x), h);
                Assert.True(ink > 0.08 && ink < 0.7, $"\"{text}\" shows {ink:P0} ink in its box ({x},{y} {w}x{h}): no glyphs were drawn there.");
                // Past the text's end the row stays empty.
                Assert.True(image.FractionUnlike(background, Tolerance, x + w + 8, y, 40, h) < 0.01, $"Ink right of \"{text}\".");
            }
            // Korean syllables are nearly square; a "?" stand-in is about half as wide.
            Assert.True(boxes[TextTestScene.HangulText].w > 8 * 0.75 * TextTestScene.TextSize, "The Korean text is too narrow for its syllables.");
            Assert.True(image.FractionUnlike(background, Tolerance, 0, 780, Width, 160) < 0.001, "Ink below the texts.");

            // What was drawn before the name arrived is drawn exactly as before: only the name's row changed.
            PngImage earlier = ScriptedRun.Load(before);
            (int nx, int ny, int nw, int nh) = boxes[TextTestScene.ArrivingName];
            Assert.True(image.FractionUnlike(background, Tolerance, nx, ny, nw, nh) > 0.08 && earlier.FractionUnlike(background, Tolerance, nx, ny, nw, nh) < 0.001,
                "The name should show only after it arrived.");
            for (int y = 0; y < Height; y++)
            {
                if (y >= ny - 4 && y < ny + nh + 4) continue;
                for (int x = 0; x < Width; x++) Assert.True(image.GetPixel(x, y) == earlier.GetPixel(x, y), $"Pixel {x},{y} changed when the name's glyphs joined the atlas.");
            }
        }

        /// <summary>
        /// Each small caption against itself four times as large, brought down to the small size: both blurred by a
        /// pixel, the ink differs by a small share. Glyphs sampled from a much larger raster lose whole strokes and
        /// differ by twice as much.
        /// </summary>
        [Fact]
        public void SmallHangulCaptionsKeepTheStrokesOfTheirLargeSelves()
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("captions");
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--text-test", "--frames", "3", "--screenshot", shot,
                "--size", $"{Width}x{Height}");
            Assert.True(exitCode == 0, $"The desktop program failed with exit code {exitCode}.\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            var boxes = new Dictionary<(string, int), (int x, int y, int w, int h)>();
            foreach (Match m in CaptionLine.Matches(stdout))
            {
                int Read(string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
                boxes[(m.Groups["text"].Value, Read("size"))] = (Read("x"), Read("y"), Read("w"), Read("h"));
            }
            PngImage image = ScriptedRun.Load(shot);
            int scale = (int)TextTestScene.CaptionScale;
            foreach (string caption in TextTestScene.Captions)
            {
                foreach (float size in TextTestScene.CaptionSizes)
                {
                    Assert.True(boxes.TryGetValue((caption, (int)size), out var small), $"\"{caption}\" at {size} px was not drawn.");
                    Assert.True(boxes.TryGetValue((caption, (int)size * scale), out var large), $"\"{caption}\" at {size * scale} px was not drawn.");
                    double[,] drawn = Coverage(image, small.x, small.y, small.w + 2, small.h + 2, 1);
                    double[,] reduced = Coverage(image, large.x, large.y, small.w + 2, small.h + 2, scale);
                    double difference = Difference(Blur(drawn), Blur(reduced));
                    Assert.True(difference < 0.25, $"\"{caption}\" at {size} px differs from its {size * scale} px self by {difference:P0} of the ink: strokes are lost.");
                }
            }
        }

        // Ink share per pixel of a w by h box, each pixel the mean of a scale by scale block of the image.
        private static double[,] Coverage(PngImage image, int x0, int y0, int w, int h, int scale)
        {
            int back = ToBytes(TextTestScene.Background).Item2;
            var map = new double[h, w];
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    double sum = 0;
                    for (int dy = 0; dy < scale; dy++)
                    {
                        for (int dx = 0; dx < scale; dx++)
                        {
                            int px = Math.Min(image.width - 1, x0 + x * scale + dx), py = Math.Min(image.height - 1, y0 + y * scale + dy);
                            sum += Math.Clamp((image.GetPixel(px, py).g - back) / (255.0 - back), 0, 1);
                        }
                    }
                    map[y, x] = sum / (scale * scale);
                }
            }
            return map;
        }

        // The mean over each pixel's 3 by 3 neighbourhood: a glyph placed half a pixel off still lines up.
        private static double[,] Blur(double[,] map)
        {
            int h = map.GetLength(0), w = map.GetLength(1);
            var blurred = new double[h, w];
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    double sum = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++) sum += map[Math.Clamp(y + dy, 0, h - 1), Math.Clamp(x + dx, 0, w - 1)];
                    }
                    blurred[y, x] = sum / 9;
                }
            }
            return blurred;
        }

        // How much the drawn ink differs from the reference, as a share of the reference's ink.
        private static double Difference(double[,] drawn, double[,] reference)
        {
            double apart = 0, ink = 0;
            for (int y = 0; y < reference.GetLength(0); y++)
            {
                for (int x = 0; x < reference.GetLength(1); x++)
                {
                    apart += Math.Abs(drawn[y, x] - reference[y, x]);
                    ink += reference[y, x];
                }
            }
            return ink > 0 ? apart / ink : 1;
        }

        private static Dictionary<string, (int, int, int, int)> DrawnBoxes(string stdout)
        {
            var boxes = new Dictionary<string, (int, int, int, int)>();
            foreach (Match m in DrawnLine.Matches(stdout))
            {
                int Read(string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
                boxes[m.Groups["text"].Value] = (Read("x"), Read("y"), Read("w"), Read("h"));
            }
            return boxes;
        }

        private static (byte, byte, byte) ToBytes(Engine.Rendering.Color c) =>
            ((byte)Math.Round(c.r * 255f), (byte)Math.Round(c.g * 255f), (byte)Math.Round(c.b * 255f));
    }
}
