using System;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A wall dropped across the kitchen moves the fridge it lands on to no room: the view shows the home as the
    /// saved document does, and undo and redo show each step as it was.
    /// </summary>
    public sealed class UnassignedDeviceWindowTests : IDisposable
    {
        // The editing view's framing: the kitchen, lower left, and the wall from the drawer dropped down across it.
        private const int KitchenX = 20, KitchenY = 400, KitchenW = 190, KitchenH = 190;
        private const int UndoX = 76, RedoX = 188, FooterY = 692, TurnX = 482;
        private static readonly string[] SplitKitchen =
        {
            "120 down 72 860", "160 move 72 820", "164 move 152 700", "168 move 110 560", "172 move 110 480", "176 move 110 480", "180 up 110 480",
        };

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        private static string[] Tap(int frame, int x, int y) => new[] { $"{frame} down {x} {y}", $"{frame + 3} up {x} {y}" };

        [Fact]
        public void The_fridge_a_wall_drop_moves_to_no_room_leaves_the_view_as_the_saved_document_has_it_in_both_editing_modes()
        {
            string split = run.Shot("split"), items = run.Shot("items"), reloaded = run.Shot("reloaded"), reloadedItems = run.Shot("reloadedItems");
            string stdout = run.Run([
                "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout", .. SplitKitchen,
                $"260 screenshot {split}", "261 key F3", "262 wait Screen mode: EditItems", $"60 screenshot {items}",
                "61 key F5", "62 wait Screen mode: Main",
                "30 key F2", "31 wait Screen mode: EditLayout", $"60 screenshot {reloaded}",
                "61 key F3", "62 wait Screen mode: EditItems", $"60 screenshot {reloadedItems}", "61 quit"]);

            Assert.Contains("Host: 겹친 기기를 '미지정'으로 옮겼어요.", stdout);
            double layout = ScriptedRun.Load(split).FractionChanged(ScriptedRun.Load(reloaded), KitchenX, KitchenY, KitchenW, KitchenH);
            Assert.True(layout < 0.01, $"the kitchen in layout editing differs from the same home read back ({layout:P1})");
            double itemView = ScriptedRun.Load(items).FractionChanged(ScriptedRun.Load(reloadedItems), KitchenX, KitchenY, KitchenW, KitchenH);
            Assert.True(itemView < 0.01, $"the kitchen in item editing differs from the same home read back ({itemView:P1})");
        }

        [Fact]
        public void Undoing_a_turn_and_the_wall_drop_then_redoing_both_shows_what_each_showed()
        {
            string before = run.Shot("before"), turned = run.Shot("turned"), undone = run.Shot("undone"), redone = run.Shot("redone");
            run.Run([
                "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout", $"100 screenshot {before}", .. SplitKitchen,
                .. Tap(260, TurnX, FooterY), $"340 screenshot {turned}",
                .. Tap(341, UndoX, FooterY), .. Tap(420, UndoX, FooterY), $"500 screenshot {undone}",
                .. Tap(501, RedoX, FooterY), .. Tap(580, RedoX, FooterY), $"660 screenshot {redone}", "661 quit"]);

            // The whole plan, turned: the fridge stands nowhere in it after the redo, as after the edit.
            double redo = ScriptedRun.Load(turned).FractionChanged(ScriptedRun.Load(redone), 16, 140, 508, 520);
            Assert.True(redo < 0.005, $"the redone plan differs from the plan as the edits left it ({redo:P1})");
            double undo = ScriptedRun.Load(before).FractionChanged(ScriptedRun.Load(undone), 16, 140, 508, 520);
            Assert.True(undo < 0.005, $"the undone plan differs from the plan before the edits ({undo:P1})");
        }
    }
}
