using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>
    /// The room menu's dialogs in the real window: the room-type dialog offers the room types by their names, the
    /// rename dialog starts from a named room's name, both with captioned buttons; each answer is one undo step.
    /// </summary>
    public sealed class RoomDialogWindowTests : IDisposable
    {
        // The bedroom, its menu's entries, and the dialog's field and buttons in the default home's edit view.
        private const int BedroomX = 120, BedroomY = 383;
        private const int ChangeTypeX = 76, RenameX = 153, MenuRowY = 486;
        private const int TypeFieldY = 497, NameFieldY = 449;
        private const int ConfirmX = 375, CancelX = 165, ButtonsY = 563;
        private const int MenuTitleX = 153, MenuTitleY = 436;

        private const string RoomsLog = "Host received the rooms: ";
        private const string DialogShown = "Host: shows the dialog";

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

        // The dialog's candidate rows once the field is tapped: 방, 거실, 침실, 주방, 욕실 from the top.
        private static int CandidateY(int index) => 502 + 44 * index;

        [Fact]
        public void The_room_type_dialog_offers_every_type_and_the_chosen_one_becomes_the_rooms_type_each_time()
        {
            string offered = run.Shot("offered"), again = run.Shot("again");
            string[] ChangeType(int at, int candidate, string shot) => new[]
            {
                $"{at} down {BedroomX} {BedroomY}", $"{at + 3} up {BedroomX} {BedroomY}",
                $"{at + 61} down {ChangeTypeX} {MenuRowY}", $"{at + 64} up {ChangeTypeX} {MenuRowY}", $"{at + 64} wait {DialogShown}",
                $"30 down 270 {TypeFieldY}", $"33 up 270 {TypeFieldY}",
                "60 screenshot " + shot,
                $"61 down 270 {CandidateY(candidate)}", $"64 up 270 {CandidateY(candidate)}",
                $"101 down {ConfirmX} {ButtonsY}", $"104 up {ConfirmX} {ButtonsY}",
                "200 key F6", "201 wait " + HomeDocument.LogPrefix,
            };
            // The menu is tapped open again for the second change: reading the document closes it.
            string stdout = run.Run(Join(Begin(), ChangeType(60, 3, offered), ChangeType(20, 4, again), new[]
                {
                    $"20 down {UndoX} {UndoY}", $"23 up {UndoX} {UndoY}", $"80 down {UndoX} {UndoY}", $"83 up {UndoX} {UndoY}",
                    "140 key F6", "141 wait " + HomeDocument.LogPrefix, "142 quit",
                }));

            // Both times every type is offered by its name, the room's own type marked.
            AssertOffered(ScriptedRun.Load(offered), 2);
            AssertOffered(ScriptedRun.Load(again), 3);
            List<HomeDocument> documents = HomeDocument.AllIn(stdout);
            Assert.Equal(4, documents.Count);
            Assert.Equal(Count(documents[0], "?KitchenProfile") + 1, Count(documents[1], "?KitchenProfile"));
            Assert.Equal(Count(documents[0], "?BathroomProfile") + 1, Count(documents[2], "?BathroomProfile"));
            Assert.Equal(Count(documents[0], "?KitchenProfile"), Count(documents[2], "?KitchenProfile"));
            Assert.Equal(documents[0].homesText, documents[3].homesText);
        }

        [Fact]
        public void An_unnamed_rooms_menu_is_titled_by_its_new_type_and_its_rename_field_starts_empty_so_the_typed_name_is_the_name()
        {
            // Apartment-a's unnamed room at the top left of the framed plan, and its menu below it.
            const int roomX = 70, roomY = 240, typeX = 72, renameX = 148, rowY = 365, titleX = 148, titleY = 317;
            string untitled = run.Shot("untitled"), titled = run.Shot("titled"), named = run.Shot("named"), asked = run.Shot("asked");
            string stdout = run.Run(ScriptedRun.Width, ScriptedRun.Height, new[] { "--floorplan", HomeView.SamplePlans.PathOf("apartment-a.txt") }, Join(Begin(), new[]
            {
                $"60 down {roomX} {roomY}", $"63 up {roomX} {roomY}", $"120 screenshot {untitled}",
                $"121 down {typeX} {rowY}", $"124 up {typeX} {rowY}", $"124 wait {DialogShown}",
                $"30 down 270 {TypeFieldY}", $"33 up 270 {TypeFieldY}",
                $"71 down 270 {CandidateY(1)}", $"74 up 270 {CandidateY(1)}",
                $"111 down {ConfirmX} {ButtonsY}", $"114 up {ConfirmX} {ButtonsY}",
                $"210 screenshot {titled}",
                $"211 down {renameX} {rowY}", $"214 up {renameX} {rowY}", $"214 wait {DialogShown}",
                $"30 screenshot {asked}",
                $"31 down 270 {NameFieldY}", $"34 up 270 {NameFieldY}", "40 text Fam",
                $"71 down {ConfirmX} {ButtonsY}", $"74 up {ConfirmX} {ButtonsY}",
                $"170 screenshot {named}", "171 key F6", "172 wait " + HomeDocument.LogPrefix, "173 quit",
            }));

            double before = Title(ScriptedRun.Load(untitled), titleX, titleY), after = Title(ScriptedRun.Load(titled), titleX, titleY);
            Assert.True(before < 0.005 && after > 0.015, $"the untyped room's menu title did not come with its new type ({before:P1} then {after:P1} dark)");
            // The field is empty: only the muted guide (the type's name) shows in it, no dark typed letters.
            PngImage dialog = ScriptedRun.Load(asked);
            double typed = dialog.Fraction(70, NameFieldY - 12, 60, 24, Dark);
            double guide = dialog.Fraction(70, NameFieldY - 12, 60, 24, p => p.r > 100 && p.r < 170 && Math.Abs(p.r - p.b) < 30);
            Assert.True(typed < 0.005 && guide > 0.02, $"the rename field does not start empty under its guide ({typed:P1} dark, {guide:P1} muted)");
            // The host holds the names: the room it lists is called just what was typed.
            string rooms = stdout.Split('\n').Last(l => l.Contains(RoomsLog, StringComparison.Ordinal));
            Assert.EndsWith(RoomsLog + "Fam", rooms.TrimEnd('\r'));
            Assert.True(Title(ScriptedRun.Load(named), titleX, titleY) > 0.015, "the named room's menu has no title");
        }

        private static double Title(PngImage shot, int x, int y) => shot.Fraction(x - 40, y - 10, 80, 20, Dark);

        // The candidates lie over the dialog in rows, each with its dark name; the marked one is tinted blue.
        private static void AssertOffered(PngImage shot, int marked)
        {
            for (int i = 0; i < 5; i++)
            {
                double name = shot.Fraction(70, CandidateY(i) - 12, 60, 24, Dark);
                Assert.True(name > 0.02, $"candidate {i} shows no name ({name:P1} dark)");
                (byte r, byte g, byte b, byte _) p = shot.GetPixel(440, CandidateY(i));
                bool tinted = p.b > p.r + 6;
                Assert.True(tinted == (i == marked), $"candidate {i} is {(tinted ? "" : "not ")}marked: {p}");
            }
        }

        [Fact]
        public void The_rename_dialog_starts_from_the_rooms_name_and_its_confirm_names_the_room()
        {
            string menu = run.Shot("menu"), dialog = run.Shot("dialog"), renamed = run.Shot("renamed");
            run.Run(Join(Begin(), new[]
            {
                $"60 down {BedroomX} {BedroomY}", $"63 up {BedroomX} {BedroomY}",
                $"120 screenshot {menu}",
                $"121 down {RenameX} {MenuRowY}", $"124 up {RenameX} {MenuRowY}", $"124 wait {DialogShown}",
                $"30 screenshot {dialog}",
                $"31 down 270 {NameFieldY}", $"34 up 270 {NameFieldY}",
                "40 key Backspace", "42 key Backspace", "44 text 서재",
                $"71 down {ConfirmX} {ButtonsY}", $"74 up {ConfirmX} {ButtonsY}",
                $"150 screenshot {renamed}", "151 quit",
            }));

            AssertCaptioned(ScriptedRun.Load(dialog), NameFieldY);
            // The menu stays open on the room, titled with its new name.
            double changed = TitleDifference(ScriptedRun.Load(menu), ScriptedRun.Load(renamed));
            Assert.True(changed > 0.03, $"the room menu's title did not change ({changed:P1} of its pixels)");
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
