namespace Tarnobel.Desktop.Tests
{
    /// <summary>The energy view shows the host card's values over its devices and groups from the moment it opens.</summary>
    public class EnergyViewWindowTests
    {
        // Window pixels, origin top left, in the energy view's start view: the air conditioner's marker and where its
        // value pill stands above it.
        private const int AirConditionerX = 341, AirConditionerY = 315, PillY = 264;

        [Fact]
        public void The_energy_chip_shows_the_air_conditioner_s_use_above_its_marker_without_a_camera_move()
        {
            using var run = new ScriptedRun();
            string energy = run.Shot("energy");
            run.Run("0 wait Screen mode: Main", "30 down 270 108", "32 up 270 108", "33 wait Screen mode: MainEnergy",
                $"240 screenshot {energy}", "241 quit");
            PngImage image = ScriptedRun.Load(energy);
            double pill = image.Fraction(AirConditionerX - 50, PillY - 10, 100, 20, IsWhite);
            Assert.True(pill > 0.7, $"No value pill above the air conditioner's marker: {pill:P0} of its place is white.");
            // The pill shows the value in dark text.
            Assert.True(image.Fraction(AirConditionerX - 50, PillY - 8, 100, 16, IsDark) > 0.03, "The pill above the air conditioner holds no text.");
            // Nothing stacked where bubbles stand before they are placed: the window centre shows the home.
            Assert.True(image.Fraction(250, 470, 40, 20, IsWhite) < 0.3, "A value pill waits unplaced at the window centre.");
        }

        private static bool IsWhite((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 225 && p.b > 225;

        private static bool IsDark((byte r, byte g, byte b, byte a) p) => p.r < 140 && p.g < 140 && p.b < 150;
    }
}
