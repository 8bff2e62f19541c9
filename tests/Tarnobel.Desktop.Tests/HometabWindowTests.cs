using System;
using System.Collections.Generic;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The host app's home tab: the home shown under a header, no markers, framed the same whichever view it is
    /// opened from; a tap on it asks the host for the full view.
    /// </summary>
    public class HometabWindowTests
    {
        [Fact]
        public void The_home_tab_opens_the_same_from_the_main_view_and_from_a_room_and_a_tap_brings_the_main_view_each_time()
        {
            using var run = new ScriptedRun();
            string start = run.Shot("start"), tab1 = run.Shot("tab1"), tab2 = run.Shot("tab2"), tab3 = run.Shot("tab3");
            string back1 = run.Shot("back1"), back3 = run.Shot("back3");
            var lines = new List<string> { "0 wait Screen mode: Main", $"100 screenshot {start}" };
            lines.AddRange(OpenTabAndTapIt(140, tab1, back1));
            lines.AddRange(new[] { "101 key F7", "101 wait Screen mode: Immersive" });
            lines.AddRange(OpenTabAndTapIt(40, tab2, null));
            lines.AddRange(OpenTabAndTapIt(40, tab3, back3));
            lines.Add("101 quit");
            string stdout = run.Run(lines.ToArray());
            Assert.Equal(3, Count(stdout, "Screen mode: HometabMain"));

            PngImage first = ScriptedRun.Load(tab1);
            foreach (string shot in new[] { tab1, tab2, tab3 })
            {
                PngImage image = ScriptedRun.Load(shot);
                // The header's pill at the top left, where the main view's chip row would be, which is not there.
                Assert.True(image.Fraction(76, 96, 30, 16, IsWhite) > 0.6, "no home-tab header at the top");
                Assert.True(image.Fraction(150, 96, 60, 20, p => p.r < 60 && p.g < 60 && p.b < 70) > 0.95, "the main view's chips show in the home tab");
                // The living room's floor, with no marker over its floor lamp.
                Assert.True(image.Fraction(280, 410, 40, 30, p => p.r > 150 && p.r > p.b + 50) > 0.5, "no living-room floor in the home tab");
                Assert.True(image.Fraction(330, 400, 30, 40, IsWhite) < 0.05, "a device marker shows in the home tab");
                double difference = ScriptedRun.Difference(first, image);
                Assert.True(difference < 0.03, $"The home tab is framed another way the next time: {difference:P0} of the window differs.");
            }
            // Back in the main view, framed as at start.
            PngImage opened = ScriptedRun.Load(start);
            foreach (string shot in new[] { back1, back3 })
            {
                double difference = ScriptedRun.Difference(opened, ScriptedRun.Load(shot));
                Assert.True(difference < 0.03, $"The main view after the home tab is not framed as at start: {difference:P0} of the window differs.");
            }
        }

        // From frame at: Ctrl+H, the shot, a tap on the home that asks for the full view, and the main view's shot when asked.
        private static IEnumerable<string> OpenTabAndTapIt(int at, string tabShot, string? backShot)
        {
            yield return $"{at} keydown LeftControl";
            yield return $"{at + 1} key H";
            yield return $"{at + 1} wait Screen mode: HometabMain";
            yield return "0 keyup LeftControl";
            yield return $"100 screenshot {tabShot}";
            yield return "101 down 270 500";
            yield return "104 up 270 500";
            yield return "104 wait Screen mode: Main";
            if (backShot != null) yield return $"100 screenshot {backShot}";
        }

        private static bool IsWhite((byte r, byte g, byte b, byte a) p) => p.r > 245 && p.g > 245 && p.b > 245;

        private static int Count(string text, string part)
        {
            int n = 0;
            for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal)) n++;
            return n;
        }
    }
}
