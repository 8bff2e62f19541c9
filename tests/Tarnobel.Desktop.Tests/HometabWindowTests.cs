using System;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The host app's home tab: the home shown under a header, no markers; a tap asks the host for the full view.</summary>
    public class HometabWindowTests
    {
        [Fact]
        public void The_host_opens_the_home_tab_and_a_tap_on_it_brings_the_main_view()
        {
            using var run = new ScriptedRun();
            string tab = run.Shot("tab"), back = run.Shot("back");
            string stdout = run.Run(
                "0 wait Screen mode: Main",
                "40 keydown LeftControl",
                "41 key H",
                "43 keyup LeftControl",
                "44 wait Screen mode: HometabMain",
                $"100 screenshot {tab}",
                "101 down 270 500",
                "104 up 270 500",
                "105 wait Screen mode: Main",
                $"200 screenshot {back}",
                "201 quit");
            int opened = stdout.IndexOf("Screen mode: HometabMain", StringComparison.Ordinal);
            Assert.True(stdout.IndexOf("Screen mode: Main", opened, StringComparison.Ordinal) > opened, "the tap on the home tab did not bring the main view");

            PngImage image = ScriptedRun.Load(tab);
            // The header's pill at the top left, where the main view's chip row would be, which is not there.
            Assert.True(image.Fraction(76, 96, 30, 16, p => p.r > 245 && p.g > 245 && p.b > 245) > 0.6, "no home-tab header at the top");
            Assert.True(image.Fraction(150, 96, 60, 20, p => p.r < 60 && p.g < 60 && p.b < 70) > 0.95, "the main view's chips show in the home tab");
            // The home shows, its floor lamp in the living room without a marker over it.
            Assert.True(image.Fraction(330, 350, 24, 24, p => p.r > 245 && p.g > 245 && p.b > 245) < 0.05, "a device marker shows in the home tab");
            Assert.True(image.Fraction(280, 410, 40, 30, p => p.r > 150 && p.r > p.b + 50) > 0.5, "no living-room floor in the home tab");
            // Back in the main view, framed as at start: the lamp's marker where it stood.
            Assert.True(ScriptedRun.Load(back).Fraction(321, 346, 8, 8, p => p.r > 245 && p.g > 245 && p.b > 245) > 0.9, "the main view is not framed as at start after the home tab");
        }
    }
}
