using System.Collections.Generic;
using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The host's room key (F7) walks the rooms the home has after layout edits, the walk done twice.</summary>
    public class RoomWalkWindowTests
    {
        private static string[] Tap(int frame, int x, int y) => new[] { $"{frame} down {x} {y}", $"{frame + 3} up {x} {y}" };

        // From a wait: F7 pressed as often as given, each press waited for, then once more to the main view.
        private static IEnumerable<string> Walk(int rooms)
        {
            for (int i = 0; i < rooms; i++)
            {
                yield return "30 key F7";
                yield return "31 wait " + HostLog;
            }
            yield return "30 key F7";
            yield return "31 wait Screen mode: Main";
        }

        private const string HostLog = "Host: the module shows the room ";
        private const string ModeLog = "Screen mode: ";

        private static List<string> Entered(string stdout) =>
            stdout.Split('\n').Where(l => l.Contains(HostLog)).Select(l => l.Substring(l.IndexOf(HostLog) + HostLog.Length).Trim()).ToList();

        [Fact]
        public void After_a_wall_splits_the_kitchen_the_walk_enters_each_room_the_home_has_now_twice_over()
        {
            using var run = new ScriptedRun();
            // The wall from the drawer dropped across the kitchen, in the editing view's framing.
            string stdout = run.Run([
                "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout",
                "120 down 72 860", "160 move 72 820", "164 move 152 700", "168 move 110 560", "172 move 110 480", "176 move 110 480", "180 up 110 480",
                "260 key F1", "261 wait Screen mode: Main",
                .. Walk(4), .. Walk(4),
                "30 key F2", "31 wait Screen mode: EditLayout", "60 key F1", "61 wait Screen mode: Main",
                .. Walk(4), "10 quit"]);

            string[] once = { "거실", "주방", "침실", "주방1" };
            Assert.Equal(once.Concat(once).Concat(once), Entered(stdout));
            Assert.DoesNotContain("[Error]", stdout);
        }

        [Fact]
        public void After_the_bedroom_is_deleted_the_walk_passes_it_over_with_no_refusal_twice_over()
        {
            using var run = new ScriptedRun();
            // The bedroom's floor in the editing view, then its menu's delete button.
            string stdout = run.Run([
                "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout",
                .. Tap(60, 120, 383), .. Tap(100, 224, 486),
                "160 key F1", "161 wait Screen mode: Main",
                .. Walk(2), .. Walk(2), "10 quit"]);

            Assert.Contains("Host: 삭제된 방의 기기는", stdout);
            Assert.Equal(new[] { "거실", "주방", "거실", "주방" }, Entered(stdout));
            Assert.DoesNotContain("[Error]", stdout);
        }

        [Fact]
        public void After_the_bedroom_is_deleted_and_the_delete_undone_the_walk_enters_it_and_stays_there_twice_over()
        {
            using var run = new ScriptedRun();
            // The bedroom's menu → delete, then the footer's undo; the walk shoots each room's view before the next press.
            string stdout = run.Run([
                "0 wait Screen mode: Main", "40 key F2", "41 wait Screen mode: EditLayout",
                .. Tap(60, 120, 383), .. Tap(100, 224, 486), .. Tap(160, EditJourney.UndoX, EditJourney.UndoY),
                "220 key F1", "221 wait Screen mode: Main",
                .. Walk(3), .. Walk(3),
                "30 key F2", "31 wait Screen mode: EditLayout", "60 key F1", "61 wait Screen mode: Main",
                .. Walk(3), "10 quit"]);

            Assert.Contains("Host: 삭제된 방의 기기는", stdout);
            string[] once = { "거실", "주방", "침실" };
            Assert.Equal(once.Concat(once).Concat(once), Entered(stdout));
            // Each entry holds until the next press: the main view comes only after the last room of a walk.
            string[] walk = { "Immersive", "Immersive", "Immersive", "Main" };
            List<string> modes = stdout.Split('\n').Where(l => l.Contains(ModeLog)).Select(l => l.Substring(l.IndexOf(ModeLog) + ModeLog.Length).Trim())
                .SkipWhile(m => m != "Immersive").ToList();
            Assert.Equal(walk.Concat(walk).Concat(new[] { "EditLayout", "Main" }).Concat(walk), modes);
            Assert.DoesNotContain("[Error]", stdout);
        }
    }
}
