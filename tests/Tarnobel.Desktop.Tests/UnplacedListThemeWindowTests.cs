using System.Collections.Generic;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The list of devices in no room in the real window, opened in one theme after another: each view lists
    /// exactly its own devices, from the row's first place, whatever the view before it listed.
    /// </summary>
    public sealed class UnplacedListThemeWindowTests
    {
        private const int ListButtonX = 270, ListButtonY = 912;
        private const int AwayX = 60, AwayY = 600;
        private const int HomeChipX = 63, EnergyChipX = 283, LightChipX = 375, ChipsY = 107;
        // The row of the open list's device icons.
        private const int RowTop = 815, RowBottom = 846, RowLeft = 80, RowRight = 460;

        [Fact]
        public void Each_theme_lists_its_own_devices_in_no_room_after_another_theme_was_seen()
        {
            using var run = new ScriptedRun();
            var lines = new List<string> { "0 wait Screen mode: Main" };
            int frame = 40;
            void At(int after, string line)
            {
                frame += after;
                lines.Add($"{frame} {line}");
            }
            void Tap(int x, int y)
            {
                At(1, $"down {x} {y}");
                At(3, $"up {x} {y}");
            }
            void OpenList(string shot)
            {
                Tap(ListButtonX, ListButtonY);
                At(60, $"screenshot {run.Shot(shot)}");
                Tap(AwayX, AwayY);
            }
            void Theme(int chipX, string mode)
            {
                At(40, $"down {chipX} {ChipsY}");
                At(3, $"up {chipX} {ChipsY}");
                At(1, "wait Screen mode: " + mode);
                frame = 60;
            }

            OpenList("home1");
            OpenList("home2");
            Theme(EnergyChipX, "MainEnergy");
            OpenList("energy");
            Theme(HomeChipX, "Main");
            OpenList("home3");
            Theme(LightChipX, "MainLight");
            OpenList("light");
            At(1, "quit");
            run.Run(lines.ToArray());

            // The home lists the small TV, the lamp and the wall pad; energy only the TV; light only the lamp.
            foreach (string shot in new[] { "home1", "home2", "home3" }) Assert.Equal(3, Icons(run, shot).Count);
            Assert.Single(Icons(run, "energy"));
            List<(int from, int to)> light = Icons(run, "light");
            Assert.Single(light);
            // The first place of the row, not the one the TV held.
            Assert.True(light[0].from < 150, $"the light view's lamp stands at {light[0].from}, after an empty place");
        }

        // The x spans of the dark icons in the list's row, spans closer than 16 pixels joined.
        private static List<(int from, int to)> Icons(ScriptedRun run, string shot)
        {
            PngImage image = ScriptedRun.Load(run.Shot(shot));
            var spans = new List<(int from, int to)>();
            for (int x = RowLeft; x < RowRight; x++)
            {
                bool dark = false;
                for (int y = RowTop; y < RowBottom && !dark; y++)
                {
                    (byte r, byte g, byte b, byte _) p = image.GetPixel(x, y);
                    dark = p.r < 110 && p.g < 110 && p.b < 110;
                }
                if (!dark) continue;
                if (spans.Count > 0 && x - spans[^1].to <= 15) spans[^1] = (spans[^1].from, x);
                else spans.Add((x, x));
            }
            return spans;
        }
    }
}
