using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Tarnobel.Desktop.Tests.HomeView;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The fixtures a plan draws show in the furnished home, in the main view and in item editing, and item editing
    /// moves each of them with a long-press drag like any item.
    /// </summary>
    public sealed class PlanFixtureWindowTests : IDisposable
    {
        private const int Width = 540;
        private const int Height = 960;
        private const int MoveStep = 24;

        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-fixtures-" + Guid.NewGuid().ToString("N"));

        public PlanFixtureWindowTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        // Per plan, the fixtures a person looks for, each as the templates that may stand for it. Apartment-b draws its
        // bath, toilet and entrance rooms too small for any (the import log says so); its counter stands.
        public static TheoryData<string, string> Plans => new TheoryData<string, string>
        {
            { "apartment-a.txt", "ToiletItem;BathtubItem|ShowerItem;KitchenCounterItem|ShortCounterItem;ShoeCabinetItem" },
            { "apartment-b.txt", "KitchenCounterItem|ShortCounterItem" },
            { "apartment-c.txt", "ToiletItem;BathtubItem|ShowerItem;KitchenCounterItem|ShortCounterItem;ShoeCabinetItem" },
        };

        [Theory]
        [MemberData(nameof(Plans))]
        public void The_plans_fixtures_show_in_the_main_view_and_item_editing_and_a_long_press_drag_moves_each(string plan, string wanted)
        {
            string[][] fixtures = wanted.Split(';').Select(f => f.Split('|')).ToArray();
            string[] names = fixtures.SelectMany(f => f).ToArray();

            // Main, item editing, main again and item editing again: each time every fixture shows.
            var find = new List<string> { "0 wait Screen mode: Main" };
            AddLooks(find, names, "main1", 30);
            find.AddRange(new[] { "31 key F3", "32 wait Screen mode: EditItems" });
            AddLooks(find, names, "items1", 90);
            find.AddRange(new[] { "91 key F1", "92 wait Screen mode: Main" });
            AddLooks(find, names, "main2", 90);
            find.AddRange(new[] { "91 key F3", "92 wait Screen mode: EditItems" });
            AddLooks(find, names, "items2", 90);
            find.Add("91 quit");
            string stdout = Run(plan, "find", find);
            List<List<(string name, int x, int y)>> looks = Looks(stdout);
            Assert.Equal(4, looks.Count);
            string[] shots = { "main1", "items1", "main2", "items2" };
            for (int i = 0; i < looks.Count; i++)
            {
                PngImage shot = PngImage.Decode(File.ReadAllBytes(Path.Combine(folder, shots[i] + ".png")));
                foreach (string[] fixture in fixtures)
                {
                    (string name, int x, int y)? seen = looks[i].FirstOrDefault(l => fixture.Contains(l.name));
                    Assert.True(seen != null, $"{plan}: no {string.Join(" or ", fixture)} shows in {shots[i]}.");
                    (string _, int x, int y) = seen.Value;
                    Assert.True(x > 0 && x < Width && y > HomeWindowTests.TopClear && y < Height, $"{plan}: the {seen.Value.name} stands at ({x}, {y}) off the view in {shots[i]}.");
                    Assert.True(shot.Fraction(x - 2, y - 2, 5, 5, IsBackground) < 0.5, $"{plan}: nothing is drawn where the {seen.Value.name} stands ({x}, {y}) in {shots[i]}.");
                }
                // Item editing shows them where it showed them before.
                if (i == 3) Assert.Equal(looks[1], looks[3]);
            }

            // Each fixture in turn: a long press on it, a drag into the room, the drop; then a tap beside the home
            // closes its menu, and it stands where it was dropped.
            List<(string name, int x, int y)> items = looks[1];
            var move = new List<string> { "0 wait Screen mode: Main", "31 key F3", "32 wait Screen mode: EditItems" };
            long at = 90;
            var expected = new List<(string name, int x, int y)>();
            foreach (string[] fixture in fixtures)
            {
                (string name, int x, int y) = items.First(l => fixture.Contains(l.name));
                (int dx, int dy) = Towards(x, y, Width / 2, 420);
                move.Add($"{at} down {x} {y}");
                for (int k = 1; k <= 4; k++) move.Add($"{at + 46 + 4 * k} move {x + dx * k / 4} {y + dy * k / 4}");
                move.Add($"{at + 66} locate {name}");
                move.Add($"{at + 70} up {x + dx} {y + dy}");
                move.Add($"{at + 110} down 270 150");
                move.Add($"{at + 113} up 270 150");
                move.Add($"{at + 150} locate {name}");
                expected.Add((name, x + dx, y + dy));
                at += 160;
            }
            move.Add($"{at} quit");
            // Each locate names as many of the kind as item editing showed: the drag's, then the drop's.
            var lines = new Queue<(string name, int x, int y)>(Run(plan, "move", move).Split('\n').Select(Located).Where(l => l != null).Select(l => l!.Value));
            var moves = new List<List<(string name, int x, int y)>>();
            foreach ((string name, int _, int _) in expected)
            {
                int count = items.Count(l => l.name == name);
                for (int look = 0; look < 2; look++)
                {
                    Assert.True(lines.Count >= count, $"{plan}: the {name} was not located after its drag.");
                    moves.Add(Enumerable.Range(0, count).Select(_ => lines.Dequeue()).ToList());
                }
            }
            for (int i = 0; i < expected.Count; i++)
            {
                (string name, int x, int y) = expected[i];
                (string name, int x, int y) before = items.First(l => l.name == name);
                int step = Math.Abs(x - before.x) + Math.Abs(y - before.y);
                // While dragged it follows the pointer, within what snapping to walls and the pick offset allow.
                Assert.True(moves[2 * i].Any(m => Math.Abs(m.x - x) + Math.Abs(m.y - y) < step && Math.Abs(m.x - before.x) + Math.Abs(m.y - before.y) >= 6),
                    $"{plan}: the dragged {name} at ({before.x}, {before.y}) does not follow the pointer to ({x}, {y}): {string.Join(", ", moves[2 * i])}.");
                // Dropped, it stays there, or, where it meets another item, goes back to where it stood: never elsewhere.
                Assert.True(moves[2 * i + 1].Any(m => Math.Abs(m.x - x) + Math.Abs(m.y - y) < step || Math.Abs(m.x - before.x) + Math.Abs(m.y - before.y) <= 2),
                    $"{plan}: the dropped {name} stands neither where it was dropped nor where it was: {string.Join(", ", moves[2 * i + 1])}.");
                // The bath and toilet rooms of apartment-c leave each fixture room to step into.
                if (plan == "apartment-c.txt")
                    Assert.DoesNotContain(moves[2 * i + 1], m => Math.Abs(m.x - before.x) + Math.Abs(m.y - before.y) <= 2);
            }
        }

        // Each name located at one frame, then a screenshot of that frame.
        private void AddLooks(List<string> script, string[] names, string shot, int frame)
        {
            foreach (string name in names) script.Add($"{frame} locate {name}");
            script.Add($"{frame} screenshot {Path.Combine(folder, shot + ".png")}");
        }

        // The located lines of the run, grouped by the frame's screenshot: one group per look.
        private static List<List<(string name, int x, int y)>> Looks(string stdout)
        {
            var looks = new List<List<(string, int, int)>>();
            List<(string, int, int)>? current = null;
            foreach (string line in stdout.Split('\n'))
            {
                if (!line.Contains("Located ", StringComparison.Ordinal))
                {
                    current = null;
                    continue;
                }
                if (current == null) looks.Add(current = new List<(string, int, int)>());
                if (Located(line) is (string, int, int) found) current.Add(found);
            }
            return looks;
        }

        private static (string name, int x, int y)? Located(string line)
        {
            Match m = Regex.Match(line, @"Located (\S+) at (\d+) (\d+)");
            if (!m.Success) return null;
            return (m.Groups[1].Value, int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
        }

        // A step of MoveStep pixels from (x, y) towards (tx, ty): into the room, away from the wall the fixture stands on.
        private static (int dx, int dy) Towards(int x, int y, int tx, int ty)
        {
            double length = Math.Max(1.0, Math.Sqrt((tx - x) * (tx - x) + (ty - y) * (ty - y)));
            return ((int)Math.Round((tx - x) * MoveStep / length), (int)Math.Round((ty - y) * MoveStep / length));
        }

        private string Run(string plan, string name, List<string> lines)
        {
            string script = Path.Combine(folder, name + ".txt");
            File.WriteAllText(script, string.Join("\n", lines) + "\n");
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath,
                "--floorplan", SamplePlans.PathOf(plan), "--script", script, "--frames", "6000", "--size", $"{Width}x{Height}");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            return stdout;
        }

        // The window's clear colour around the home.
        private static bool IsBackground((byte r, byte g, byte b, byte a) p) => Math.Abs(p.r - 40) < 12 && Math.Abs(p.g - 44) < 12 && Math.Abs(p.b - 56) < 12;
    }
}
