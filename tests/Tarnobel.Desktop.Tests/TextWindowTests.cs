using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The shipped font drawn by the desktop font service in a real window: Korean and Latin glyphs where the texts stand, none replaced.</summary>
    public class TextWindowTests
    {
        private const int Width = 540;
        private const int Height = 960;
        private const int Tolerance = 24;
        private static readonly Regex DrawnLine = new Regex("Text test drew \"(?<text>[^\"]+)\" at (?<x>\\d+),(?<y>\\d+) size (?<w>\\d+)x(?<h>\\d+)\\.");

        [Fact]
        public void DrawsKoreanAndLatinTextsAndAddsTheGlyphsOfANameThatArrivesLater()
        {
            string dll = DesktopProcess.ProgramPath;
            Assert.True(File.Exists(dll), $"The desktop program is missing next to the tests: {dll}");
            string folder = Path.Combine(Path.GetTempPath(), "tarnobel-text-" + Guid.NewGuid().ToString("N"));
            string shot = Path.Combine(folder, "text.png");
            try
            {
                (int exitCode, string stdout, string stderr) = DesktopProcess.Run(dll, "--text-test", "--verbose", "--frames", "20", "--screenshot", shot, "--size", $"{Width}x{Height}");
                Assert.True(exitCode == 0, $"The desktop program failed with exit code {exitCode}.\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
                string log = stdout + stderr;
                Assert.DoesNotContain("Failed to package character", log);
                Assert.DoesNotContain("has a glyph for", log);
                // The later name's glyphs were not in the first atlas: it was built again with them.
                Assert.Contains("Font atlas \"NanumSquareRound - Regular\" built with", log);
                Assert.Contains("build 2.", log);
                Assert.Contains("Font atlas \"NanumSquareRound - Bold\" built with", log);

                Dictionary<string, (int x, int y, int w, int h)> boxes = DrawnBoxes(stdout);
                Assert.Equal(new[] { TextTestScene.HangulText, TextTestScene.LatinText, TextTestScene.ArrivingName }, boxes.Keys);

                PngImage image = PngImage.Decode(File.ReadAllBytes(shot));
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
                Assert.True(image.FractionUnlike(background, Tolerance, 0, 520, Width, 400) < 0.001, "Ink below the texts.");
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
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
