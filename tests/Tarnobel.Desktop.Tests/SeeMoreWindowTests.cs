/*
 * Opens the list with a scripted tap on the pill, taps its first entry and judges one screenshot
 * after each tap. Nothing is read from the log: the layout is checked by the share of white or
 * dark pixels in fixed boxes, given as left, top, width and height. The boxes and tap points
 * therefore hold only for ScriptedRun's default window size.
 */
namespace Tarnobel.Desktop.Tests
{
    /// <summary>The list of unplaced devices behind the "미배치 기기" pill: laid out inside its card, named entries that open their device bubble.</summary>
    public class SeeMoreWindowTests
    {
        private const int PillX = 272, PillY = 912;
        // The first entry (the small room's TV) of the open list.
        private const int EntryX = 124, EntryY = 831;

        [Fact]
        public void The_pill_opens_a_card_with_its_title_and_named_devices_and_an_entry_opens_the_device_bubble()
        {
            using var run = new ScriptedRun();
            string open = run.Shot("open"), picked = run.Shot("picked");
            // Run itself fails the test on a non-zero exit code, so its returned log is not
            // needed. Each screenshot comes 48 or more frames after the release, once the view has
            // had time to change.
            run.Run(
                "0 wait Screen mode: Main",
                $"40 down {PillX} {PillY}",
                $"42 up {PillX} {PillY}",
                $"90 screenshot {open}",
                $"91 down {EntryX} {EntryY}",
                $"93 up {EntryX} {EntryY}",
                $"150 screenshot {picked}",
                "151 quit");
            PngImage card = ScriptedRun.Load(open);
            double white = card.Fraction(90, 800, 360, 80, IsWhite);
            Assert.True(white > 0.5, $"No wide card above the pill: {white:P0} of its area is white.");
            // The title row is 160 by 18 pixels, so 3 percent means about 86 dark ones.
            double title = card.Fraction(90, 772, 160, 18, IsInk);
            Assert.True(title > 0.03, $"The card's title is not inside it: {title:P1} of the title row is dark.");
            Assert.True(card.Fraction(90, 772, 160, 18, IsWhite) > 0.5, "The title does not stand on the card.");
            Assert.True(card.Fraction(20, 790, 40, 80, IsWhite) < 0.05, "The card runs into the window's left edge.");
            double name = card.Fraction(96, 849, 56, 13, IsInk);
            Assert.True(name > 0.02, $"The first entry shows no name: {name:P1} of its name row is dark.");
            // The wall pad's long name wraps under its own entry: two lines, neither running into the next entry.
            double first = card.Fraction(240, 849, 54, 12, IsInk), second = card.Fraction(250, 862, 34, 11, IsInk);
            Assert.True(first > 0.05 && second > 0.05, $"The long name is not on two lines: {first:P0} and {second:P0} of its rows are dark.");
            // This box spans the height of both text lines, to the right of the two boxes measured
            // above.
            Assert.True(card.Fraction(300, 849, 40, 24, IsInk) < 0.01, "The long name runs past its entry.");
            PngImage after = ScriptedRun.Load(picked);
            double bubble = after.Fraction(90, 705, 160, 45, IsWhite);
            Assert.True(bubble > 0.5, $"The entry opened no device bubble: {bubble:P0} of the area above it is white.");
            Assert.True(after.Fraction(300, 800, 150, 70, IsWhite) > 0.5, "The list closed when its entry was tapped.");
        }

        private static bool IsWhite((byte r, byte g, byte b, byte a) p) => p.r > 235 && p.g > 235 && p.b > 235;

        /// <summary>
        /// The limits leave a gap to IsWhite: a mid grey of 170 counts as neither, so blurred
        /// letter edges do not add to the ink.
        /// </summary>
        private static bool IsInk((byte r, byte g, byte b, byte a) p) => p.r < 110 && p.g < 110 && p.b < 120;
    }
}
