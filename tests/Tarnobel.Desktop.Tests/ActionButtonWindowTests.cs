namespace Tarnobel.Desktop.Tests
{
    /// <summary>The device bubble's power button: a press asks the host, dims the button while it waits, and the device reports itself switched.</summary>
    public class ActionButtonWindowTests
    {
        private const int AirConditionerX = 333, AirConditionerY = 272;
        // The power button of the air conditioner's bubble, which opens below the marker.
        private const int PowerX = 396, PowerY = 376;

        [Fact]
        public void The_power_button_asks_the_host_and_the_device_shows_itself_switched_off()
        {
            using var run = new ScriptedRun();
            string open = run.Shot("open"), waiting = run.Shot("waiting"), switched = run.Shot("switched");
            string stdout = run.Run(
                "0 wait Screen mode: Main",
                $"40 down {AirConditionerX} {AirConditionerY}",
                $"42 up {AirConditionerX} {AirConditionerY}",
                $"100 screenshot {open}",
                $"101 down {PowerX} {PowerY}",
                $"103 up {PowerX} {PowerY}",
                "103 wait Host: MSG_OVRIN_CLICK_ACTION_BUTTON : device-aircon, power off",
                $"5 screenshot {waiting}",
                $"60 screenshot {switched}",
                "61 quit");
            Assert.DoesNotContain("has no parameter", stdout);
            Assert.Contains("Haptic effect Click", stdout);
            PngImage opened = ScriptedRun.Load(open);
            // The status line starts under the name: no empty icon slot indents it.
            int name = FirstInk(opened, 319, 341), status = FirstInk(opened, 349, 371);
            Assert.True(name > 0 && status > 0 && System.Math.Abs(name - status) <= 4, $"The name starts at x {name}, the status line at x {status}.");
            (byte r, byte g, byte b, byte _) before = opened.GetPixel(PowerX, PowerY);
            (byte r, byte g, byte b, byte _) pressed = ScriptedRun.Load(waiting).GetPixel(PowerX, PowerY);
            Assert.True(before.b > 180 && before.r < 100, $"No blue power button in the open bubble: {before}.");
            Assert.True(pressed.r > before.r + 40, $"The pressed button does not look blocked: {pressed} against {before}.");
            PngImage after = ScriptedRun.Load(switched);
            (byte r, byte g, byte b, byte _) disc = after.GetPixel(AirConditionerX + 20, AirConditionerY);
            Assert.True(disc.r < 225 && disc.r > 150, $"The marker does not show the device off: its disc reads {disc}.");
            (byte r, byte g, byte b, byte _) again = after.GetPixel(PowerX, PowerY);
            Assert.True(again.b > 180 && again.r < 100, $"The button did not come back once the device switched: {again}.");
        }

        // The leftmost text pixel of the bubble between two rows, -1 when none.
        private static int FirstInk(PngImage image, int top, int bottom)
        {
            for (int x = 240; x < 400; x++)
            {
                for (int y = top; y < bottom; y++)
                {
                    (byte r, byte g, byte b, byte _) = image.GetPixel(x, y);
                    if (r < 150 && g < 150 && b < 150) return x;
                }
            }
            return -1;
        }
    }
}
