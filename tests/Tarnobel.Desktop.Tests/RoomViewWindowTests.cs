using System;
using System.Collections.Generic;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>The room views and the kitchen's recipe sheet, walked through the window's scripted input.</summary>
    public sealed class RoomViewWindowTests : IDisposable
    {
        // Where the sample scene puts things in a 540 x 960 window: the first recipe card's quantity pill, the
        // quantity sheet's second choice, a spot of the 3D view above the sheets, and the card strip.
        private const string QuantityPill = "90 918";
        private const string FirstQuantity = "200 856";
        private const string SecondQuantity = "200 912";
        private const string OpenView = "270 300";
        private const int StripTop = 750;
        private const string FirstCardAction = "225 246";
        private const int SuggestionTop = 194;
        // The bedroom's name over its floor in the main view as it opens.
        private const string BedroomLabel = "163 360";

        // The floor lamp's shade, lit from above and from the side: only the living room and the bedroom have one.
        private static readonly (byte r, byte g, byte b)[] LampShade = { (255, 255, 200), (112, 103, 86) };

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        private static IEnumerable<string> Tap(int frame, string at) => new[] { $"{frame} down {at}", $"{frame + 2} up {at}" };

        // F7 walks the host's rooms: the living room, then the kitchen, whose sheet then lists its recipes.
        private static List<string> ToKitchen(string? livingShot = null)
        {
            var lines = new List<string> { "0 wait Screen mode: Main", "10 key F7", "10 wait Screen mode: Immersive" };
            if (livingShot != null) lines.Add($"60 screenshot {livingShot}");
            lines.AddRange(new[] { "61 key F7", "61 wait Recipe sheet: 10 cards" });
            return lines;
        }

        private static double LampShare(PngImage image) =>
            image.Fraction(0, 150, ScriptedRun.Width, 570, p => Array.Exists(LampShade, c =>
                Math.Abs(p.r - c.r) <= 8 && Math.Abs(p.g - c.g) <= 8 && Math.Abs(p.b - c.b) <= 8));

        [Fact]
        public void The_kitchen_entered_after_the_living_room_shows_none_of_the_living_rooms_devices_and_the_tilt_button_clears_its_sheet()
        {
            string living = run.Shot("living"), kitchen = run.Shot("kitchen");
            List<string> lines = ToKitchen(living);
            lines.AddRange(new[] { $"90 screenshot {kitchen}", "91 quit" });
            run.Run(lines.ToArray());

            Assert.True(LampShare(ScriptedRun.Load(living)) > 0.0005, "the living room view shows no floor lamp");
            PngImage inside = ScriptedRun.Load(kitchen);
            double left = LampShare(inside);
            Assert.True(left < 0.00005, $"the living room's floor lamp still shows in the kitchen ({left:P3} of the view)");
            // The round tilt button stands above the recipe sheet, at its usual distance from the sheet's top.
            double button = inside.Fraction(486, 588, 28, 16, p => p.r > 235 && p.g > 235 && p.b > 235);
            Assert.True(button > 0.5, $"the tilt button is not above the recipe sheet ({button:P0} of its face there)");
        }

        [Fact]
        public void The_living_rooms_device_pills_stand_over_their_devices_one_above_another_where_they_would_overlap()
        {
            string living = run.Shot("living");
            run.Run("0 wait Screen mode: Main", "10 key F7", "10 wait Screen mode: Immersive", $"90 screenshot {living}", "91 quit");
            // The air conditioner's pill on the wall, the floor lamp's and the TV's stacked where they would overlap.
            Assert.Equal(3, PillRows(ScriptedRun.Load(living)));
        }

        // Bands of rows below the header that hold a pill's white face: a run of white as wide as a pill (or, on
        // the text's row, the part right of the text).
        private static int PillRows(PngImage image)
        {
            int bands = 0;
            bool before = false;
            for (int y = 290; y < 720; y++)
            {
                bool pill = false;
                int run = 0;
                for (int x = 0; x <= ScriptedRun.Width; x++)
                {
                    bool white = x < ScriptedRun.Width && image.GetPixel(x, y) is var p && p.r >= 240 && p.g >= 240 && p.b >= 240;
                    if (white) run++;
                    else
                    {
                        if (run >= 70 && run <= 125) pill = true;
                        run = 0;
                    }
                }
                if (pill && !before) bands++;
                before = pill;
            }
            return bands;
        }

        [Fact]
        public void In_landscape_the_suggestion_cards_stand_in_a_column_and_the_room_is_framed_beside_them()
        {
            string living = run.Shot("living");
            string script = run.Write("input.txt", string.Join("\n", "0 wait Screen mode: Main", "10 key F7", "10 wait Screen mode: Immersive",
                $"90 screenshot {living}", "91 quit"));
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "4000",
                "--size", "960x540");
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");

            PngImage image = ScriptedRun.Load(living);
            static bool Floor((byte r, byte g, byte b, byte a) p) => p.r > 150 && p.r - p.b > 60;
            // Three cards one under another in the column, and no floor of the room under them.
            double cards = image.Fraction(24, 190, 230, 250, p => p.r > 235 && p.g > 235 && p.b > 235);
            Assert.True(cards > 0.5, $"no column of cards at the left ({cards:P0} white)");
            Assert.True(image.Fraction(0, 140, 270, 400, Floor) < 0.01, "the room's floor lies under the cards");
            double floor = image.Fraction(280, 100, 680, 440, Floor);
            Assert.True(floor > 0.1, $"the room is not framed beside the cards ({floor:P0} floor)");
        }

        [Fact]
        public void The_quantity_sheet_shows_each_pick_on_the_pill_the_first_amount_too_closes_on_a_tap_outside_and_with_its_room_view()
        {
            string before = run.Shot("before"), open = run.Shot("open"), chosen = run.Shot("chosen"), again = run.Shot("again"),
                dismissed = run.Shot("dismissed"), bedroom = run.Shot("bedroom"), main = run.Shot("main"), kitchen = run.Shot("kitchen");
            List<string> lines = ToKitchen();
            lines.Add($"60 screenshot {before}");
            lines.AddRange(Tap(61, QuantityPill));
            lines.Add($"110 screenshot {open}");
            lines.AddRange(Tap(111, SecondQuantity));
            lines.Add($"150 screenshot {chosen}");
            lines.AddRange(Tap(151, QuantityPill));
            lines.AddRange(Tap(200, FirstQuantity));
            lines.Add($"240 screenshot {again}");
            lines.AddRange(Tap(241, QuantityPill));
            lines.AddRange(Tap(290, OpenView));
            lines.Add($"340 screenshot {dismissed}");
            // Left open, the sheet goes with the kitchen: F7 to the bedroom, then once more from the kitchen with F1.
            lines.AddRange(Tap(341, QuantityPill));
            lines.AddRange(new[] { "390 key F7", "391 wait Screen mode: Immersive", $"60 screenshot {bedroom}", "61 key F1", "62 wait Screen mode: Main" });
            lines.AddRange(new[] { "20 key F7", "21 wait Screen mode: Immersive", "22 key F7", "23 wait Recipe sheet: 10 cards", "60 screenshot " + kitchen });
            lines.AddRange(Tap(61, QuantityPill));
            lines.AddRange(new[] { "110 key F1", "111 wait Screen mode: Main", $"60 screenshot {main}", "61 quit" });
            string stdout = run.Run(lines.ToArray());

            PngImage first = ScriptedRun.Load(before), sheet = ScriptedRun.Load(open), picked = ScriptedRun.Load(chosen), back = ScriptedRun.Load(again);
            // The sheet's own white, undimmed, runs along the bottom of the window below its choices.
            double white = sheet.Fraction(30, 940, 480, 14, p => p.r > 240 && p.g > 240 && p.b > 240);
            Assert.True(white > 0.9, $"the quantity sheet is dimmed or missing ({white:P0} of its bottom is white)");
            // Closed again, the first card's picture shows where the sheet was, and its pill names each choice.
            Assert.True(CardShows(picked), "the sheet stays after a choice");
            Assert.True(first.FractionChanged(picked, 75, 904, 9, 11) > 0.1, "the pill did not change to the second amount");
            Assert.True(first.FractionChanged(back, 75, 904, 9, 11) < 0.05, "picking the first amount again left the pill at the second");
            Assert.True(CardShows(ScriptedRun.Load(dismissed)), "a tap outside the sheet did not close it");
            Assert.False(SheetShows(ScriptedRun.Load(bedroom)), "the kitchen's quantity sheet stays over the bedroom");
            Assert.True(CardShows(ScriptedRun.Load(kitchen)), "the kitchen entered again shows a sheet left from before");
            Assert.False(SheetShows(ScriptedRun.Load(main)), "the kitchen's quantity sheet stays over the main view");
            Assert.DoesNotContain("[Error]", stdout);
        }

        [Fact]
        public void In_a_wide_window_the_quantity_sheet_is_as_tall_as_its_choices_and_a_tap_above_them_closes_it()
        {
            string open = run.Shot("open"), closed = run.Shot("closed"), picked = run.Shot("picked");
            // The first card's pill in the column at the right; the sheet's choices from the bottom up.
            const string pill = "1180 186", firstChoice = "640 616", viewAboveChoices = "640 480";
            List<string> lines = ToKitchen();
            lines.AddRange(Tap(60, pill));
            lines.Add($"110 screenshot {open}");
            lines.AddRange(Tap(111, viewAboveChoices));
            lines.Add($"160 screenshot {closed}");
            lines.AddRange(Tap(161, pill));
            lines.AddRange(Tap(210, firstChoice));
            lines.AddRange(new[] { $"260 screenshot {picked}", "261 quit" });
            run.Run(1280, 720, lines.ToArray());

            static bool White((byte r, byte g, byte b, byte a) p) => p.r > 240 && p.g > 240 && p.b > 240;
            PngImage sheet = ScriptedRun.Load(open);
            Assert.True(sheet.Fraction(0, 700, 1280, 14, White) > 0.9, "no quantity sheet at the bottom");
            Assert.True(sheet.Fraction(0, 470, 1080, 20, White) < 0.1, "the sheet reaches far above its choices");
            Assert.True(ScriptedRun.Load(closed).Fraction(0, 700, 1080, 14, White) < 0.1, "a tap on the view above the choices did not close the sheet");
            Assert.True(ScriptedRun.Load(picked).Fraction(0, 700, 1080, 14, White) < 0.1, "a pick did not close the sheet");
        }

        // The first card's picture, not covered by a sheet.
        private static bool CardShows(PngImage image) => image.Fraction(30, 760, 120, 60, p => p.r - p.b > 40) > 0.3;

        // A white sheet along the bottom of the window.
        private static bool SheetShows(PngImage image) => image.Fraction(30, 940, 480, 14, p => p.r > 240 && p.g > 240 && p.b > 240) > 0.5;

        [Fact]
        public void A_swipe_across_the_recipe_cards_scrolls_their_strip()
        {
            string before = run.Shot("before"), after = run.Shot("after");
            List<string> lines = ToKitchen();
            // Taken once the host's onboarding toast over the strip has gone, so only the cards can differ.
            lines.Add($"240 screenshot {before}");
            lines.AddRange(new[] { "241 down 450 820", "243 move 420 820", "245 move 360 820", "247 move 300 820", "249 move 240 820", "251 move 180 820", "252 up 180 820" });
            lines.AddRange(new[] { $"310 screenshot {after}", "311 quit" });
            run.Run(lines.ToArray());

            double moved = ScriptedRun.Load(before).FractionChanged(ScriptedRun.Load(after), 0, StripTop, ScriptedRun.Width, 160);
            Assert.True(moved > 0.2, $"the card strip did not scroll ({moved:P0} of it changed)");
        }

        [Fact]
        public void The_living_rooms_suggestion_cards_scroll_by_a_swipe_and_close_up_when_one_is_carried_out()
        {
            string before = run.Shot("before"), swiped = run.Shot("swiped"), done = run.Shot("done");
            var lines = new List<string> { "0 wait Screen mode: Main", "10 key F7", "10 wait Screen mode: Immersive", $"60 screenshot {before}" };
            lines.AddRange(new[] { "61 down 300 230", "63 move 270 230", "65 move 230 230", "67 move 190 230", "69 move 150 230", "70 up 150 230" });
            lines.Add($"130 screenshot {swiped}");
            // Back to the start, then the first card's action button.
            lines.AddRange(new[] { "131 down 100 230", "133 move 160 230", "135 move 260 230", "137 move 400 230", "139 move 520 230", "140 up 520 230" });
            lines.AddRange(Tap(200, FirstCardAction));
            lines.AddRange(new[] { "202 wait Host: MSG_OVRIN_DO_ACTION_CARD", $"60 screenshot {done}", "61 quit" });
            run.Run(lines.ToArray());

            PngImage first = ScriptedRun.Load(before), moved = ScriptedRun.Load(swiped), after = ScriptedRun.Load(done);
            double full = first.Fraction(16, SuggestionTop, 496, 76, p => p.r > 235 && p.g > 235 && p.b > 235);
            Assert.True(full > 0.6, $"two cards do not fill the portrait row ({full:P0} white)");
            double scrolled = first.FractionChanged(moved, 0, SuggestionTop, ScriptedRun.Width, 76);
            Assert.True(scrolled > 0.02, $"a swipe did not scroll the cards ({scrolled:P0} of the row changed)");
            // The next card takes the first one's place: no gap where it was, and it shows another title.
            double filled = after.Fraction(16, SuggestionTop, 248, 76, p => p.r > 235 && p.g > 235 && p.b > 235);
            Assert.True(filled > 0.6, $"a gap is left where the carried-out card was ({filled:P0} white)");
            double changed = first.FractionChanged(after, 16, SuggestionTop, 248, 76);
            Assert.True(changed > 0.01, "the first place still shows the carried-out card");
        }

        [Theory]
        [InlineData("success", "레시피 전송 완료")]
        [InlineData("partial", "레시피 전송 완료")]
        [InlineData("missing", "")]
        [InlineData("failure", "")]
        public void A_card_lifted_under_the_finger_and_dropped_on_the_view_gets_the_hosts_dialog(string answer, string title)
        {
            string lift = run.Shot("lift"), result = run.Shot("result");
            List<string> lines = ToKitchen();
            lines.AddRange(new[] { "60 down 90 800", $"121 screenshot {lift}", "122 move 80 760", "126 move 50 680", "131 move 20 600",
                "136 move 12 575", "147 up 12 575", "147 wait Host: MSG_OVRIN_SHOW_DINING_DIALOG", $"30 screenshot {result}", "31 quit" });
            string script = run.Write("input.txt", string.Join("\n", lines));
            (int exitCode, string stdout, string stderr) = DesktopProcess.Run(DesktopProcess.ProgramPath, "--script", script, "--frames", "4000",
                "--size", $"{ScriptedRun.Width}x{ScriptedRun.Height}", "--recipe-answer", answer);
            Assert.True(exitCode == 0, $"exit code {exitCode}\nstderr:\n{stderr}\nstdout (end):\n{DesktopProcess.Tail(stdout)}");
            Assert.Contains($"Host: MSG_OVRIN_SHOW_DINING_DIALOG => title {title} messageCount", stdout);

            // Held before any move, the copy of the card already lies over the finger, lifted a little above it.
            PngImage lifted = ScriptedRun.Load(lift);
            double copy = lifted.Fraction(40, 680, 100, 50, p => p.r - p.b > 40);
            Assert.True(copy > 0.3, $"the lifted card is not under the finger ({copy:P0} of its picture there)");
            // The accent ring marks the oven, on the kitchen's right, and nothing at the window's edge.
            static bool Ring((byte r, byte g, byte b, byte a) p) => Math.Abs(p.r - 51) < 30 && Math.Abs(p.g - 115) < 30 && p.b > 210;
            double onOven = lifted.Fraction(260, 420, 160, 160, Ring) * 160 * 160;
            Assert.True(onOven > 150, $"no ring over the oven ({onOven} pixels)");
            Assert.Equal(0.0, lifted.Fraction(0, 280, 12, 400, Ring));
            // The answer shows as a dialog: a white panel in the middle with the accent confirm button.
            PngImage shown = ScriptedRun.Load(result);
            double panel = shown.Fraction(70, 440, 400, 60, p => p.r > 235 && p.g > 235 && p.b > 235);
            Assert.True(panel > 0.6, $"no dialog panel ({panel:P0} white)");
            double button = shown.Fraction(300, 550, 140, 30, p => p.b > 200 && p.r < 90);
            Assert.True(button > 0.6, $"no confirm button on the dialog ({button:P0} of it)");
        }

        [Fact]
        public void The_bedroom_is_framed_the_same_whether_walked_to_with_F7_past_the_kitchen_or_entered_by_a_tap_each_time()
        {
            string walk1 = run.Shot("walk1"), tap1 = run.Shot("tap1"), walk2 = run.Shot("walk2"), tap2 = run.Shot("tap2");
            var lines = new List<string> { "0 wait Screen mode: Main" };
            foreach ((string walked, string tapped) in new[] { (walk1, tap1), (walk2, tap2) })
            {
                // The living room, the kitchen with its recipe sheet, the bedroom; the fourth press returns to the main view.
                lines.AddRange(new[] { "40 key F7", "40 wait Screen mode: Immersive", "40 key F7", "40 wait Recipe sheet: 10 cards",
                    "40 key F7", "40 wait Screen mode: Immersive", $"90 screenshot {walked}", "91 key F7", "91 wait Screen mode: Main" });
                lines.AddRange(Tap(60, BedroomLabel));
                lines.AddRange(new[] { "62 wait Screen mode: Immersive", $"90 screenshot {tapped}", "91 key F1", "91 wait Screen mode: Main" });
            }
            lines.Add("40 quit");
            run.Run(lines.ToArray());

            PngImage first = ScriptedRun.Load(walk1);
            foreach (string shot in new[] { tap1, walk2, tap2 })
            {
                double difference = ScriptedRun.Difference(first, ScriptedRun.Load(shot));
                Assert.True(difference < 0.03, $"The bedroom is framed another way by another road: {difference:P0} of the window differs.");
            }
        }
    }
}
