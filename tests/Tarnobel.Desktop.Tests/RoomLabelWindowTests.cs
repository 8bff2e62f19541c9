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
    }
}
