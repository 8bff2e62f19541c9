/*
 * Checks that the console lines DummyOvrinApp builds from module data stay bounded and free of raw
 * control characters, for a home document and for a room list.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;

namespace Tarnobel.Tests.Bridge.Dummy
{
    /// <summary>What the simulated host prints of the module's user data stays one bounded line whatever the module sent.</summary>
    public class HostConsoleLinesTests
    {
        [Theory]
        [InlineData(6_000, true)]
        [InlineData(10_000_000, false)]
        public void The_document_line_says_the_size_and_shows_a_home_s_document_whole_and_of_a_larger_one_its_head(int size, bool whole)
        {
            // The fixed text is 10 characters before the padding and 2 after it, so subtracting 12
            // makes the document exactly size characters long, the number the line must report.
            string document = "{\"homes\":[" + new string(' ', size - 12) + "]}";

            string line = DummyOvrinApp.DocumentLine(document);

            Assert.StartsWith($"{DummyOvrinApp.HomeDocumentLog}{size} characters): ", line);
            if (whole) Assert.EndsWith(document, line);
            else Assert.True(line.Length < 300, $"a line of {line.Length} characters");
        }

        [Fact]
        public void Room_names_are_escaped_and_cut_and_a_long_list_says_how_many_more()
        {
            var rooms = Enumerable.Range(0, 60).Select(i => new OvrinRoomEntry { roomName = i == 0 ? "\u001b]0;x\u0007" + new string('n', 5000) : "room " + i }).ToList();

            string line = DummyOvrinApp.RoomsLine(rooms);

            Assert.DoesNotContain('\u001b', line);
            Assert.Contains("\\u001B]0;x\\u0007", line);
            // Rooms 0 to 49 are the fifty listed, and 60 - 50 leaves the 10 counted at the end.
            Assert.EndsWith("room 49, and 10 more", line);
            Assert.True(line.Length < 1000, $"a line of {line.Length} characters");
        }
    }
}
