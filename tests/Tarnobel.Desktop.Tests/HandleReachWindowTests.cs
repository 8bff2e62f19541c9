using System;
using System.Collections.Generic;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The editing handles in the real window: each shows whole, clear of its menu's card and of the host's bar, and
    /// takes a press within a finger's reach of its dot.
    /// </summary>
    public sealed class HandleReachWindowTests : IDisposable
    {
        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Theory]
        // The room tile of the drawer, where the room is let go near the plan's top, and the host's bar above the view.
        [InlineData(540, 960, 320, 860, 300, 230, 150)]
        [InlineData(1280, 720, 1083, 205, 520, 175, 145)]
        public void A_room_dropped_near_the_top_shows_its_wall_handles_below_the_hosts_bar_each_time(int width, int height, int tileX, int tileY,
            int x, int y, int barBottom)
        {
            string first = run.Shot("first"), second = run.Shot("second");
            string[] Drop(int at, string shot) => new[]
            {
                $"{at} down {tileX} {tileY}", $"{at + 40} move {tileX - 30} {tileY - 30}", $"{at + 44} move {(tileX + x) / 2} {(tileY + y) / 2}",
                $"{at + 48} move {x} {y + 20}", $"{at + 52} move {x} {y}", $"{at + 56} move {x} {y}", $"{at + 60} up {x} {y}",
                $"{at + 180} screenshot {shot}",
            };
            run.Run(width, height, Join(Begin(), Drop(60, first), new[] { "251 keydown LeftControl", "252 key Z", "253 keyup LeftControl" },
                Drop(300, second), new[] { "481 quit" }));

            foreach (string shot in new[] { first, second })
            {
                PngImage image = ScriptedRun.Load(shot);
                double under = image.Fraction(0, 0, width, barBottom, IsHandle);
                Assert.True(under < 0.0005, $"a wall handle lies under the host's bar ({under:P2} of it)");
                double shown = image.Fraction(x - 200, barBottom, 400, 120, IsHandle);
                Assert.True(shown > 0.005, $"the dropped room's top wall handle does not show ({shown:P2})");
            }
        }

        [Fact]
        public void A_press_beside_a_resize_dot_takes_the_dot_and_resizes_the_table_each_time()
        {
            const int tableX = 420, tableY = 450;
            string menu = run.Shot("menu");
            run.Run("0 wait Screen mode: Main", "40 key F3", "41 wait Screen mode: EditItems",
                $"60 down {tableX} {tableY}", $"63 up {tableX} {tableY}", $"120 screenshot {menu}", "121 quit");
            (int dotX, int dotY) = Centre(ScriptedRun.Load(menu), tableX, tableY - 40, 80, 80);
            Assert.True(dotX > 0, "no resize dot to the right of the table");

            // Pressed 14 px beside the dot's centre, outside its drawn dot, and dragged out by 40 px; twice, the second
            // time after an undo.
            string[] Resize(int at) => new[]
            {
                $"{at} down {tableX} {tableY}", $"{at + 3} up {tableX} {tableY}",
                $"{at + 60} down {dotX + 14} {dotY}", $"{at + 100} move {dotX + 24} {dotY}", $"{at + 104} move {dotX + 44} {dotY}",
                $"{at + 108} move {dotX + 54} {dotY}", $"{at + 112} up {dotX + 54} {dotY}", $"{at + 190} key F6",
            };
            string stdout = run.Run(Join(Begin("F3", "EditItems"), Resize(60), new[]
            {
                "251 wait " + HomeDocument.LogPrefix, "20 down 270 150", "23 up 270 150",
                $"60 down {UndoX} {UndoY}", $"63 up {UndoX} {UndoY}", "120 key F6", "121 wait " + HomeDocument.LogPrefix,
            }, Resize(20), new[] { "211 wait " + HomeDocument.LogPrefix, "212 quit" }));
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(4, documents.Count);
            Assert.NotEqual(documents[0].homesText, documents[1].homesText);
            Assert.Equal(documents[0].homesText, documents[2].homesText);
            Assert.Equal(documents[1].homesText, documents[3].homesText);
        }

        [Fact]
        public void The_sofas_rotate_knob_stands_just_below_the_sofa_after_layout_editing_each_time()
        {
            // The sofa, tapped while item editing's view still settles after layout editing, and again later.
            const int sofaX = 407, sofaY = 520;
            string first = run.Shot("first"), second = run.Shot("second");
            run.Run("0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout", "80 key F3", "81 wait Screen mode: EditItems",
                $"90 down {sofaX} {sofaY}", $"93 up {sofaX} {sofaY}", $"160 screenshot {first}",
                "161 down 270 150", "164 up 270 150",
                $"200 down {sofaX} {sofaY}", $"203 up {sofaX} {sofaY}", $"260 screenshot {second}", "261 quit");

            foreach (string shot in new[] { first, second })
            {
                (int x, int y) = Centre(ScriptedRun.Load(shot), sofaX - 60, sofaY + 20, 120, 200);
                // The sofa's front edge lies about 30 px below its middle; the knob stands a little beyond it.
                Assert.True(Math.Abs(x - sofaX) <= 6 && y > sofaY + 30 && y < sofaY + 90, $"the rotate knob stands at ({x}, {y}), not just below the sofa");
            }
        }

        [Fact]
        public void A_wall_menus_end_handles_show_whole_beside_its_card_each_time()
        {
            // The wall between the bedroom and the kitchen, and its two ends.
            const int wallX = 150, wallY = 401, leftX = 22, rightX = 208;
            string first = run.Shot("first"), second = run.Shot("second");
            run.Run(Join(Begin(), new[]
            {
                $"60 down {wallX} {wallY}", $"63 up {wallX} {wallY}", $"160 screenshot {first}",
                "161 down 400 160", "164 up 400 160", "200 down 207 348", "203 up 207 348", "260 down 400 160", "263 up 400 160",
                $"300 down {wallX} {wallY}", $"303 up {wallX} {wallY}", $"400 screenshot {second}", "401 quit",
            }));

            foreach (string shot in new[] { first, second })
            {
                PngImage image = ScriptedRun.Load(shot);
                foreach (int x in new[] { leftX, rightX })
                {
                    // The knob's centre and the four points 13 px from it, its top towards the card among them.
                    foreach ((int dx, int dy) in new[] { (0, 0), (0, -13), (0, 13), (-13, 0), (13, 0) })
                    {
                        if (x + dx < 0) continue;
                        Assert.True(IsHandle(image.GetPixel(x + dx, wallY + dy)), $"the wall's end handle at x {x} is not whole at ({dx}, {dy}): {image.GetPixel(x + dx, wallY + dy)}");
                    }
                }
            }
        }

        // The centre of the handle colour within the box; (0, 0) when there is none.
        private static (int x, int y) Centre(PngImage image, int x0, int y0, int w, int h)
        {
            long sx = 0, sy = 0, n = 0;
            for (int y = Math.Max(0, y0); y < Math.Min(image.height, y0 + h); y++)
            {
                for (int x = Math.Max(0, x0); x < Math.Min(image.width, x0 + w); x++)
                {
                    if (!IsHandle(image.GetPixel(x, y))) continue;
                    sx += x;
                    sy += y;
                    n++;
                }
            }
            return n < 12 ? (0, 0) : ((int)(sx / n), (int)(sy / n));
        }

        private static bool IsHandle((byte r, byte g, byte b, byte a) p) => p.b > 200 && p.r < 110 && p.g > 80 && p.g < 150;
    }
}
