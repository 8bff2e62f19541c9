using System;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The cards say what the host's statuses say: every device of the sample starts on, so the whole home's air
    /// conditioner control ends in the same word as the light control ("켜짐", on).
    /// </summary>
    public class StatusAgreementWindowTests
    {
        // Window pixels, origin top left, of the group controls' text band under the chip row, and the two pills' inner widths.
        private const int TextTop = 165, TextBottom = 178;
        private const int LightFrom = 30, LightTo = 162, AirconFrom = 190, AirconTo = 318;

        [Fact]
        public void The_air_conditioner_control_says_on_as_its_status_does()
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("main");
            run.Run("0 wait Screen mode: Main", $"60 screenshot {shot}", "61 quit");
            PngImage image = ScriptedRun.Load(shot);
            bool[,] light = LastWord(image, LightFrom, LightTo), aircon = LastWord(image, AirconFrom, AirconTo);
            double mismatch = Mismatch(light, aircon);
            Assert.True(mismatch < 0.12, $"The air conditioner's control ends in another word than the lights' \"켜짐\": {mismatch:P0} of their strokes differ.");
        }

        private const int WordWidth = 23;

        // The dark strokes of the last word in the band: the columns up to the rightmost stroke.
        private static bool[,] LastWord(PngImage image, int from, int to)
        {
            int right = -1;
            for (int x = from; x < to; x++)
                for (int y = TextTop; y < TextBottom; y++)
                    if (IsStroke(image.GetPixel(x, y))) right = x;
            Assert.True(right >= 0, $"No text between x {from} and {to} under the chip row.");
            int height = TextBottom - TextTop + 2;
            var word = new bool[WordWidth, height];
            for (int i = 0; i < WordWidth; i++)
                for (int j = 0; j < height; j++)
                    word[i, j] = IsStroke(image.GetPixel(right - WordWidth + 1 + i, TextTop - 1 + j));
            return word;
        }

        // The share of stroke pixels that differ, at the best shift of a pixel either way.
        private static double Mismatch(bool[,] a, bool[,] b)
        {
            double best = 1;
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int differ = 0, strokes = 0;
                    for (int x = 1; x < a.GetLength(0) - 1; x++)
                    {
                        for (int y = 1; y < a.GetLength(1) - 1; y++)
                        {
                            bool p = a[x, y], q = b[x + dx, y + dy];
                            if (!p && !q) continue;
                            strokes++;
                            if (p != q) differ++;
                        }
                    }
                    best = Math.Min(best, differ / (double)Math.Max(strokes, 1));
                }
            }
            return best;
        }

        private static bool IsStroke((byte r, byte g, byte b, byte a) p) => Math.Min(p.r, Math.Min(p.g, p.b)) < 140;
    }
}
