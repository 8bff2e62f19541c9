using System;
using System.Collections.Generic;
using System.Linq;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The kitchen's recipe strip and the host's dining dialog, as a person meets them, each twice.</summary>
    public sealed class DiningHostWindowTests : IDisposable
    {
        private const string DialogConfirm = "373 563";

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        private static List<string> ToKitchen() => new List<string>
        {
            "0 wait Screen mode: Main", "10 key F7", "10 wait Screen mode: Immersive", "61 key F7", "61 wait Recipe sheet: 10 cards",
        };

        // The card at x lifted, carried up into the view and let go, from a wait; then the host's dialog is waited for, and
        // for the dialog to show whole, which a busy machine may take some frames more for.
        private static IEnumerable<string> DropCard(int x) => new[]
        {
            $"60 down {x} 800", $"122 move {x - 10} 760", $"126 move {x - 40} 680", $"131 move {x - 70} 600", $"136 move 12 575", "147 up 12 575",
            "147 wait Host: MSG_OVRIN_SHOW_DINING_DIALOG",
        };

        // The white of a caption inside the dialog's confirm button, as the window shows it: its leftmost and rightmost columns.
        private static int CaptionWidth(PngImage image, ShownBox button)
        {
            int left = int.MaxValue, right = -1;
            for (int y = button.top + 4; y < button.bottom - 4; y++)
            {
                for (int x = button.left + 4; x < button.right - 4; x++)
                {
                    (byte r, byte g, byte b, byte _) = image.GetPixel(x, y);
                    if (r <= 230 || g <= 230 || b <= 230) continue;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
            return right < 0 ? 0 : right - left + 1;
        }

        [Fact]
        public void In_English_the_dining_dialog_answers_in_English_and_hides_the_hosts_request_toast_each_time()
        {
            string first = run.Shot("first"), second = run.Shot("second");
            List<string> lines = ToKitchen();
            lines.AddRange(DropCard(90));
            lines.AddRange(new[] { "0 wait @Dialog", "0 locate Confirm", $"0 screenshot {first}", $"1 down {DialogConfirm}", $"4 up {DialogConfirm}" });
            lines.AddRange(DropCard(250));
            lines.AddRange(new[] { "0 wait @Dialog", "0 locate Confirm", $"0 screenshot {second}", "1 quit" });
            string stdout = run.Run(ScriptedRun.Width, ScriptedRun.Height, new[] { "--locale", "en-US" }, lines.ToArray());

            Assert.Equal(2, stdout.Split("Host: MSG_OVRIN_SHOW_DINING_DIALOG => title Recipe sent").Length - 1);
            List<ShownBox> confirms = ShownBox.AllIn(stdout).Where(b => b.name == "Confirm").ToList();
            Assert.Equal(2, confirms.Count);
            foreach ((string shot, ShownBox confirm) in new[] { first, second }.Zip(confirms))
            {
                PngImage image = ScriptedRun.Load(shot);
                // "OK" is narrower than the Korean word for it.
                int width = CaptionWidth(image, confirm);
                Assert.True(width > 0 && width < 24, $"the dialog's button does not read OK ({width} px of caption)");
                // Below the dialog the dimmed view, with no light text of a toast under the dialog.
                double toast = image.Fraction(80, 612, 380, 50, p => p.r > 200 && p.g > 200 && p.b > 200);
                Assert.True(toast < 0.005, $"the host's request toast shows from under the dialog ({toast:P1})");
            }
        }

        [Fact]
        public void The_dining_dialog_stands_clear_of_the_modules_buttons_each_time_and_after_a_walk()
        {
            List<string> lines = ToKitchen();
            string[] shots = { "first", "second", "walked" };
            for (int i = 0; i < shots.Length; i++)
            {
                if (i == 2)
                {
                    // The walk on through the bedroom and the main view, round to the kitchen again.
                    lines.AddRange(new[] { "60 key F7", "61 wait Host: the module shows the room 침실", "60 key F7", "61 wait Screen mode: Main",
                        "60 key F7", "61 wait Host: the module shows the room 거실", "60 key F7", "61 wait Recipe sheet: 10 cards" });
                }
                lines.AddRange(DropCard(i == 1 ? 250 : 90));
                lines.AddRange(new[] { "0 wait @Dialog", "0 locate Dialog", "0 locate CameraTiltButton", $"0 screenshot {run.Shot(shots[i])}",
                    $"1 down {DialogConfirm}", $"4 up {DialogConfirm}" });
            }
            lines.Add("60 quit");
            string stdout = run.Run(lines.ToArray());

            List<ShownBox> boxes = ShownBox.AllIn(stdout);
            List<ShownBox> dialogs = boxes.Where(b => b.name == "Dialog").ToList(), buttons = boxes.Where(b => b.name == "CameraTiltButton").ToList();
            Assert.Equal(shots.Length, dialogs.Count);
            Assert.Equal(shots.Length, buttons.Count);
            for (int i = 0; i < shots.Length; i++)
            {
                ShownBox dialog = dialogs[i], button = buttons[i];
                int apart = Math.Max(Math.Max(button.left - dialog.right, dialog.left - button.right), Math.Max(button.top - dialog.bottom, dialog.top - button.bottom));
                Assert.True(apart >= 4, $"{shots[i]}: the 3D button ({button}) touches the dialog ({dialog})");
                // Beside the dialog's right edge only the dimmed view: no light edge of a button under the curtain.
                PngImage image = ScriptedRun.Load(run.Shot(shots[i]));
                double light = image.Fraction(dialog.right + 2, dialog.top, 4, dialog.height, p => p.r > 150 && p.g > 150 && p.b > 150);
                Assert.True(light < 0.01, $"{shots[i]}: something light shows by the dialog's right edge ({light:P1})");
                double face = image.Fraction(dialog.left + 20, dialog.top + 8, dialog.width - 40, 20, p => p.r > 240 && p.g > 240 && p.b > 240);
                Assert.True(face > 0.5, $"{shots[i]}: no dialog where its box says ({face:P0} white)");
            }
        }

        [Fact]
        public void The_recipe_strip_stays_where_a_finger_that_rested_lets_go_both_ways()
        {
            string held = run.Shot("held"), left = run.Shot("left"), heldBack = run.Shot("heldBack"), leftBack = run.Shot("leftBack");
            List<string> lines = ToKitchen();
            // Taken once the host's onboarding toast over the strip has gone.
            lines.AddRange(new[] { "240 down 400 820", "250 move 380 820", "260 move 340 820", "270 move 300 820", $"300 screenshot {held}",
                "301 up 300 820", $"360 screenshot {left}" });
            lines.AddRange(new[] { "361 down 200 820", "371 move 220 820", "381 move 260 820", "391 move 300 820", $"420 screenshot {heldBack}",
                "421 up 300 820", $"480 screenshot {leftBack}", "481 quit" });
            run.Run(lines.ToArray());

            double moved = StripChange(ScriptedRun.Load(held), ScriptedRun.Load(left));
            Assert.True(moved < 0.01, $"the strip moved on after the finger rested and let go ({moved:P1} of it changed)");
            double back = StripChange(ScriptedRun.Load(heldBack), ScriptedRun.Load(leftBack));
            Assert.True(back < 0.01, $"the strip moved on after the second drag rested and let go ({back:P1} of it changed)");
        }

        // The share of the card strip's pixels whose colour differs clearly between the two shots.
        private static double StripChange(PngImage a, PngImage b) => a.FractionChanged(b, 0, 750, ScriptedRun.Width, 190);
    }
}
