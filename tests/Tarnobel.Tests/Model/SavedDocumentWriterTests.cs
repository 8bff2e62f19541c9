/*
 * Compares SavedDocumentWriter.ToJson with a reference text that ByCleanUp gets by running the
 * plain serializer's output through the passes. One test uses a fixed worked example, the other
 * random trees of RandomRecord, and both demand equal text. VisitFields sets the member names and
 * order that both sides see.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using CsCheck;
using Tarnobel.Builder;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Model
{
    /// <summary>
    /// The saved document is written in its final form at once; that text is what the clean-up passes make of
    /// the plain text: float digits, then empty members, then id compression.
    /// </summary>
    public class SavedDocumentWriterTests
    {
        /// <summary>
        /// The nested calls run from the inside out. Pass the same isId here as to the writer, or
        /// the two texts are not comparable.
        /// </summary>
        internal static string ByCleanUp<T>(T record, Func<string, bool> isId) where T : IJsonRecord =>
            GuidCompression.Compress(RegexUtils.RegexSimplifyJson(RegexUtils.RegexLimitFloatDigits(JsonRecordSerializer.ToJson(record))), isId);

        [Fact]
        public void The_golden_document_is_written_directly_as_the_passes_make_it()
        {
            var example = new WorkedExample();
            var records = (HomeGroupJsonProxy)example.group.CreateJsonProxy();
            Func<string, bool> isId = records.idTexts!.Contains;
            // The literal pins the text itself; the next check alone would still pass if the
            // writer and the passes drifted in the same way.
            Assert.Equal(WorkedExample.Document, SavedDocumentWriter.ToJson(records, isId));
            Assert.Equal(ByCleanUp(records, isId), SavedDocumentWriter.ToJson(records, isId));
        }

        /// <summary>
        /// Gen.Int includes both ends, hence Length - 1, and values must not be empty. Repeating a
        /// value raises its odds.
        /// </summary>
        private static Gen<T> Pick<T>(params T[] values) => Gen.Int[0, values.Length - 1].Select(i => values[i]);

        /// <summary>
        /// Has to stand above Texts: static initializers run in textual order and Pick(Ids) reads
        /// the array's length at once, so it would fail on a null array.
        /// </summary>
        private static readonly string[] Ids = Enumerable.Range(1, 6).Select(i => GuidUtils.ToStringBase64(new Guid(i, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11))).ToArray();

        // Texts the passes treat specially: empty, id-like and index-like, escapes, JSON-looking user text.
        private static readonly Gen<string> Texts = Gen.OneOf(
            Pick("", "", "", "a", "@#1", "@#", "@#G", "abc=", "q\"uote", "back\\slash", "line\nbreak", "{}", "[]",
                ",\"k\":\"\"", "\"k\":1.5,", "tab\t", "é한"),
            Pick(Ids),
            Gen.String[0, 6]);

        private static readonly Gen<float> Floats = Gen.OneOf(
            Pick(0f, -0f, 1.5f, 0.1f, 1e-5f, 1.5e-5f, 1.2345678e10f, -3.25f, 7f, float.NaN, float.PositiveInfinity, float.Epsilon),
            Gen.Float);

        private static readonly Gen<double> Doubles = Gen.OneOf(Pick(0d, 0.1d, 1e300, -1.5e-300, 2.5d, 123456789.123d), Gen.Double);

        /// <summary>
        /// Each call builds the generator one level down until depth 0 ends the recursion.
        /// Records(3) gives at most 1 + 3 + 9 + 27 = 40 nested records. The deepest ones share one
        /// empty list, so nothing may add to it.
        /// </summary>
        private static Gen<RandomRecord> Records(int depth) =>
            Gen.Select(Texts, Texts, Floats, Doubles, Texts.List[0, 3], Floats.List[0, 3],
                    depth == 0 ? Gen.Const(new List<RandomRecord>()) : Records(depth - 1).List[0, 3])
                .Select((a, b, f, d, texts, numbers, children) => new RandomRecord
                {
                    a = a, odd = b, f = f, d = d, texts = texts, numbers = numbers, children = children, nested = new RandomRecord.Leaf { s = b, g = f },
                });

        [Fact]
        public void Random_records_are_written_directly_as_the_passes_make_them()
        {
            // Only four of the six ids are known, so the other two have the shape of an id but are
            // denied by isId.
            var ids = new HashSet<string>(Ids.Take(4), StringComparer.Ordinal);
            Records(3).Sample(record =>
            {
                Assert.Equal(ByCleanUp(record, ids.Contains), SavedDocumentWriter.ToJson(record, ids.Contains));
                // Here every string passes as an id, even an empty one or one that already looks
                // like an index.
                Assert.Equal(ByCleanUp(record, _ => true), SavedDocumentWriter.ToJson(record, _ => true));
            }, iter: 2000, seed: "0000R4nd0mRc");
        }

        internal sealed class RandomRecord : IJsonRecord
        {
            public string a = "";
            public string odd = "";
            public float f;
            public double d;
            public List<string> texts = new List<string>();
            public List<float> numbers = new List<float>();
            public List<RandomRecord> children = new List<RandomRecord>();
            public Leaf nested = new Leaf();

            public void VisitFields(JsonFieldVisitor fields)
            {
                fields.Field("a", ref a);
                fields.Field("f", ref f);
                // Names that are not identifiers are never cut nor their numbers shortened.
                fields.Field("1x", ref odd);
                fields.Field("a-b", ref f);
                fields.Field("d", ref d);
                fields.Field("texts", ref texts);
                fields.Field("numbers", ref numbers);
                fields.Field("nested", ref nested);
                fields.Field("kids", ref children);
                // The same value is the first and the last member, so an empty one has to go at
                // both ends of the object, where the surplus comma sits differently.
                fields.Field("_tail", ref a);
            }

            internal sealed class Leaf : IJsonRecord
            {
                public string s = "";
                public float g;

                public void VisitFields(JsonFieldVisitor fields)
                {
                    fields.Field("s", ref s);
                    fields.Field("g", ref g);
                    fields.Field("s2", ref s);
                }
            }
        }
    }
}
