using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The room menu's dialogs in the real window: the room-type dialog offers the room types by their names, the
    /// rename dialog starts from the room's name, both with captioned buttons; each answer is one undo step.
    /// </summary>
    public sealed class RoomDialogWindowTests : IDisposable
    {
        // The bedroom, its menu's entries, and the dialog's field and buttons in the default home's edit view.
        private const int BedroomX = 120, BedroomY = 383;
        private const int ChangeTypeX = 76, RenameX = 153, MenuRowY = 486;
        private const int TypeFieldY = 497, NameFieldY = 449;
        private const int ConfirmX = 375, CancelX = 165, ButtonsY = 563;
        private const int MenuTitleX = 153, MenuTitleY = 436;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        [Fact]
        public void The_room_type_dialog_offers_the_next_type_on_a_tap_and_its_confirm_changes_the_rooms_type()
        {
            string dialog = run.Shot("dialog");
            string stdout = run.Run(Join(Begin(), new[]
            {
                $"60 down {BedroomX} {BedroomY}", $"63 up {BedroomX} {BedroomY}",
                $"121 down {ChangeTypeX} {MenuRowY}", $"124 up {ChangeTypeX} {MenuRowY}",
                $"180 screenshot {dialog}",
                $"181 down 270 {TypeFieldY}", $"184 up 270 {TypeFieldY}",
                $"221 down {ConfirmX} {ButtonsY}", $"224 up {ConfirmX} {ButtonsY}",
                "320 key F6",
            }, UndoAfter(321)));

            PngImage shot = ScriptedRun.Load(dialog);
            AssertCaptioned(shot, TypeFieldY);
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(3, documents.Count);
            // The bedroom's next type in the list is the kitchen.
            Assert.Equal(Count(documents[0], "?KitchenProfile") + 1, Count(documents[1], "?KitchenProfile"));
            Assert.Equal(documents[0].homesText, documents[2].homesText);
        }

        [Fact]
        public void The_rename_dialog_starts_from_the_rooms_name_and_its_confirm_names_the_room()
        {
            string menu = run.Shot("menu"), dialog = run.Shot("dialog"), renamed = run.Shot("renamed");
            run.Run(Join(Begin(), new[]
            {
                $"60 down {BedroomX} {BedroomY}", $"63 up {BedroomX} {BedroomY}",
                $"120 screenshot {menu}",
                $"121 down {RenameX} {MenuRowY}", $"124 up {RenameX} {MenuRowY}",
                $"180 screenshot {dialog}",
                $"181 down 270 {NameFieldY}", $"184 up 270 {NameFieldY}",
                "190 key Backspace", "192 key Backspace", "194 text 서재",
                $"221 down {ConfirmX} {ButtonsY}", $"224 up {ConfirmX} {ButtonsY}",
                $"300 screenshot {renamed}", "301 quit",
            }));

            AssertCaptioned(ScriptedRun.Load(dialog), NameFieldY);
            // The menu stays open on the room, titled with its new name.
            double changed = TitleDifference(ScriptedRun.Load(menu), ScriptedRun.Load(renamed));
            Assert.True(changed > 0.03, $"the room menu's title did not change ({changed:P1} of its pixels)");
        }

        // Typed control characters (escape, bell, delete) are dropped and a name stops at the field's limit.
        [Fact]
        public void The_rename_field_keeps_printable_characters_up_to_its_limit()
        {
            string typed = "\u001b[2J\u0007\u007f" + new string('n', 5000);
            string stdout = run.Run(Join(Begin(), new[]
            {
                $"60 down {BedroomX} {BedroomY}", $"63 up {BedroomX} {BedroomY}",
                $"121 down {RenameX} {MenuRowY}", $"124 up {RenameX} {MenuRowY}",
                $"181 down 270 {NameFieldY}", $"184 up 270 {NameFieldY}",
                "190 key Backspace", "192 key Backspace", "194 text " + typed,
                $"221 down {ConfirmX} {ButtonsY}", $"224 up {ConfirmX} {ButtonsY}",
                "300 key F6", "300 wait " + HomeDocument.LogPrefix, "301 quit",
            }));

            // A bound room's name goes to the host, which prints the rooms it receives.
            string rooms = Array.FindLast(stdout.Split('\n'), l => l.Contains("Host received the rooms: ", StringComparison.Ordinal))!;
            Assert.EndsWith(", [2J" + new string('n', 61), rooms.TrimEnd('\r'));
        }

        private static double TitleDifference(PngImage a, PngImage b)
        {
            int differing = 0, total = 0;
            for (int y = MenuTitleY - 12; y < MenuTitleY + 12; y++)
            {
                for (int x = MenuTitleX - 40; x < MenuTitleX + 40; x++)
                {
                    (byte r, byte g, byte b, byte _) p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                    if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 90) differing++;
                    total++;
                }
            }
            return differing / (double)total;
        }

        // The field shows a text and both buttons their captions: dark letters on the light field and cancel button,
        // light letters on the blue confirm button.
        private static void AssertCaptioned(PngImage shot, int fieldY)
        {
            double field = shot.Fraction(70, fieldY - 12, 60, 24, Dark);
            Assert.True(field > 0.02, $"the field shows no text ({field:P1} dark)");
            double cancel = shot.Fraction(CancelX - 40, ButtonsY - 12, 80, 24, Dark);
            Assert.True(cancel > 0.02, $"the cancel button has no caption ({cancel:P1} dark)");
            double confirm = shot.Fraction(ConfirmX - 40, ButtonsY - 12, 80, 24, p => p.r > 200 && p.g > 200 && p.b > 200);
            Assert.True(confirm > 0.02, $"the confirm button has no caption ({confirm:P1} light)");
        }

        private static bool Dark((byte r, byte g, byte b, byte a) p) => p.r < 110 && p.g < 110 && p.b < 110;

        private static int Count(HomeDocument document, string key) => Regex.Matches(document.homesText, Regex.Escape("\"" + key + "\"")).Count;
    }
}
