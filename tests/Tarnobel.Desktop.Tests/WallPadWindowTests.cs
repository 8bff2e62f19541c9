using System;
using System.Collections.Generic;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The wall pad, a device that can stand in no room and shows no status, in the real window: its entry in the
    /// list of devices in no room is drawn as its marker in the yard is, switched off, and a tap on either opens
    /// nothing, each time.
    /// </summary>
    public sealed class WallPadWindowTests
    {
        private const int ListButtonX = 270, ListButtonY = 912;
        private const int AwayX = 60, AwayY = 600;
        // The open list's entries (the small TV first, the wall pad third) and the wall pad's marker in the yard.
        private const int TvEntryX = 124, WallPadEntryX = 267, EntryY = 830;
        private const int YardWallPadX = 344, YardWallPadY = 640;

        [Fact]
        public void The_wall_pad_is_drawn_off_in_the_list_as_in_the_yard_and_a_tap_on_it_opens_nothing()
        {
            using var run = new ScriptedRun();
            var lines = new List<string> { "0 wait Screen mode: Main" };
            int frame = 40;
            void Tap(int x, int y, string? shot)
            {
                lines.Add($"{frame} down {x} {y}");
                lines.Add($"{frame + 3} up {x} {y}");
                frame += 60;
                if (shot != null) lines.Add($"{frame++} screenshot {run.Shot(shot)}");
            }

            lines.Add($"{frame++} screenshot {run.Shot("main")}");
            Tap(YardWallPadX, YardWallPadY, "yardTap");
            Tap(ListButtonX, ListButtonY, "list1");
            Tap(WallPadEntryX, EntryY, "tap1");
            Tap(AwayX, AwayY, null);
            Tap(ListButtonX, ListButtonY, null);
            // Another road first: the TV's entry opens its bubble, a second tap closes it.
            Tap(TvEntryX, EntryY, "tvBubble");
            Tap(TvEntryX, EntryY, "list2");
            Tap(WallPadEntryX, EntryY, "tap2");
            lines.Add($"{frame} quit");
            run.Run(lines.ToArray());

            PngImage main = ScriptedRun.Load(run.Shot("main"));
            // The plain marker's switched-off grey.
            (byte r, byte g, byte b, byte a) yard = main.GetPixel(YardWallPadX - 12, YardWallPadY - 12);
            Assert.True(yard.r > 185 && yard.r < 225 && yard.b >= yard.r, $"the yard's wall pad is not where the taps aim ({yard})");
            Assert.True(ScriptedRun.Difference(main, ScriptedRun.Load(run.Shot("yardTap"))) < 0.005, "a tap on the yard's wall pad changed the view");

            foreach ((string list, string tap) in new[] { ("list1", "tap1"), ("list2", "tap2") })
            {
                PngImage open = ScriptedRun.Load(run.Shot(list));
                (byte r, byte g, byte b, byte a) entry = open.GetPixel(WallPadEntryX - 12, EntryY - 12);
                Assert.True(Close(entry, yard), $"{list}: the wall pad's entry is drawn {entry}, its yard marker {yard}");
                double changed = ScriptedRun.Difference(open, ScriptedRun.Load(run.Shot(tap)));
                Assert.True(changed < 0.005, $"{tap}: a tap on the wall pad's entry opened something ({changed:P1} of the samples changed)");
            }
            double bubble = ScriptedRun.Difference(ScriptedRun.Load(run.Shot("tvBubble")), ScriptedRun.Load(run.Shot("list2")));
            Assert.True(bubble > 0.01, $"the TV's entry opened no bubble ({bubble:P1} of the samples changed)");
        }

        private static bool Close((byte r, byte g, byte b, byte a) p, (byte r, byte g, byte b, byte a) q) =>
            Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) <= 24;
    }
}
