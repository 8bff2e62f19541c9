using System.Collections.Generic;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The air view's room pills stay apart however far the wheel zooms out.</summary>
    public class AirViewWindowTests
    {
        [Fact]
        public void Zoomed_out_as_far_as_the_wheel_goes_the_room_pills_do_not_run_into_each_other()
        {
            using var run = new ScriptedRun();
            string shot = run.Shot("far");
            var lines = new List<string> { "0 wait Screen mode: Main", "30 down 170 108", "32 up 170 108", "33 wait Screen mode: MainAir", "100 move 270 640" };
            for (int i = 0; i < 12; i++) lines.Add($"{101 + 2 * i} wheel -1");
            lines.AddRange(new[] { "200 locate ChipBubble", "200 locate Plate", $"200 screenshot {shot}", "201 quit" });
            string stdout = run.Run(lines.ToArray());
            // Each pill's box as the window shows it: none meets another, nor a room's name. (A pill lifted clear of
            // its name may lie on the home's light top edge, so white patches no longer tell pills apart.)
            List<ShownBox> boxes = ShownBox.AllIn(stdout);
            List<ShownBox> pills = boxes.FindAll(b => b.name == "ChipBubble");
            Assert.True(pills.Count >= 3, $"only {pills.Count} room pills shown");
            List<(ShownBox, ShownBox)> overlapping = ShownBox.Overlapping(pills, boxes.FindAll(b => b.name == "Plate"));
            Assert.True(overlapping.Count == 0, "pills run into each other or a name: " + string.Join("; ", overlapping));
            // Each box is where the shot shows its pill, so the boxes are the pills one sees.
            PngImage image = ScriptedRun.Load(shot);
            foreach (ShownBox pill in pills)
            {
                double white = image.Fraction(pill.left + 20, pill.top + 4, pill.width - 40, pill.height - 8, p => p.r > 225 && p.g > 225 && p.b > 225);
                Assert.True(white > 0.5, $"{pill} is not drawn where it stands ({white:P0} white)");
            }
        }
    }
}
