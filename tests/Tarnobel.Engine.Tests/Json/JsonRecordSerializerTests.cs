/*
 * Pins down the JSON text and the reading rules of JsonRecordSerializer. The nested record types
 * list their fields in VisitFields, and the same visit serves both directions: ToJson takes values
 * from the refs and FromJson assigns through them. The tests cover the exact default output, round
 * trips of strings, numbers, lists, structs and enums, partial overwriting, error paths, and a
 * codec registered for an extra type. Sample is the broad record that most of the tests use.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Json;

namespace Tarnobel.Engine.Tests.Json
{
    public class JsonRecordSerializerTests
    {
        /// <summary>
        /// The gap and the negative member show that enums travel as their numbers: Negative is
        /// written as -2, not by name or position.
        /// </summary>
        public enum Kind { None = 0, Wall = 3, Negative = -2 }

        /// <summary>
        /// ulong.MaxValue does not fit in a long, so this enum fails if values pass through a
        /// signed 64-bit number on the way.
        /// </summary>
        public enum Wide : ulong { Big = ulong.MaxValue }

        public class Point : IJsonRecord
        {
            public float x;
            public float y;

            public virtual void VisitFields(JsonFieldVisitor fields)
            {
                fields.Field("x", ref x);
                fields.Field("y", ref y);
            }
        }

        public class Base : IJsonRecord
        {
            /// <summary>
            /// Left null by default, and expected in the output as an empty string.
            /// </summary>
            public string? id;

            public virtual void VisitFields(JsonFieldVisitor fields) => fields.Field("id", ref id);
        }

        // Fields visited in declaration order, after the base's: "zeta" before "alpha" proves it is not sorted.
        public class Sample : Base
        {
            public string? zeta;
            public bool flag;
            /// <summary>
            /// The non-zero defaults here, in rotation and in alpha show that a record's own
            /// initial values are written, and that they stay when the text lacks the member.
            /// </summary>
            public int count = 7;
            public long big;
            public double precise;
            public Kind kind;
            public Point? point;
            public List<Point>? points;
            public List<string>? names;
            public int[]? numbers;
            public Vector3 position;
            public Quaternion rotation = Quaternion.Identity;
            public string alpha = "a";

            public override void VisitFields(JsonFieldVisitor fields)
            {
                // Visiting the base first puts "id" at the head of the output; moving this call
                // would change the member order that the default-record test expects.
                base.VisitFields(fields);
                fields.Field("zeta", ref zeta);
                fields.Field("flag", ref flag);
                fields.Field("count", ref count);
                fields.Field("big", ref big);
                fields.Field("precise", ref precise);
                fields.Field("kind", ref kind);
                fields.Field("point", ref point);
                fields.Field("points", ref points);
                fields.Field("names", ref names);
                fields.Field("numbers", ref numbers);
                fields.Field("position", ref position);
                fields.Field("rotation", ref rotation);
                fields.Field("alpha", ref alpha);
            }
        }

        /// <summary>
        /// A struct record: a visitor that worked on a copy would lose what it read. Its strings
        /// are null in a default value.
        /// </summary>
        public struct Pair : IJsonRecord
        {
            public string from;
            public string to;

            public void VisitFields(JsonFieldVisitor fields)
            {
                fields.Field("from", ref from);
                fields.Field("to", ref to);
            }
        }

        public class Pairs : IJsonRecord
        {
            public List<Pair> items = new List<Pair>();
            public Wide wide;

            public void VisitFields(JsonFieldVisitor fields)
            {
                fields.Field("items", ref items);
                fields.Field("wide", ref wide);
            }
        }

        public class Unsupported : IJsonRecord
        {
            /// <summary>
            /// No codec for decimal is registered here, so visiting this field must raise
            /// NotSupportedException.
            /// </summary>
            public decimal money;

            public void VisitFields(JsonFieldVisitor fields) => fields.Field("money", ref money);
        }

        [Fact]
        public void DefaultRecordWritesEveryMemberCompactlyInDeclarationOrder()
        {
            // Null members are written as empty values, not as null: strings as "", lists and
            // arrays as [], and the null point as an object with zero components.
            Assert.Equal(
                "{\"id\":\"\",\"zeta\":\"\",\"flag\":false,\"count\":7,\"big\":0,\"precise\":0,\"kind\":0,"
                + "\"point\":{\"x\":0,\"y\":0},\"points\":[],\"names\":[],\"numbers\":[],"
                + "\"position\":{\"x\":0,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"alpha\":\"a\"}",
                JsonRecordSerializer.ToJson(new Sample()));
        }

        [Fact]
        public void FilledRecordRoundTrips()
        {
            // The values sit at awkward edges: characters that need escaping, a surrogate pair,
            // long.MinValue, the lowest finite float, the smallest positive float, and an empty
            // string both in a list and over a non-empty default.
            var sample = new Sample
            {
                id = "AAAAAAAAAAAAAAAAAAAAAA==",
                zeta = "집 \"quoted\" back\\slash\n\u0001\u001f\u007f😀",
                flag = true,
                count = -12,
                big = long.MinValue,
                precise = 0.1,
                kind = Kind.Negative,
                point = new Point { x = 0.1f, y = -3.4028235E+38f },
                points = new List<Point> { new Point { x = 1 }, new Point { y = 2.5f } },
                names = new List<string> { "a", "" },
                numbers = new[] { 1, -2 },
                position = new Vector3(1.5f, float.Epsilon, -7),
                rotation = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
                alpha = "",
            };
            string json = JsonRecordSerializer.ToJson(sample);
            var read = JsonRecordSerializer.FromJson<Sample>(json);

            // Comparing the two texts covers the whole record at once; the checks below then
            // compare chosen values directly, which would catch an error that both writes share.
            Assert.Equal(json, JsonRecordSerializer.ToJson(read));
            Assert.Equal(sample.zeta, read.zeta);
            Assert.Equal(sample.big, read.big);
            Assert.Equal(sample.point.y, read.point!.y);
            Assert.Equal(float.Epsilon, read.position.Y);
            Assert.Equal(sample.rotation, read.rotation);
            Assert.Equal(Kind.Negative, read.kind);
            Assert.Equal(2.5f, read.points![1].y);
            // Quotes, backslashes and characters below U+0020 are escaped, while U+007F, Hangul
            // and the emoji are written as they are.
            Assert.Contains("\"zeta\":\"집 \\\"quoted\\\" back\\\\slash\\n\\u0001\\u001f\u007f😀\"", json);
            Assert.Contains("\"kind\":-2", json);
        }

        [Theory]
        [InlineData(0.1f, "0.1")]
        [InlineData(-0f, "0")]
        [InlineData(1e20f, "1E+20")]
        [InlineData(1.5e-5f, "1.5E-05")]
        [InlineData(123.45f, "123.45")]
        [InlineData(16777216f, "16777216")]
        [InlineData(float.NaN, "\"NaN\"")]
        [InlineData(float.PositiveInfinity, "\"Infinity\"")]
        [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
        public void FloatsAreWrittenShortestAndReadBackExactly(float value, string expected)
        {
            // NaN and the infinities are written as strings because JSON has no number for them.
            // Negative zero is written as 0, and the comparison after reading still passes because
            // -0f equals 0f.
            var point = new Point { x = value };
            string json = JsonRecordSerializer.ToJson(point);
            Assert.Equal("{\"x\":" + expected + ",\"y\":0}", json);
            Assert.Equal(value, JsonRecordSerializer.FromJson<Point>(json).x);
        }

        [Fact]
        public void EveryFloatBitPatternSampledRoundTrips()
        {
            // The fixed seed makes a failure repeatable.
            var random = new Random(12345);
            for (int i = 0; i < 20000; i++)
            {
                // Next() yields a non-negative int, which covers the low 31 bits, and Next(2)
                // shifted by 31 supplies the sign bit. The bits are thus sampled evenly, so tiny
                // and huge exponents turn up as often as ordinary ones.
                float value = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));
                // NaN and the infinities are left to the theory above.
                if (!float.IsFinite(value)) continue;
                string json = JsonRecordSerializer.ToJson(new Point { x = value });
                Assert.Equal(value, JsonRecordSerializer.FromJson<Point>(json).x);
            }
        }

        [Fact]
        public void ReadingOverwritesOnlyPresentMembersAndIgnoresUnknownOnes()
        {
            // Kept in a separate variable so the test can tell whether reading fills the existing
            // list or puts a new one in its place.
            var shared = new List<Point> { new Point { x = 9 } };
            var sample = new Sample { zeta = "kept", count = 3, point = new Point { x = 1, y = 2 }, points = shared };
            JsonRecordSerializer.FromJsonOverwrite(
                "{ \"count\" : 5, \"unknown\": {\"deep\": [1, 2]}, \"point\": {\"y\": 4}, \"points\": [{\"x\": 1}, {}], \"position\": {\"z\": 2} }",
                sample);

            Assert.Equal("kept", sample.zeta);
            Assert.Equal(5, sample.count);
            // The existing point is updated in place: y becomes 4 while x, absent from the text,
            // stays 1.
            Assert.Equal(1f, sample.point.x);
            Assert.Equal(4f, sample.point.y);
            Assert.Equal(2, sample.points!.Count);
            // The record now holds two points and this list still holds one, so reading assigned a
            // new list and left the caller's list alone.
            Assert.Single(shared);
            Assert.Equal(new Vector3(0, 0, 2), sample.position);
            Assert.Equal("a", sample.alpha);
        }

        [Fact]
        public void NullMembersReadAsTheMissingValues()
        {
            var sample = new Sample { zeta = "x", names = new List<string> { "n" } };
            // A null member is not treated as absent: "x" and the one-entry list are replaced by
            // empty values, and point becomes an object.
            JsonRecordSerializer.FromJsonOverwrite("{\"zeta\":null,\"names\":null,\"point\":null}", sample);
            Assert.Equal("", sample.zeta);
            Assert.Empty(sample.names!);
            Assert.NotNull(sample.point);
        }

        [Fact]
        public void StructRecordsInListsAndWideEnumsRoundTrip()
        {
            var pairs = new Pairs { wide = Wide.Big };
            pairs.items.Add(new Pair { from = "a", to = "b" });
            // A default Pair has null strings, which come out as "" in the expected text.
            pairs.items.Add(default);
            string json = JsonRecordSerializer.ToJson(pairs);
            Assert.Equal("{\"items\":[{\"from\":\"a\",\"to\":\"b\"},{\"from\":\"\",\"to\":\"\"}],\"wide\":18446744073709551615}", json);
            var read = JsonRecordSerializer.FromJson<Pairs>(json);
            Assert.Equal("b", read.items[0].to);
            Assert.Equal(Wide.Big, read.wide);

            var single = new Pair();
            // The struct goes in by ref so that the caller's variable receives the value, which a
            // by-value argument could not do.
            JsonRecordSerializer.FromJsonOverwrite("{\"to\":\"t\"}", ref single);
            Assert.Equal("t", single.to);
        }

        [Theory]
        [InlineData("", "")]
        [InlineData("{\"count\":", "")]
        [InlineData("[1]", "")]
        [InlineData("{\"count\":1.5}", "count")]
        [InlineData("{\"count\":\"5\"}", "count")]
        [InlineData("{\"count\":3000000000}", "count")]
        [InlineData("{\"flag\":1}", "flag")]
        [InlineData("{\"kind\":1.5}", "kind")]
        [InlineData("{\"point\":{\"x\":\"fast\"}}", "point.x")]
        [InlineData("{\"points\":[{},{\"y\":[]}]}", "points[1].y")]
        [InlineData("{\"numbers\":[1,true]}", "numbers[1]")]
        [InlineData("{\"position\":{\"z\":1e39}}", "position.z")]
        public void UnreadableTextRaisesRecordExceptionNamingTheMember(string json, string memberPath)
        {
            // Errors about the text as a whole, such as empty input, a cut-off object or an array
            // at the root, carry an empty path. Others name the member, with dots for nesting and
            // zero-based brackets for list entries. Numbers are not rounded, parsed from strings
            // or clipped: 3000000000 exceeds int.MaxValue (2147483647), and 1e39 exceeds the
            // largest float, about 3.4e38.
            var e = Assert.Throws<JsonRecordException>(() => JsonRecordSerializer.FromJson<Sample>(json));
            Assert.Equal(memberPath, e.memberPath);
        }

        [Fact]
        public void UnsupportedFieldTypeIsReportedByName()
        {
            var e = Assert.Throws<NotSupportedException>(() => JsonRecordSerializer.ToJson(new Unsupported()));
            Assert.Contains("System.Decimal", e.Message);
        }

        /// <summary>
        /// Changes the value on writing only, so an upper-case letter in the output can have come
        /// from nowhere but this codec.
        /// </summary>
        private sealed class UpperCodec : JsonCodec<char>
        {
            public override void Write(JsonRecordWriter writer, char value) => writer.WriteString(char.ToUpperInvariant(value).ToString());

            /// <summary>
            /// Needs a JSON string of at least one character; what follows the first character is
            /// ignored.
            /// </summary>
            public override void Read(JsonRecordReader reader, System.Text.Json.JsonElement element, ref char value) =>
                value = element.GetString()![0];
        }

        private sealed class Letter : IJsonRecord
        {
            public char letter = 'q';

            public void VisitFields(JsonFieldVisitor fields) => fields.Field("letter", ref letter);
        }

        [Fact]
        public void RegisteredCodecServesItsType()
        {
            // Registration is made on the type JsonCodec<char>, not on a serializer instance, and
            // must come before the record is visited.
            JsonCodec<char>.Register(new UpperCodec());
            Assert.Equal("{\"letter\":\"Q\"}", JsonRecordSerializer.ToJson(new Letter()));
            Assert.Equal('Z', JsonRecordSerializer.FromJson<Letter>("{\"letter\":\"Z\"}").letter);
        }
    }
}
