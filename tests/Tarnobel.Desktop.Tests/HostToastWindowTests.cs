using System;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The simulated host's toast for what the module asks of it, shown whole and clear of the panels along the bottom.</summary>
    public sealed class HostToastWindowTests : IDisposable
    {
        // The complex panel's first shortcut (the lift) in a 540 x 960 window, and its row of shortcuts.
        private const string FirstShortcut = "140 822";

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void A_shortcut_of_the_complex_panel_gets_the_hosts_toast_with_the_whole_address_above_the_panel()
        {
            string shot = run.Shot("toast");
            string stdout = run.Run("0 wait Screen mode: Main", "120 down " + FirstShortcut, "122 up " + FirstShortcut,
                "122 wait Host: MSG_OVRIN_SHOW_DETAIL_PAGE", $"20 screenshot {shot}", "21 quit");
            Assert.Contains("Host: MSG_OVRIN_SHOW_DETAIL_PAGE : homeiot://elevator", stdout);

            PngImage image = ScriptedRun.Load(shot);
            // The toast's dark face stands above the panel.
            double face = image.Fraction(100, 600, 340, 60, p => p.r < 70 && p.g < 70 && p.b < 80);
            Assert.True(face > 0.4, $"no toast above the complex panel ({face:P0} of its place is dark)");
            // The panel's shortcuts stay uncovered: its white face shows around them.
            double panel = image.Fraction(110, 780, 320, 90, p => p.r > 235 && p.g > 235 && p.b > 235);
            Assert.True(panel > 0.4, $"the complex panel's shortcuts are covered ({panel:P0} of the panel shows)");
        }
    }
}
