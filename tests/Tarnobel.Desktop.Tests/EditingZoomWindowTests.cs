using System;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The editing modes share the main view's zoom road: the wheel stops at the editing camera's near limit.</summary>
    public class EditingZoomWindowTests
    {
        [Fact]
        public void Twenty_wheel_steps_in_layout_editing_stop_above_the_walls()
        {
            using var run = new ScriptedRun();
            string near = run.Shot("edit-near");
            var lines = new System.Collections.Generic.List<string>
            {
                "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout", "100 move 300 480",
            };
            for (int i = 0; i < 20; i++) lines.Add($"{101 + 2 * i} wheel 1");
            lines.AddRange(new[] { $"200 screenshot {near}", "201 quit" });
            run.Run(lines.ToArray());
            PngImage image = ScriptedRun.Load(near);
            // Above the footer: at the near limit the living room's floor shares the view with its walls and the bedroom.
            double floor = image.Fraction(0, 80, ScriptedRun.Width, 600, IsFloor);
            Assert.True(floor < 0.75, $"The camera came down to the floor: {floor:P0} of the view is the living room's floor.");
            Assert.True(floor > 0.2, $"The living room's floor is out of view at the near limit: {floor:P0}.");
        }

        private static bool IsFloor((byte r, byte g, byte b, byte a) p) =>
            Math.Abs(p.r - 190) + Math.Abs(p.g - 142) + Math.Abs(p.b - 103) < 30;
    }
}
