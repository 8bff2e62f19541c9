using System;
using Tarnobel.Desktop.Tests.HomeView;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// Device editing (F4) leaves furniture to item editing: a tap on a piece of furniture opens no card and marks
    /// nothing, while a tap on a room's bare floor still opens the room's menu.
    /// </summary>
    public sealed class DeviceEditingTapWindowTests : IDisposable
    {
        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Theory]
        [InlineData(null, 110, 320, 330, 300)]                // the bed, and the living room's bare floor
        [InlineData("apartment-a.txt", 195, 570, 210, 400)]    // the sofa, and the living room's floor above the table
        public void A_tap_on_furniture_in_device_editing_opens_nothing_each_time_while_the_rooms_floor_opens_its_menu(string? plan, int x, int y, int floorX, int floorY)
        {
            string before = run.Shot("before"), tapped = run.Shot("tapped"), room = run.Shot("room"), back = run.Shot("back"), again = run.Shot("again");
            string[] options = plan == null ? Array.Empty<string>() : new[] { "--floorplan", SamplePlans.PathOf(plan) };
            run.Run(ScriptedRun.Width, ScriptedRun.Height, options,
                "0 wait Screen mode: Main", "40 key F4", "41 wait Screen mode: EditProducts",
                $"100 screenshot {before}",
                $"101 down {x} {y}", $"104 up {x} {y}", $"160 screenshot {tapped}",
                $"161 down {floorX} {floorY}", $"164 up {floorX} {floorY}", $"220 screenshot {room}",
                // Once more after item editing, where the same furniture opens its card.
                "221 key F3", "222 wait Screen mode: EditItems", $"240 down {x} {y}", $"243 up {x} {y}",
                // The card's rotate knob may have panned the view there, which device editing keeps.
                "280 down 270 150", "283 up 270 150",
                "300 key F4", "301 wait Screen mode: EditProducts", $"350 screenshot {back}", $"360 down {x} {y}", $"363 up {x} {y}", $"420 screenshot {again}", "421 quit");

            PngImage first = ScriptedRun.Load(before);
            double changed = ScriptedRun.Difference(first, ScriptedRun.Load(tapped));
            Assert.True(changed < 0.004, $"a tap on the furniture changed {changed:P1} of the view");
            double later = ScriptedRun.Difference(ScriptedRun.Load(back), ScriptedRun.Load(again));
            Assert.True(later < 0.004, $"a tap on the furniture after item editing changed {later:P1} of the view");
            double menu = ScriptedRun.Difference(first, ScriptedRun.Load(room));
            Assert.True(menu > 0.01, $"a tap on the room's floor opened nothing ({menu:P1} changed)");
        }
    }
}
