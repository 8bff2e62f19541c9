namespace Tarnobel.Desktop.Tests
{
    /// <summary>The yard: the devices in no room stand as markers on a panel laid on the ground in front of the floor.</summary>
    public class YardWindowTests
    {
        [Fact]
        public void Zoomed_out_the_yard_panel_lies_in_front_of_the_floor_with_a_marker_for_each_device_in_no_room()
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("yard");
            run.Run(
                "0 wait Screen mode: Main",
                "40 wheel -3",
                $"80 screenshot {shot}",
                "81 quit");
            PngImage image = ScriptedRun.Load(shot);
            // The panel: a light sheet where the dark background was, between the floor and the apartment panel.
            double sheet = image.Fraction(195, 685, 30, 20, p => p.r > 185 && p.r < 235 && p.b > p.r);
            Assert.True(sheet > 0.6, $"No yard panel in front of the floor: {sheet:P0} of its corner is light grey.");
            // Its two markers, the small room's TV and the spare lamp, side by side on it.
            foreach (int x in new[] { 233, 305 })
            {
                double disc = image.Fraction(x - 23, 722, 6, 6, p => p.r > 225 && p.g > 225 && p.b > 225);
                Assert.True(disc > 0.8, $"No yard marker at x {x}: {disc:P0} of its disc is white.");
            }
        }
    }
}
