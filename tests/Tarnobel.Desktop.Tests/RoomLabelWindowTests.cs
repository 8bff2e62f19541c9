using System.Collections.Generic;
using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>A room's name and the marker of a device standing in the room's middle are both readable.</summary>
    public class RoomLabelWindowTests
    {
        private const int Radius = 26;

        public static TheoryData<string, int, int> Roads => new TheoryData<string, int, int>
        {
            // At start the living room's lamp marker stands where its name would be.
            { "start", 341, 362 },
            // The light view, reached through the air view: the lamp's grouping marker, the name once more under it.
            { "light", 344, 400 },
        };

        [Theory]
        [MemberData(nameof(Roads))]
        public void The_living_rooms_name_stands_on_its_plate_below_the_lamps_marker_not_under_it(string road, int lampX, int lampY)
        {
            using var run = new ScriptedRun();
            string shot = run.Shot(road);
            if (road == "start") run.Run("0 wait Screen mode: Main", $"120 screenshot {shot}", "121 quit");
            else
            {
                run.Run("0 wait Screen mode: Main", "30 down 170 108", "32 up 170 108", "33 wait Screen mode: MainAir",
                    "100 down 380 108", "103 up 380 108", "104 wait Screen mode: MainLight", $"100 screenshot {shot}", "101 quit");
            }
            PngImage image = ScriptedRun.Load(shot);

            // The marker's disc keeps its lower rim white: no strokes of "거실" inside it.
            Assert.True(image.GetPixel(lampX - 16, lampY - 12).r > 235, "no lamp marker where the view puts it");
            double strokes = image.Fraction(lampX - 12, lampY + 17, 24, 6, p => p.r < 150 && p.g < 150 && p.b < 150);
            Assert.True(strokes < 0.02, $"the room's name runs into the lamp's marker: {strokes:P0} of its lower rim is dark");

            // Right below the disc: the light plate with the name's dark strokes on it.
            int top = lampY + Radius + 4;
            double plate = image.Fraction(lampX - 18, top, 36, 14, p => p.r > 200 && p.g > 190 && p.b > 175);
            double name = image.Fraction(lampX - 18, top, 36, 14, p => p.r < 120 && p.g < 120 && p.b < 120);
            Assert.True(plate > 0.4 && name > 0.05, $"no name on a plate below the marker: {plate:P0} plate, {name:P0} strokes");
        }

        // The names' plates, the grouped markers and the single markers where the window shows them, then a shot.
        private static IEnumerable<string> Boxes(ScriptedRun run, string shot) => new[]
        {
            "30 locate Plate", "30 locate ProductButtonGroup", "30 locate Button", $"31 screenshot {run.Shot(shot)}",
        };

        [Theory]
        [InlineData(540, 960)]
        [InlineData(960, 540)]
        [InlineData(1280, 720)]
        public void In_English_no_rooms_name_lies_under_a_marker_or_a_group_of_them_in_any_view_each_time(int width, int height)
        {
            using var run = new ScriptedRun();
            var lines = new List<string> { "0 wait Screen mode: Main", "1 wait idle" };
            lines.AddRange(Boxes(run, "home"));
            var shots = new List<string> { "home" };
            foreach ((string caption, string mode) in new[] { ("Energy", "MainEnergy"), ("Air", "MainAir"), ("Lights", "MainLight"), ("Energy", "MainEnergy") })
            {
                lines.AddRange(ScriptedRun.TapChip(caption, mode));
                string shot = mode + shots.Count;
                lines.AddRange(Boxes(run, shot));
                shots.Add(shot);
            }
            // Another road: the host's walk through the rooms, back in the main view's home.
            foreach (string _ in new[] { "거실", "주방", "침실" }) lines.AddRange(new[] { "40 key F7", "41 wait Host: the module shows the room " });
            lines.AddRange(new[] { "40 key F7", "41 wait Screen mode: Main", "42 wait idle" });
            lines.AddRange(Boxes(run, "walked"));
            shots.Add("walked");
            lines.Add("40 quit");
            string stdout = run.Run(width, height, new[] { "--locale", "en-US" }, lines.ToArray());

            foreach (string shot in shots)
            {
                List<ShownBox> boxes = ShownBox.BeforeShot(stdout, run.Shot(shot));
                List<ShownBox> names = boxes.Where(b => b.name == "Plate").ToList();
                Assert.True(names.Count >= 3, $"{width}x{height}, {shot}: only {names.Count} names shown");
                // Where the home is small a name squeezed between its room's markers and the next room's may touch one
                // of them by a few pixels; a third of its plate under a marker is a name one cannot read.
                List<(ShownBox, ShownBox)> under = names.SelectMany(n => boxes.Where(b => b.name != "Plate" && b.Depth(n) * 3 >= n.height).Select(b => (n, b))).ToList();
                Assert.True(under.Count == 0, $"{width}x{height}, {shot}: " + string.Join("; ", under.Select(p => $"{p.Item1} under {p.Item2}")));
            }
        }
    }
}
