namespace Tarnobel.Desktop.Tests
{
    /// <summary>The apartment's home-IoT panel at the bottom of the main view: a click on it and on a shortcut asks the host for their pages.</summary>
    public class HomeIotWindowTests
    {
        [Fact]
        public void Clicks_on_the_home_iot_panel_and_a_shortcut_open_their_host_pages()
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("panel");
            string stdout = run.Run(
                "0 wait Screen mode: Main",
                $"40 screenshot {shot}",
                "41 down 300 778",
                "43 up 300 778",
                "43 wait Host: MSG_OVRIN_SHOW_DETAIL_PAGE : homeiot://complex/101",
                "10 down 196 824",
                "12 up 196 824",
                "12 wait Host: MSG_OVRIN_SHOW_DETAIL_PAGE : homeiot://parking",
                "13 quit");
            Assert.Contains("Host: MSG_OVRIN_SHOW_DETAIL_PAGE : homeiot://complex/101", stdout);
            Assert.Contains("Host: MSG_OVRIN_SHOW_DETAIL_PAGE : homeiot://parking", stdout);
            // The white panel between the home and the see-more pill, left of the zoom buttons.
            PngImage image = ScriptedRun.Load(shot);
            int white = 0;
            for (int x = 110; x < 430; x += 4)
            {
                (byte r, byte g, byte b, byte _) = image.GetPixel(x, 870);
                if (r > 235 && g > 235 && b > 235) white++;
            }
            Assert.True(white > 70, $"No panel above the see-more pill: {white} of 80 samples are white.");
        }
    }
}
