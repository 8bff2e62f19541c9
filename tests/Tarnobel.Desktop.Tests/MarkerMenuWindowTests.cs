using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// A marker's long-press menu in the real window, opened again and again: it holds its two entries each time,
    /// and its delete asks the host, whose cancel keeps the device and whose confirm takes it out of the home.
    /// </summary>
    public sealed class MarkerMenuWindowTests
    {
        // The air conditioner's marker in the main view and the yard's lamp, checked against the run's first shot.
        private const int AirConditionerX = 335, AirConditionerY = 270;
        private const int YardLampX = 270, YardLampY = 658;
        private const int AwayX = 60, AwayY = 600;
        // The menu's second entry, below a marker near the top and above one near the bottom.
        private const int DeleteBelowY = 358, DeleteAboveY = 606;
        // The host's confirmation dialog and its buttons.
        private const int CancelX = 165, ConfirmX = 374, ButtonsY = 563;
        private const string SyncAnswered = "Host: MSG_SYNC_OVRIN_DATA answered";

        [Fact]
        public void The_menu_holds_two_entries_each_time_and_its_delete_removes_the_device_once_the_host_is_told_yes()
        {
            using var run = new ScriptedRun();
            var lines = new List<string> { "0 wait Screen mode: Main" };
            int frame = 40;
            // Frames count from the last wait.
            void At(int after, string line)
            {
                frame += after;
                lines.Add($"{frame} {line}");
            }
            void Wait(string text)
            {
                At(1, "wait " + text);
                frame = 0;
            }
            void Tap(int x, int y, string? shot)
            {
                At(1, $"down {x} {y}");
                At(3, $"up {x} {y}");
                if (shot != null) At(60, $"screenshot {run.Shot(shot)}");
            }
            void LongPress(int x, int y, string shot)
            {
                At(10, $"down {x} {y}");
                Wait("Haptic effect");
                At(10, $"up {x} {y}");
                At(50, $"screenshot {run.Shot(shot)}");
            }
            void Confirm()
            {
                At(60, $"down {ConfirmX} {ButtonsY}");
                At(3, $"up {ConfirmX} {ButtonsY}");
                Wait(SyncAnswered);
            }

            At(0, $"screenshot {run.Shot("main")}");
            LongPress(AirConditionerX, AirConditionerY, "menu1");
            Tap(AwayX, AwayY, null);
            LongPress(AirConditionerX, AirConditionerY, "menu2");
            Tap(AirConditionerX - 77, DeleteBelowY, "dialog");
            Tap(CancelX, ButtonsY, "cancelled");
            // Another road between: the marker's tap opens its bubble, a tap away closes it.
            Tap(AirConditionerX, AirConditionerY, "bubble");
            Tap(AwayX, AwayY, null);
            At(60, $"screenshot {run.Shot("closed")}");
            LongPress(AirConditionerX, AirConditionerY, "menu3");
            Tap(AirConditionerX - 77, DeleteBelowY, null);
            Confirm();
            At(60, $"screenshot {run.Shot("removed")}");
            LongPress(YardLampX, YardLampY, "menu4");
            Tap(YardLampX - 77, DeleteAboveY, null);
            Confirm();
            At(60, $"screenshot {run.Shot("yard")}");
            At(1, "quit");

            string stdout = run.Run(lines.ToArray());

            PngImage main = ScriptedRun.Load(run.Shot("main"));
            Assert.True(Marker(main, AirConditionerX, AirConditionerY) > 0.4, "the air conditioner's marker is not where the presses aim");
            Assert.True(Orange(main) > 20, "the yard's new lamp is not where the presses aim");
            foreach (string shot in new[] { "menu1", "menu2", "menu3" }) AssertTwoEntries(main, ScriptedRun.Load(run.Shot(shot)), AirConditionerX, shot);
            AssertTwoEntries(main, ScriptedRun.Load(run.Shot("menu4")), YardLampX, "menu4");

            double dialog = ScriptedRun.Load(run.Shot("dialog")).Fraction(60, 370, 420, 140, White);
            Assert.True(dialog > 0.8, $"no confirmation from the host ({dialog:P0} of its place is white)");
            PngImage cancelled = ScriptedRun.Load(run.Shot("cancelled"));
            Assert.True(cancelled.Fraction(60, 370, 420, 140, White) < 0.3, "the confirmation stays after its cancel");
            Assert.True(Marker(cancelled, AirConditionerX, AirConditionerY) > 0.4, "the cancel took the air conditioner away");

            double bubble = ScriptedRun.Difference(ScriptedRun.Load(run.Shot("bubble")), ScriptedRun.Load(run.Shot("closed")));
            Assert.True(bubble > 0.01, $"the marker's tap opened no bubble ({bubble:P1} of the samples changed)");

            Assert.True(Marker(ScriptedRun.Load(run.Shot("removed")), AirConditionerX, AirConditionerY) < 0.1, "the deleted air conditioner's marker stays");
            Assert.Equal(0, Orange(ScriptedRun.Load(run.Shot("yard"))));
            Assert.Equal(new[] { "device-aircon", "device-light-spare" }, Regex.Matches(stdout, "Host: removed the device (\\S+)").Select(m => m.Groups[1].Value));
        }

        // The menu opens beside its marker: in the column near its right edge, the longest run of pixels turned
        // white since the first shot is its height; two entries are 96 to 140 pixels tall, three or more above 150.
        private static void AssertTwoEntries(PngImage before, PngImage shot, int markerX, string name)
        {
            int x = markerX + 95, best = 0, run = 0;
            for (int y = 150; y < ScriptedRun.Height; y++)
            {
                bool fresh = White(shot.GetPixel(x, y)) && !White(before.GetPixel(x, y));
                run = fresh ? run + 1 : 0;
                best = Math.Max(best, run);
            }
            Assert.True(best >= 80 && best <= 140, $"{name}: the menu is {best} pixels tall, not two entries");
        }

        private static double Marker(PngImage shot, int x, int y) => shot.Fraction(x - 20, y - 20, 40, 40, White);

        // The new-device dot of the yard's lamp.
        private static int Orange(PngImage shot)
        {
            int count = 0;
            for (int y = 610; y < 710; y++)
            {
                for (int x = 150; x < 390; x++)
                {
                    (byte r, byte g, byte b, byte _) p = shot.GetPixel(x, y);
                    if (p.r > 220 && p.g > 70 && p.g < 150 && p.b < 90) count++;
                }
            }
            return count;
        }

        private static bool White((byte r, byte g, byte b, byte a) p) => p.r > 235 && p.g > 235 && p.b > 235;
    }
}
