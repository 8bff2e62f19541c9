/*
 * Feeds small tab-separated texts to DorvexImporter and checks the entries, headers and numbers it
 * gives back. Import replaces the entries on each call but adds to the headers, so a reader used
 * twice holds new segments beside older headers. A '#' line with a key before a colon becomes a
 * header; another line with seven or more fields becomes an entry, or throws when a coordinate is
 * bad; the remaining lines are skipped. Most tests go through Read, which imports into a new
 * reader.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Importer;

namespace Tarnobel.Tests.Import
{
    public class DorvexImporterTests
    {
        private static DorvexImporter Read(string text)
        {
            var reader = new DorvexImporter();
            reader.Import(text);
            return reader;
        }

        [Fact]
        public void A_segment_line_reads_with_x_negated_and_its_name_verbatim()
        {
            // The second line has nine fields and a name with a leading space: the two extra
            // fields are ignored, while the space stays part of the name.
            DorvexImporter reader = Read("120\t40\t480\t40\twall\t1\t2\n10\t5\t30\t5\t wall\t0\t0\textra\tmore");
            Assert.Equal(2, reader.entries.Count);
            DorvexEntry wall = reader.entries[0];
            Assert.Equal((-120f, 40f, -480f, 40f, "wall", 1f, 2f), (wall.sx, wall.sy, wall.tx, wall.ty, wall.name, wall.reserved0, wall.reserved1));
            Assert.Equal(" wall", reader.entries[1].name);
        }

        [Theory]
        [InlineData("1\t2\t3\t4\tdoor\t0\t0\r\n5\t6\t7\t8\tdoor\t0\t0\r\n")]
        [InlineData("1\t2\t3\t4\tdoor\t0\t0\n5\t6\t7\t8\tdoor\t0\t0")]
        [InlineData("1\t2\t3\t4\tdoor\t0\t0\r5\t6\t7\t8\tdoor\t0\t0\r")]
        public void Line_ends_of_every_kind_read_the_same(string text)
        {
            // A line end after the last segment must not produce a third entry, and a lone
            // carriage return has to split lines as well.
            DorvexImporter reader = Read(text);
            Assert.Equal(2, reader.entries.Count);
            Assert.Equal(-5f, reader.entries[1].sx);
            Assert.Equal(8f, reader.entries[1].ty);
        }

        [Fact]
        public void Comments_short_lines_and_headers_are_never_segments()
        {
            // Only the last line has a key before its colon. The "#Note" line has no colon and "#
            // :nothing" has an empty key, so neither reaches the headers, and tabbed numbers
            // behind a '#' are not read as a segment.
            DorvexImporter reader = Read("## 1\t2\t3\t4\twall\t0\t0\n#\n\n#Note\t1\t2\t3\t4\twall\t0\t0\n  \n# :nothing\n#Scale: 1.25");
            Assert.True(reader.IsEmpty);
            Assert.Single(reader.headers);
            Assert.Equal("1.25", reader.FindFromHeader("Scale", 0));
        }

        [Fact]
        public void Headers_are_trimmed_split_at_commas_and_accumulate_over_imports()
        {
            // The comma at the end of the first line yields an empty third value, and the repeated
            // key appends 2 and 3 behind it. Keys are case-sensitive, so "area" gets its own list.
            DorvexImporter reader = Read("#  Area :  84.5 , 70 ,\n#Area: 2, 3\n#area: 9\n#Scale:\n#Type: APT");
            Assert.Equal(new List<string> { "84.5", "70", "", "2", "3" }, reader.headers["Area"]);
            Assert.Equal(new List<string> { "9" }, reader.headers["area"]);
            Assert.Equal(new List<string> { "" }, reader.headers["Scale"]);
            reader.Import("#Area: 9\n1\t1\t2\t2\twall\t0\t0");
            Assert.Equal("9", reader.FindFromHeader("Area", 5));
            Assert.Single(reader.entries);
            // An empty text is a valid import: it clears the entries, while the six Area values
            // gathered by the two earlier calls remain.
            reader.Import("");
            Assert.True(reader.IsEmpty);
            Assert.Equal(6, reader.headers["Area"].Count);
        }

        [Fact]
        public void Number_lookups_answer_the_default_for_missing_empty_or_unreadable_values()
        {
            DorvexImporter reader = Read("#Area: 84.5, x, 1e2\n#Scale:\n#Type: APT");
            Assert.True(reader.FindFromHeader("Area", out float area, 0, 7f));
            Assert.Equal(84.5f, area);
            Assert.True(reader.FindFromHeader("Area", out float exponent, 2, 7f));
            Assert.Equal(100f, exponent);
            // A failed lookup returns false and still sets the out value to the given default, so
            // callers may use the value without testing the result.
            Assert.False(reader.FindFromHeader("Area", out float unreadable, 1, 7f));
            Assert.Equal(7f, unreadable);
            Assert.False(reader.FindFromHeader("Area", out float beyond, 3, 7f));
            Assert.Equal(7f, beyond);
            Assert.False(reader.FindFromHeader("Scale", out float empty, 0, 1f));
            Assert.Equal(1f, empty);
            Assert.False(reader.FindFromHeader("Modifier", out float missing, 0, 1f));
            Assert.Equal(1f, missing);
            Assert.Null(reader.FindFromHeader("Modifier", 0));
            Assert.Null(new DorvexImporter().FindFromHeader("Area", 0));
        }

        [Theory]
        [InlineData("12", 12f)]
        [InlineData(" -3.5 ", -3.5f)]
        [InlineData("+2.", 2f)]
        [InlineData("1.5E-1", 0.15f)]
        public void Numbers_are_read_in_invariant_decimal_notation(string text, float expected)
        {
            Assert.True(DorvexImporter.TryParseNumber(text, out float value));
            Assert.Equal(expected, value);
        }

        [Theory]
        [InlineData("1,5")]
        [InlineData("abc")]
        [InlineData("")]
        [InlineData("1e")]
        [InlineData("Infinity")]
        [InlineData("NaN")]
        [InlineData("1e39")]
        [InlineData("0x10")]
        public void Texts_that_are_not_finite_decimal_numbers_are_refused(string text)
        {
            // A refused text leaves 0 in the out value. "1e39" is well formed but exceeds the
            // float range of about 3.4e38, and "1,5" is not read with a decimal comma.
            Assert.False(DorvexImporter.TryParseNumber(text, out float value));
            Assert.Equal(0f, value);
        }

        [Fact]
        public void Unreadable_trailing_numbers_read_as_zero()
        {
            // The last two fields are lenient where the four coordinates are strict: "x" and an
            // empty field both become 0 instead of throwing.
            DorvexImporter reader = Read("1\t2\t3\t4\twall\tx\t");
            Assert.Equal((0f, 0f), (reader.entries[0].reserved0, reader.entries[0].reserved1));
        }

        [Theory]
        [InlineData("10\t20\t30\t40\twall\t0", "")]
        [InlineData("some stray text", "")]
        [InlineData("  \t \t", "")]
        [InlineData("10\t20\t30\t40\twall\t0\t0\t5\tx", "-10 20 -30 40 wall 0 0")]
        [InlineData("10\t20\t30\t40\t\t\t", "-10 20 -30 40  0 0")]
        [InlineData(" 1e1\t+2\t-3.5\t4.\tdoor\t7\t1,5", "-10 2 3.5 4 door 7 0")]
        public void Segment_lines_are_read_or_skipped_by_their_fields(string line, string expected)
        {
            // The line under test stands between two good ones. Two entries mean it was skipped,
            // three that it was read, and -3 at the end proves that reading went on after it. Six
            // fields are too few, whereas seven suffice even with an empty name.
            DorvexImporter reader = Read("1\t1\t2\t2\twall\t0\t0\n" + line + "\n3\t3\t4\t4\twall\t0\t0");
            Assert.Equal(expected.Length == 0 ? 2 : 3, reader.entries.Count);
            Assert.Equal(-3f, reader.entries[^1].sx);
            if (expected.Length == 0) return;
            DorvexEntry e = reader.entries[1];
            Assert.Equal(expected, FormattableString.Invariant($"{e.sx} {e.sy} {e.tx} {e.ty} {e.name} {e.reserved0} {e.reserved1}"));
        }

        /// <summary>
        /// Line numbers start at 1 and count header lines too, so the bad line behind "#Scale: 1"
        /// is reported as 2. Six tabs alone make seven empty fields, which is a damaged segment and
        /// not a blank line.
        /// </summary>
        [Theory]
        [InlineData("1\t2\t3\t4\twall\t0\t0\n\t\t\t\t\t\t", 2, "field 1 of 4 coordinates is empty")]
        [InlineData("10\t20\t\t40\twall\t0\t0", 1, "field 3 of 4 coordinates is empty")]
        [InlineData("#Scale: 1\n10\tabc\t30\t40\twall\t0\t0", 2, "field 2")]
        [InlineData("10\t20\t30,5\t40\twall\t0\t0", 1, "\"30,5\"")]
        [InlineData("10\t20\t30\t1e39\twall\t0\t0", 1, "field 4")]
        public void A_damaged_segment_line_is_refused_with_its_line_number(string text, int line, string detail)
        {
            var reader = new DorvexImporter();
            DorvexFormatException error = Assert.Throws<DorvexFormatException>(() => reader.Import(text));
            Assert.Equal(line, error.lineNumber);
            Assert.Contains($"line {line}", error.Message);
            Assert.Contains(detail, error.Message);
        }

        [Fact]
        public void An_absent_text_is_an_error()
        {
            Assert.Throws<ArgumentNullException>(() => new DorvexImporter().Import(null!));
        }
    }
}
