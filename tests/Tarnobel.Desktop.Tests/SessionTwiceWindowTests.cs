using System;
using System.Collections.Generic;
using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A person's session run twice in one process through every road: each mode and a menu in it, each theme chip
    /// and its list of devices in no room, the walk through the rooms, a resize and the host's keys. Everything the
    /// first pass did happens again in the second, and nothing logs an error.
    /// </summary>
    public class SessionTwiceWindowTests
    {
        // The living room's lamp marker in the main view as it opens; checked against the pass's first shot.
        private const int LampMarkerX = 340, LampMarkerY = 362;

        // The sofa in the editing modes' plan; checked against the shot taken there.
        private const int SofaX = 410, SofaY = 515;

        // The frames a dialog takes to fade in, before which it takes no tap.
        private const int DialogFadeFrames = 30;

        // The chrome and menu entries the person taps, where the window shows them in portrait (the menus open by
        // their element, whose place the framing of each view, the same by every road, fixes).
        private const string HomeChip = "63 108", AirChip = "170 108", EnergyChip = "280 108", LightChip = "385 108";
        private const string UnplacedButton = "270 913";
        private const string DeviceEditingEntry = "283 274";
        private const string BedroomLight = "167 273", DeviceDeleteEntry = "175 225";
        private const string SofaDeleteEntry = "408 455";
        private const string Bedroom = "120 383", RenameEntry = "147 480", CancelButton = "166 562", RoomDeleteEntry = "224 486";

        // The lines each pass must log, each as often in the second pass as in the first.
        private static readonly string[] Effects =
        {
            "Screen mode: EditProducts", "Screen mode: EditItems", "Screen mode: EditLayout", "Screen mode: Main",
            "Screen mode: MainAir", "Screen mode: MainEnergy", "Screen mode: MainLight", "Screen mode: Immersive",
            "Screen mode: HometabMain", "Recipe sheet: 10 cards", "Host: MSG_SYNC_OVRIN_DATA answered code",
            "Host: the module shows the room 거실", "Host: the module shows the room 주방", "Host: the module shows the room 침실",
            "Home built: complete", HomeDocument.LogPrefix,
        };

        [Fact]
        public void A_session_through_every_road_twice_does_everything_both_times_and_logs_no_error()
        {
            using var run = new ScriptedRun();
            var script = new Script(run);
            script.Wait("Screen mode: Main");
            Pass(script, 1);
            Pass(script, 2);
            script.Line("quit");
            string path = run.Write("input.txt", script.text);
            // Frames run uncapped: the script's time still moves a 60th of a second a frame, so the session plays the same, sooner.
            // Every road twice takes a minute alone and longer beside the other window tests of a run.
            (int exitCode, string stdout, string stderr) = DesktopProcess.RunLong(TimeSpan.FromMinutes(6), DesktopProcess.ProgramPath, "--script", path, "--frames", "20000",
                "--size", $"{ScriptedRun.Width}x{ScriptedRun.Height}", "--frame-times");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            Assert.DoesNotContain("[Error]", stdout + stderr);
            Assert.DoesNotContain("[Exception]", stdout + stderr);

            string first = Between(stdout, run.Shot("pass1-start"), run.Shot("pass2-start"));
            string second = Between(stdout, run.Shot("pass2-start"), null);
            foreach (string effect in Effects)
            {
                int once = Count(first, effect), again = Count(second, effect);
                Assert.True(once > 0, $"The first pass never logged \"{effect}\".");
                Assert.True(once == again, $"\"{effect}\": {once} times in the first pass, {again} in the second.");
            }
            AssertEdits(HomeDocument.AllIn(first), "first");
            AssertEdits(HomeDocument.AllIn(second), "second");
            List<HomeDocument> firstDocuments = HomeDocument.AllIn(first), secondDocuments = HomeDocument.AllIn(second);
            Assert.Equal(firstDocuments.Count, secondDocuments.Count);
            for (int i = 0; i < firstDocuments.Count; i++)
            {
                Assert.True(firstDocuments[i].homesText == secondDocuments[i].homesText, $"Document {i + 1} of the second pass differs from the first pass's.");
            }

            foreach ((string pass, int number) in new[] { (first, 1), (second, 2) })
            {
                // The bedroom's view stays until the walk's next press; a drop back to the main view comes before its shot.
                string walk = Between(pass, "Host: the module shows the room 침실", run.Shot($"pass{number}-bedroom"));
                Assert.True(Count(walk, "Screen mode: Main") == 0, $"Pass {number}: the bedroom entered by the walk fell back to the main view.");
            }
            for (int pass = 1; pass <= 2; pass++)
            {
                Assert.True(IsMarker(ScriptedRun.Load(run.Shot($"pass{pass}-start")), LampMarkerX, LampMarkerY), $"Pass {pass}: no marker where the long press aims.");
                Assert.True(IsFabric(ScriptedRun.Load(run.Shot($"pass{pass}-items")).GetPixel(SofaX, SofaY)), $"Pass {pass}: the sofa is not where the tap aims.");
            }
            for (int pass = 1; pass <= 2; pass++)
            {
                foreach (string list in new[] { "list-Main", "list-MainEnergy", "list-MainLight" })
                {
                    double opened = ScriptedRun.Difference(ScriptedRun.Load(run.Shot($"pass{pass}-{list}-before")), ScriptedRun.Load(run.Shot($"pass{pass}-{list}")));
                    Assert.True(opened > 0.02, $"Pass {pass}: the button at the bottom opened no list in \"{list}\".");
                }
            }
            // Each shot is compared where its road shows, clear of what the host's status changes colour: a list's card;
            // the bedroom above the band where the toast of the kitchen's first visit may still show.
            foreach ((string shot, int top, int bottom) in new[]
            {
                ("list-Main", 740, 900), ("list-MainEnergy", 740, 900), ("list-MainLight", 740, 900), ("bedroom", 0, 600), ("wide", 0, 720), ("back", 0, 960),
            })
            {
                double difference = ScriptedRun.Difference(ScriptedRun.Load(run.Shot("pass1-" + shot)), ScriptedRun.Load(run.Shot("pass2-" + shot)), top, bottom);
                Assert.True(difference < 0.03, $"\"{shot}\" looks another way in the second pass: {difference:P0} of the window differs.");
            }
        }

        private static void Pass(Script s, int pass)
        {
            string Shot(string name) => $"pass{pass}-{name}";
            s.Idle();
            s.Shot(Shot("start"));

            // The marker's long-press menu takes the person to device editing; a device's menu there deletes it.
            s.LongPress($"{LampMarkerX} {LampMarkerY}");
            s.Tap(DeviceEditingEntry, "Screen mode: EditProducts");
            s.Tap(BedroomLight);
            s.Tap(DeviceDeleteEntry);
            s.Document();
            s.Chord("Z");
            s.Document();

            s.Key("F3", "Screen mode: EditItems");
            s.Shot(Shot("items"));
            s.Tap($"{SofaX} {SofaY}");
            s.Tap(SofaDeleteEntry);
            s.Document();
            s.Chord("Z");
            s.Document();
            s.Chord("Y");
            s.Document();
            s.Chord("Z");
            s.Document();

            // A room's menu opens the rename dialog, which is cancelled.
            s.Key("F2", "Screen mode: EditLayout");
            s.Tap(Bedroom);
            s.Tap(RenameEntry);
            s.Tap(CancelButton, settle: DialogFadeFrames);
            s.Document();
            // The bedroom deleted from its menu and brought back by the footer's undo: the walk below still enters it.
            s.Tap(Bedroom);
            s.Tap(RoomDeleteEntry);
            s.Document();
            s.Tap($"{EditJourney.UndoX} {EditJourney.UndoY}");
            s.Document();
            s.Key("F1", "Screen mode: Main");

            // Each theme and its list of devices in no room, opened and closed.
            s.List(Shot("list-Main"));
            s.Tap(AirChip, "Screen mode: MainAir");
            s.Tap(EnergyChip, "Screen mode: MainEnergy");
            s.List(Shot("list-MainEnergy"));
            s.Tap(LightChip, "Screen mode: MainLight");
            s.List(Shot("list-MainLight"));
            s.Tap(HomeChip, "Screen mode: Main");

            // The host's walk: the living room, the kitchen with its recipes, the bedroom, back to the main view.
            s.Key("F7", "Screen mode: Immersive");
            s.Key("F7", "Recipe sheet: 10 cards");
            s.Key("F7", "Screen mode: Immersive");
            s.Shot(Shot("bedroom"));
            s.Key("F7", "Screen mode: Main");

            // The host's home tab, and a tap on it for the full view.
            s.Chord("H", "Screen mode: HometabMain");
            s.Tap("270 500", "Screen mode: Main");

            s.Resize(1280, 720);
            s.Shot(Shot("wide"));
            s.Resize(ScriptedRun.Width, ScriptedRun.Height);
            s.Shot(Shot("back"));

            s.Key("F10", "Host: MSG_SYNC_OVRIN_DATA answered code");
            s.Key("F5", "Home built: complete");
            s.Idle();
            s.Document();
        }

        // Items of a pass's documents, read after each edit and each undo or redo, against its last one.
        private static void AssertEdits(List<HomeDocument> documents, string pass)
        {
            HomeDocument whole = documents[^1];
            int items = whole.itemCount;
            var expected = new (int items, string after)[]
            {
                (items - 1, "the device's delete"), (items, "its undo"),
                (items - 1, "the sofa's delete"), (items, "its undo"), (items - 1, "the redo"), (items, "the last undo"), (items, "the cancelled rename"),
            };
            const int roomDelete = 7;
            // The pass reads the document after each edit before any other road logs one.
            List<HomeDocument> read = documents.Take(expected.Length).ToList();
            Assert.Equal(expected.Length, read.Count);
            Assert.True(documents.Count > roomDelete + 1, $"The {pass} pass logged no document after the room's delete and its undo.");
            Assert.DoesNotContain("room-bedroom", documents[roomDelete].boundRooms);
            Assert.True(documents[roomDelete + 1].homesText == read[^1].homesText, $"The {pass} pass: the undo did not bring the deleted room back as it was.");
            for (int i = 0; i < expected.Length; i++)
            {
                Assert.True(read[i].itemCount == expected[i].items, $"The {pass} pass: {read[i].itemCount} items after {expected[i].after}, not {expected[i].items}.");
                Assert.True(read[i].roomCount == whole.roomCount, $"The {pass} pass: {read[i].roomCount} rooms after {expected[i].after}, not {whole.roomCount}.");
            }
            Assert.Equal(whole.homesText, read[^1].homesText);
        }

        private static string Between(string text, string from, string? to)
        {
            int start = text.IndexOf(from, StringComparison.Ordinal);
            Assert.True(start >= 0, $"No shot {from} in the log.");
            int end = to == null ? text.Length : text.IndexOf(to, start, StringComparison.Ordinal);
            return text.Substring(start, (end < 0 ? text.Length : end) - start);
        }

        // Log lines that begin with the effect, so that a line quoting it (the frame-time summary) does not count.
        private static int Count(string text, string effect) =>
            text.Split('\n').Count(line => line.StartsWith("[Info] " + effect, StringComparison.Ordinal));

        /// <summary>A marker's light disc (white, or grey for a device that is offline), not the floor under it.</summary>
        private static bool IsMarker(PngImage image, int x, int y) =>
            image.Fraction(x - 20, y - 4, 6, 8, p => p.r > 190 && p.g > 190 && p.b > 190 && Math.Abs(p.r - p.b) < 24) > 0.8;

        // The sofa's blue fabric.
        private static bool IsFabric((byte r, byte g, byte b, byte a) p) => p.b > p.r + 40 && p.b > 120;

        /// <summary>
        /// Script lines in which every action waits for its effect: a log line where it writes one, else the frames a
        /// menu, list or camera move takes to settle. Frames count from the last wait.
        /// </summary>
        private sealed class Script
        {
            // Long enough for a menu or list to open or close and a camera move (half a second) to end.
            private const int SettleFrames = 45;

            private readonly ScriptedRun run;
            private readonly List<string> lines = new List<string>();
            private int at;

            public Script(ScriptedRun run) => this.run = run;

            public string text => string.Join("\n", lines);

            public void Line(string line) => lines.Add($"{at} {line}");

            public void Wait(string text)
            {
                Line("wait " + text);
                at = 0;
            }

            public void Idle(int frames = SettleFrames) => at += frames;

            public void Shot(string name) => Line($"screenshot {run.Shot(name)}");

            /// <summary>A tap, <paramref name="settle"/> more frames on (a dialog takes a tap once it has faded in).</summary>
            public void Tap(string where, string? effect = null, int settle = 0)
            {
                at += settle;
                Line($"down {where}");
                at += 3;
                Line($"up {where}");
                Await(effect);
            }

            public void LongPress(string where)
            {
                Line($"down {where}");
                at += 50;
                Line($"up {where}");
                Await(null);
            }

            public void Key(string key, string effect)
            {
                Line($"key {key}");
                Await(effect);
            }

            // Ctrl with the key, the key let go while Ctrl is still held, as the host's keys want.
            public void Chord(string key, string? effect = null)
            {
                Line("keydown LeftControl");
                at += 1;
                Line($"key {key}");
                // The host acts as the key goes up, before Ctrl does: its line is listened for from the key's frame.
                if (effect != null) Wait(effect);
                at += 3;
                Line("keyup LeftControl");
                Idle();
            }

            public void Document() => Key("F6", HomeDocument.LogPrefix);

            // The list behind the button at the bottom: shot before, opened and shot, closed again.
            public void List(string shot)
            {
                Shot(shot + "-before");
                Tap(UnplacedButton);
                Shot(shot);
                Tap(UnplacedButton);
            }

            public void Resize(int width, int height)
            {
                Line($"resize {width} {height}");
                Idle(2 * SettleFrames);
            }

            private void Await(string? effect)
            {
                // Listened for from the action's own frame on.
                if (effect != null) Wait(effect);
                Idle();
            }
        }
    }
}
