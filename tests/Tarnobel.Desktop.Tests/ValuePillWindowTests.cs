using System;
using System.Collections.Generic;
using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The energy view's values in the real window: a value shows only with its marker, so zoomed in on the tilted
    /// view, where the markers of rooms hide, their values go too and come back when zoomed out, each time; and a
    /// value near the top stays clear of the host's bar; the yard's markers do not lie under the buttons along the
    /// bottom.
    /// </summary>
    public sealed class ValuePillWindowTests
    {
        private const int EnergyChipX = 283, ChipsY = 107;

        [Fact]
        public void Zoomed_in_on_the_tilted_view_the_hidden_markers_take_their_values_along_each_time()
        {
            using var run = new ScriptedRun();
            var lines = new List<string>
            {
                "0 wait Screen mode: Main",
                $"40 down {EnergyChipX} {ChipsY}", $"43 up {EnergyChipX} {ChipsY}", "44 wait Screen mode: MainEnergy",
                // The wheel zooms with the pointer over the home, not over a value's pill or a marker: on the sofa.
                $"90 screenshot {run.Shot("out1")}", "91 move #소파",
            };
            int frame = 100;
            foreach (string name in new[] { "in1", "out2", "in2" })
            {
                int steps = name.StartsWith("in") ? 6 : -6;
                lines.Add($"{frame} wheel {steps / 2}");
                lines.Add($"{frame + 40} wheel {steps / 2}");
                lines.Add($"{frame + 100} screenshot {run.Shot(name)}");
                frame += 110;
            }
            lines.Add($"{frame} quit");
            run.Run(lines.ToArray());

            // The values are pure white pills over the home; zoomed in only the kitchen's white appliances stay.
            foreach (string name in new[] { "out1", "out2" }) Assert.True(PillWhite(run, name) > 12000, $"{name}: the values are missing zoomed out ({PillWhite(run, name)} white pixels)");
            foreach (string name in new[] { "in1", "in2" })
            {
                Assert.True(PillWhite(run, name) < 8000, $"{name}: values stay where their markers hid ({PillWhite(run, name)} white pixels)");
                // The yard has slid under the list's button: its TV's marker and value leave with it.
                double yard = ScriptedRun.Load(run.Shot(name)).Fraction(230, 850, 80, 42, p => p.r >= 250 && p.g >= 250 && p.b >= 250);
                Assert.True(yard < 0.05, $"{name}: a yard marker or its value lies on the list's button ({yard:P0} white above it)");
            }
        }

        [Fact]
        public void In_a_low_landscape_window_the_air_conditioner_s_value_stays_clear_of_the_hosts_bar()
        {
            using var run = new ScriptedRun();
            const int ChipX = 270;
            run.Run(960, 540,
                "0 wait Screen mode: Main",
                $"40 down {ChipX} {ChipsY}", $"43 up {ChipX} {ChipsY}", "44 wait Screen mode: MainEnergy",
                $"90 screenshot {run.Shot("energy")}", "91 quit");

            PngImage shot = ScriptedRun.Load(run.Shot("energy"));
            // Right under the bar, above the air conditioner's marker: a value there is one the bar half hides.
            double under = shot.Fraction(640, 72, 160, 8, p => p.r >= 235 && p.g >= 235 && p.b >= 235);
            Assert.True(under < 0.02, $"a value reaches under the host's bar ({under:P0} of the strip below it is white)");
            double bar = shot.Fraction(640, 20, 160, 40, p => p.r >= 200 && p.g >= 200 && p.b >= 200);
            Assert.True(bar > 0.35, $"the host's bar is not where the check looks ({bar:P0} light)");
        }

        // The values, the rooms' names and the markers where the window shows them, then a shot that ends the group.
        private static IEnumerable<string> Boxes(ScriptedRun run, string shot) => new[]
        {
            "30 locate ChipBubble", "30 locate Plate", "30 locate Button", $"31 screenshot {run.Shot(shot)}",
        };

        [Theory]
        [InlineData(540, 960)]
        [InlineData(1280, 720)]
        [InlineData(960, 540)]
        public void Values_stand_clear_of_each_other_of_the_rooms_names_and_of_other_markers_each_time(int width, int height)
        {
            using var run = new ScriptedRun();
            var lines = new List<string> { "0 wait Screen mode: Main" };
            lines.AddRange(ScriptedRun.TapChip("에너지", "MainEnergy"));
            lines.AddRange(Boxes(run, "energy1"));
            lines.AddRange(ScriptedRun.TapChip("공기", "MainAir"));
            lines.AddRange(Boxes(run, "air"));
            lines.AddRange(ScriptedRun.TapChip("에너지", "MainEnergy"));
            lines.AddRange(Boxes(run, "energy2"));
            // Another road: the host's walk through the rooms and back to the main view, then the energy view again.
            foreach (string _ in new[] { "거실", "주방", "침실" }) lines.AddRange(new[] { "40 key F7", "41 wait Host: the module shows the room " });
            lines.AddRange(new[] { "40 key F7", "41 wait Screen mode: Main", "42 wait idle" });
            lines.AddRange(ScriptedRun.TapChip("에너지", "MainEnergy"));
            lines.AddRange(Boxes(run, "energy3"));
            lines.Add("40 quit");
            string stdout = run.Run(width, height, lines.ToArray());

            int pillsShown = 0;
            foreach (string shot in new[] { "energy1", "air", "energy2", "energy3" })
            {
                List<ShownBox> boxes = ShownBox.BeforeShot(stdout, run.Shot(shot));
                List<ShownBox> pills = boxes.Where(b => b.name == "ChipBubble").ToList();
                List<ShownBox> others = boxes.Where(b => b.name != "ChipBubble").ToList();
                List<(ShownBox, ShownBox)> overlapping = ShownBox.Overlapping(pills, others);
                Assert.True(overlapping.Count == 0, $"{width}x{height}, {shot}: " + string.Join("; ", overlapping.Select(p => $"{p.Item1} on {p.Item2}")));
                if (shot != "air") pillsShown = Math.Max(pillsShown, pills.Count);
            }
            // Not clear by showing none: the air conditioner's, the yard's and at least one room's value stand.
            Assert.True(pillsShown >= 3, $"{width}x{height}: only {pillsShown} values shown");
        }

        private static int PillWhite(ScriptedRun run, string name)
        {
            PngImage image = ScriptedRun.Load(run.Shot(name));
            int count = 0;
            for (int y = 200; y < 680; y += 2)
            {
                for (int x = 0; x < ScriptedRun.Width; x += 2)
                {
                    (byte r, byte g, byte b, byte _) p = image.GetPixel(x, y);
                    if (p.r >= 250 && p.g >= 250 && p.b >= 250) count += 4;
                }
            }
            return count;
        }
    }
}
