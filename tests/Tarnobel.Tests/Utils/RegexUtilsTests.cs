/*
 * Pins down the clean-up of written JSON text, the numbering of repeated names and the shared
 * store of compiled patterns. The clean-up has two steps, shortening numbers and then dropping
 * empty members, which are tested apart and then together on real serializer output. RegexPool
 * keeps its entries beyond a single test, so the tests use pattern texts of their own and do not
 * rely on its total count.
 */
using System.Collections.Generic;
using System.Text.RegularExpressions;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class RegexUtilsTests
    {
        /// <summary>
        /// A fractional number that directly follows a member name is cut to seven significant
        /// digits: 0.33333334326744 becomes 0.3333333, and -0.0 becomes 0. Quoted digits stay as
        /// they are, and so do 1.5e99 and the value under the name "1a".
        /// </summary>
        [Theory]
        [InlineData("{\"a\":0.10000000149011612}", "{\"a\":0.1}")]
        [InlineData("{\"a\":123.44999694824219,\"b\":2.299999952316284}", "{\"a\":123.45,\"b\":2.3}")]
        [InlineData("{\"a\":12,\"b\":-0.0}", "{\"a\":12,\"b\":0}")]
        [InlineData("{\"big\":1.2345678E+20,\"tiny\":1.5E-05}", "{\"big\":1.234568E+20,\"tiny\":1.5E-05}")]
        [InlineData("{\"a\":[1.25,2.5],\"b\":\"3.3333333333\"}", "{\"a\":[1.25,2.5],\"b\":\"3.3333333333\"}")]
        [InlineData("{\"huge\":1.5e99}", "{\"huge\":1.5e99}")]
        [InlineData("{\"a\":{\"b\":0.33333334326744}}", "{\"a\":{\"b\":0.3333333}}")]
        [InlineData("{\"1a\":0.10000000149011612}", "{\"1a\":0.10000000149011612}")]
        public void LimitFloatDigits(string input, string expected) => Assert.Equal(expected, RegexUtils.RegexLimitFloatDigits(input));

        /// <summary>
        /// Removal works from the inside out: with "c":[] gone, "b" is an empty object and goes
        /// too, and the commas are mended. Objects inside a list are emptied but stay as {}, so the
        /// list keeps its length. A space before the colon keeps a member from being matched.
        /// </summary>
        [Theory]
        [InlineData("{\"a\":\"\",\"b\":{\"c\":[]},\"d\":1}", "{\"d\":1}")]
        [InlineData("{\"a\":\"\",\"b\":{}}", "{}")]
        [InlineData("{\"x\":1,\"o\":{\"a\":\"\",\"b\":[]}}", "{\"x\":1}")]
        [InlineData("{\"x\":1,\"y\":\"\"}", "{\"x\":1}")]
        [InlineData("{\"list\":[{},{\"a\":\"\"}],\"n\":2}", "{\"list\":[{},{}],\"n\":2}")]
        [InlineData("{\"a\":1,\"b\":\"t\"}", "{\"a\":1,\"b\":\"t\"}")]
        [InlineData("{\"a\" : \"\"}", "{\"a\" : \"\"}")]
        public void SimplifyJson(string input, string expected) => Assert.Equal(expected, RegexUtils.RegexSimplifyJson(input));

        /// <summary>
        /// Both fields start out empty, so the clean-up removes the whole object from the record
        /// that holds it.
        /// </summary>
        private sealed class Inner : JsonProxy
        {
            public string note = "";
            public List<string> tags = new List<string>();

            public override void VisitFields(JsonFieldVisitor fields)
            {
                fields.Field("note", ref note);
                fields.Field("tags", ref tags);
            }
        }

        private sealed class Outer : GuidJsonProxy
        {
            public float ratio = 1f / 3f;
            public string name = "";
            public Inner inner = new Inner();
            /// <summary>
            /// Holds the same value as ratio, to show that a number in a list keeps its eight
            /// digits, 0.33333334, while ratio is cut to 0.3333333.
            /// </summary>
            public float[] raw = { 1f / 3f };

            public override void VisitFields(JsonFieldVisitor fields)
            {
                base.VisitFields(fields);
                fields.Field("ratio", ref ratio);
                fields.Field("name", ref name);
                fields.Field("inner", ref inner);
                fields.Field("raw", ref raw);
            }
        }

        [Fact]
        public void WrittenRecordCleansToTheDocumentText()
        {
            string written = new Outer { id = "AQ==" }.ToJson();
            Assert.Equal("{\"id\":\"AQ==\",\"ratio\":0.33333334,\"name\":\"\",\"inner\":{\"note\":\"\",\"tags\":[]},\"raw\":[0.33333334]}", written);
            Assert.Equal(
                "{\"id\":\"AQ==\",\"ratio\":0.3333333,\"raw\":[0.33333334]}",
                RegexUtils.RegexSimplifyJson(RegexUtils.RegexLimitFloatDigits(written)));
        }

        /// <summary>
        /// A free name is returned unchanged. A taken name without a number gets 1 appended, and
        /// one with a number is counted up until it is free. The number is parsed and written anew,
        /// so "Room 007" becomes "Room 7", which is free and needs no counting. 99999999999 does
        /// not fit an int and is treated as plain text, so a 1 is appended.
        /// </summary>
        [Theory]
        [InlineData("Room", new[] { "Room", "Room 2" }, "Room1")]
        [InlineData("Room 2", new[] { "Room", "Room 2" }, "Room 3")]
        [InlineData("Kitchen", new[] { "Room", "Room 2" }, "Kitchen")]
        [InlineData("Room 2 ", new[] { "Room 2 ", "Room 2" }, "Room 3")]
        [InlineData("Room 007", new[] { "Room 007" }, "Room 7")]
        [InlineData("7", new[] { "7", "8" }, "9")]
        [InlineData("Room 99999999999", new[] { "Room 99999999999" }, "Room 999999999991")]
        [InlineData("Room", new string[0], "Room")]
        public void UniqueNames(string input, string[] candidates, string expected) =>
            Assert.Equal(expected, RegexUtils.CreateUniqueString(input, new List<string>(candidates), false));

        [Fact]
        public void UniqueNamesAddedToCandidatesDiffer()
        {
            var candidates = new List<string> { "Room" };
            string first = RegexUtils.CreateUniqueString("Room", candidates, true);
            // The first call added "Room1" to the list, so the same input now has to move on to
            // "Room2".
            string second = RegexUtils.CreateUniqueString("Room", candidates, true);
            Assert.Equal("Room1", first);
            Assert.Equal("Room2", second);
            Assert.Equal(new[] { "Room", "Room1", "Room2" }, candidates);
            // A name that needed no change is added to the candidates as well.
            Assert.Equal("Hall", RegexUtils.CreateUniqueString("Hall", candidates, true));
            Assert.Equal("Hall", candidates[3]);
        }

        [Fact]
        public void PoolCompilesEachPatternOnce()
        {
            Regex first = RegexPool.Convert("^pool-test-[0-9]+$");
            Assert.Same(first, RegexPool.Convert("^pool-test-[0-9]+$"));
            Assert.True(RegexPool.TryConvert("^pool-test-[0-9]+$", out Regex again));
            Assert.Same(first, again);
            Assert.Matches(first, "pool-test-12");
            Assert.Throws<RegexParseException>(() => RegexPool.Convert("(unclosed"));
            // This pattern has not been asked for before, yet the call succeeds: it builds the
            // missing entry and does not just look it up.
            Assert.True(RegexPool.GetInstance().TryFindValueFromDictionary("^pool-test-[a-z]+$", out Regex other));
            Assert.NotSame(first, other);
            Assert.Equal(RegexOptions.Compiled, first.Options);
        }

        [Fact]
        public void PreparedPatternsAreThePoolsOwnAndABadOneStillFailsWhereItIsUsed()
        {
            // The broken pattern stands in the middle on purpose: Prepare must not throw, and the
            // pattern after it must still be usable. The error appears when Convert is called for
            // the broken one.
            RegexPool.Prepare(new[] { "^prepared-[0-9]+$", "(prepared-unclosed", "^prepared-[a-z]+$" });
            Assert.True(RegexPool.TryConvert("^prepared-[a-z]+$", out Regex prepared));
            Assert.Same(prepared, RegexPool.Convert("^prepared-[a-z]+$"));
            Assert.Matches(RegexPool.Convert("^prepared-[0-9]+$"), "prepared-7");
            Assert.Throws<RegexParseException>(() => RegexPool.Convert("(prepared-unclosed"));
        }
    }

    [Collection(LogCaptureCollection.Name)]
    public class RegexPoolLogTests
    {
        [Fact]
        public void PrintInfoNamesTheConverterAndCount()
        {
            // Called before the capture opens, so the pool has at least one entry and the single
            // captured message is the one from PrintInfo.
            RegexPool.Convert("^print-info$");
            using var log = new CapturedLog();
            RegexPool.GetInstance().PrintInfo();
            string text = Assert.Single(log.Texts(LogType.Info));
            Assert.StartsWith("RegexPool, Count:", text);
        }
    }
}
