using System;
using static Tarnobel.Desktop.Tests.EditJourney;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>A text field in the real window takes printable characters only, up to its limit, whatever is typed.</summary>
    public sealed class TextFieldWindowTests : IDisposable
    {
        // The bedroom, its menu's rename entry, and the rename dialog's field and confirm button in the default home's edit view.
        private const int BedroomX = 120, BedroomY = 383;
        private const int RenameX = 153, MenuRowY = 486, NameFieldY = 449;
        private const int ConfirmX = 375, ButtonsY = 563;

        private readonly ScriptedRun run = new ScriptedRun();

        public void Dispose() => run.Dispose();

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
    }
}
