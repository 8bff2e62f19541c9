using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The locale the host sends is the one language a person reads: the main view, each editing mode's drawer and
    /// footer, a room's menu, its type and rename dialogs, a device's bubble and a room's view show no word of the other language.
    /// </summary>
    public sealed class LocaleWindowTests : IDisposable
    {
        // A tap on the living room in the layout mode opens its menu; its first entry asks for the room type.
        private const int RoomX = 300, RoomY = 488;
        private const int TypeEntryX = 287, TypeEntryY = 468, RenameEntryX = 364;

        // The energy and light chips of the main view's theme row.
        private const int EnergyChipX = 270, LightChipX = 370, ChipY = 108;

        // The air conditioner's marker in the main view.
        private const int MarkerX = 335, MarkerY = 270;

        private static readonly Regex Hangul = new Regex("[\uAC00-\uD7A3\u1100-\u11FF\u3130-\u318F]");
        private static readonly Regex Latin = new Regex("[A-Za-z]");

        // Words both languages write in Latin letters, and the names the host gives its unplaced devices (host data,
        // not the module's language), which the device editing drawer lists.
        private static readonly string[] Shared = { "작은방 TV", "스탠드", "TV", "3D", "kWh", "°C" };

        private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnobel-locale-" + Guid.NewGuid().ToString("N"));

        public LocaleWindowTests() => Directory.CreateDirectory(folder);

        public void Dispose()
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        [Theory]
        [InlineData("ko-KR", "실행 취소", "구조", "가구", "미배치", "현재 종류: 거실", "방 이름 수정")]
        [InlineData("en-US", "Undo", "Layout", "Furniture", "Unplaced", "Current type: Living room", "Edit room name")]
        public void Each_locale_shows_only_its_own_language(string locale, string undo, string layout, string furniture, string unplaced, string currentType, string rename)
        {
            Dictionary<string, List<string>> shots = Run(locale,
                "0 wait Screen mode: Main", "60 screenshot main.png",
                $"61 down {EnergyChipX} {ChipY}", $"64 up {EnergyChipX} {ChipY}", "65 wait Screen mode: MainEnergy", "120 screenshot energy.png",
                $"121 down {LightChipX} {ChipY}", $"124 up {LightChipX} {ChipY}", "125 wait Screen mode: MainLight", "180 screenshot light.png",
                "181 key F3", "182 wait Screen mode: EditItems", "240 screenshot items.png",
                "241 key F4", "242 wait Screen mode: EditProducts", "300 screenshot products.png",
                "301 key F2", "302 wait Screen mode: EditLayout", "360 screenshot layout.png",
                $"361 down {RoomX} {RoomY}", $"364 up {RoomX} {RoomY}", "430 screenshot menu.png",
                $"431 down {TypeEntryX} {TypeEntryY}", $"434 up {TypeEntryX} {TypeEntryY}", "500 screenshot type.png",
                "501 quit");
            // A device's bubble, a room's view and the rename dialog, in a run of their own: the type dialog stays open.
            foreach (var more in Run(locale,
                "0 wait Screen mode: Main", $"60 down {MarkerX} {MarkerY}", $"63 up {MarkerX} {MarkerY}", "130 screenshot bubble.png",
                "131 key F7", "132 wait Screen mode: Immersive", "200 screenshot room.png",
                "201 key F2", "202 wait Screen mode: EditLayout",
                $"260 down {RoomX} {RoomY}", $"263 up {RoomX} {RoomY}",
                $"330 down {RenameEntryX} {TypeEntryY}", $"333 up {RenameEntryX} {TypeEntryY}", "400 screenshot rename.png",
                "401 quit"))
            {
                shots.Add(more.Key, more.Value);
            }

            Assert.Equal(new[] { "main.png", "energy.png", "light.png", "items.png", "products.png", "layout.png", "menu.png", "type.png", "bubble.png", "room.png", "rename.png" }, shots.Keys);
            bool korean = locale.StartsWith("ko", StringComparison.Ordinal);
            foreach ((string shot, List<string> texts) in shots)
            {
                foreach (string text in texts)
                {
                    string words = Shared.Aggregate(text, (t, shared) => t.Replace(shared, "", StringComparison.Ordinal));
                    bool foreign = korean ? Latin.IsMatch(words) : Hangul.IsMatch(words);
                    Assert.False(foreign, $"{shot} in {locale} shows \"{text}\"; all it shows: {string.Join(" | ", texts)}");
                    Assert.DoesNotContain("@yx_", text);
                }
            }
            Assert.Contains(undo, shots["layout.png"]);
            Assert.Contains(layout, shots["layout.png"]);
            Assert.Contains(furniture, shots["items.png"]);
            Assert.Contains(unplaced, shots["products.png"]);
            Assert.Contains(currentType, shots["type.png"]);
            Assert.Contains(rename, shots["rename.png"]);
        }

        private Dictionary<string, List<string>> Run(string locale, params string[] lines)
        {
            string script = Path.Combine(folder, "script.txt");
            File.WriteAllLines(script, lines.Select(l => Regex.Replace(l, @"screenshot (\S+)", m => "screenshot " + Path.Combine(folder, m.Groups[1].Value))));
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath,
                "--locale", locale, "--verbose", "--script", script, "--frames", "4000");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{DesktopProcess.Tail(stderr)}");
            var shots = new Dictionary<string, List<string>>();
            string prefix = "[Debug] " + DesktopLoop.ShownTextsLog;
            foreach (string line in stdout.Split('\n'))
            {
                if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
                string rest = line.Substring(prefix.Length).TrimEnd('\r');
                int colon = rest.IndexOf(": ", StringComparison.Ordinal);
                shots[rest.Substring(0, colon)] = rest.Substring(colon + 2).Split(" | ").ToList();
            }
            return shots;
        }
    }
}
