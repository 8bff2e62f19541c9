using System;
using System.Collections.Generic;
using System.Linq;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The rotate handle of the item menu in the real window: it stands clear of the item's outline and its resize
    /// handles, and a turn into a wall shows as invalid and is refused.
    /// </summary>
    public sealed class ItemRotateWindowTests : IDisposable
    {
        // The living room's sofa and its rotate handle below it; a quarter turn stands it across the room's lower wall.
        private const int SofaX = 418, SofaY = 528;
        private const int KnobX = 417, KnobY = 599;

        // The living room's table, a resizable item with a resize handle on each side of its footprint.
        private const int TableX = 415, TableY = 445;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void A_sofa_turned_into_the_wall_shows_red_and_is_put_back_when_let_go()
        {
            string turning = run.Shot("turning");
            string stdout = run.Run(Join(Begin("F3", "EditItems"),
                new[]
                {
                    $"60 down {SofaX} {SofaY}", $"63 up {SofaX} {SofaY}",
                    $"120 down {KnobX} {KnobY}", "160 move 430 576", "164 move 450 568", "168 move 465 553", "172 move 475 534",
                    "176 move 476 534", $"180 screenshot {turning}", "184 up 476 534",
                    "240 key F6", "241 wait " + HomeDocument.LogPrefix, "242 quit",
                }));

            double red = ScriptedRun.Load(turning).Fraction(SofaX - 30, SofaY - 50, 60, 100, p => p.r > 180 && p.g < 120 && p.b < 130);
            Assert.True(red > 0.3, $"the sofa turned into the wall does not show invalid ({red:P0} red)");
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(2, documents.Count);
            Assert.Equal(documents[0].homesText, documents[1].homesText);
        }

        [Fact]
        public void The_rotate_knob_stands_its_offset_beyond_the_tables_outline_clear_of_the_near_resize_handle()
        {
            string menu = run.Shot("menu");
            run.Run(Join(Begin("F3", "EditItems"), new[] { $"60 down {TableX} {TableY}", $"63 up {TableX} {TableY}", $"120 screenshot {menu}", "121 quit" }));

            PngImage shot = ScriptedRun.Load(menu);
            // The table's selection ends at its footprint's near edge; below it, on the column through its centre,
            // lie the near resize handle's dot and then the knob, the longest run of the accent colour.
            int outline = Enumerable.Range(TableY, 80).Where(y => IsSelected(shot.GetPixel(TableX, y))).DefaultIfEmpty(0).Max();
            Assert.True(outline > TableY, "the tapped table shows no selection");
            // The handles stand on the footprint's centre line as the camera sees it, a few pixels off the tap.
            List<(int top, int bottom)> runs = Enumerable.Range(TableX - 16, 24).Select(x => AccentRuns(shot, x, outline, outline + 90))
                .FirstOrDefault(r => r.Count >= 2) ?? new List<(int top, int bottom)>();
            Assert.True(runs.Count >= 2, "no resize handle and knob on one column below the table");
            (int top, int bottom) knob = runs.OrderByDescending(r => r.bottom - r.top).First();
            (int top, int bottom) dot = runs.First(r => r != knob);
            int centre = (knob.top + knob.bottom) / 2;
            Assert.True(centre - outline is >= 50 and <= 62, $"the knob's centre stands {centre - outline} px beyond the table's outline, not about 56");
            Assert.True(knob.top - dot.bottom >= 4, $"the knob ({knob.top}..{knob.bottom}) overlaps the near resize handle ({dot.top}..{dot.bottom})");
        }

        private static bool IsSelected((byte r, byte g, byte b, byte a) p) => p.g > p.r + 25 && p.g > p.b + 25;

        // Vertical runs of the handles' accent blue down the column, from y0 to y1.
        private static List<(int top, int bottom)> AccentRuns(PngImage image, int x, int y0, int y1)
        {
            var runs = new List<(int top, int bottom)>();
            int start = -1;
            for (int y = y0; y <= y1; y++)
            {
                (byte r, byte g, byte b, byte _) p = image.GetPixel(x, y);
                bool accent = y < y1 && p.r < 90 && p.g is >= 90 and <= 150 && p.b > 220;
                if (accent && start < 0) start = y;
                if (!accent && start >= 0)
                {
                    runs.Add((start, y - 1));
                    start = -1;
                }
            }
            return runs;
        }
    }
}
