/*
 * Fills two documents with the same values, one of record proxies and one of plain objects, and
 * times turning each into a JSON string. Setup must run before the benchmarks: it builds both
 * documents and also stores the record writer's output, so that the clean-up passes can be timed
 * apart from the writing. The proxies name their fields through VisitFields, while the plain
 * objects go through the source-generated PlainContext.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;
using BenchmarkDotNet.Attributes;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// Cost of writing a document of a few thousand small element records with our record writer, and of the
    /// clean-up passes that follow it, against System.Text.Json serializing the same data.
    /// </summary>
    [MemoryDiagnoser]
    public class RecordJsonBenchmarks
    {
        private DocumentProxy document = null!;
        private PlainDocument plain = null!;
        private string written = "";

        [Params(4000)]
        public int count;

        [GlobalSetup]
        public void Setup()
        {
            // The fixed seed repeats the positions from run to run; the ids come from Guid.NewGuid
            // and differ each time.
            var random = new Random(7);
            document = new DocumentProxy();
            plain = new PlainDocument();
            for (int i = 0; i < count; i++)
            {
                // Empty strings are mixed in by index: record 0 has no height but is named "Room
                // 0", record 1 has a height and no name, record 15 repeats the pattern of record
                // 0.
                var node = new NodeProxy
                {
                    id = GuidUtils.ToStringBase64(Guid.NewGuid()),
                    x = (float)(random.NextDouble() * 1000),
                    y = (float)(random.NextDouble() * 1000),
                    height = i % 3 == 0 ? "" : ParseUtils.ToSimpleString(2.4f),
                    name = i % 5 == 0 ? "Room " + i : "",
                };
                document.nodes.Add(node);
                plain.nodes.Add(new PlainNode { id = node.id, x = node.x, y = node.y, height = node.height, name = node.name });
            }
            written = document.ToJson();
        }

        [Benchmark(Baseline = true)]
        public string SystemTextJson() => JsonSerializer.Serialize(plain, PlainContext.Default.PlainDocument);

        [Benchmark]
        public string RecordWriter() => document.ToJson();

        [Benchmark]
        public string RecordWriterAndCleanUp() => RegexUtils.RegexSimplifyJson(RegexUtils.RegexLimitFloatDigits(document.ToJson()));

        /// <summary>
        /// Works on the text stored by Setup, digits first and then simplification, in the same
        /// order as RecordWriterAndCleanUp.
        /// </summary>
        [Benchmark]
        public string CleanUpOnly() => RegexUtils.RegexSimplifyJson(RegexUtils.RegexLimitFloatDigits(written));
    }

    public sealed class NodeProxy : GuidJsonProxy
    {
        public float x;
        public float y;
        public string height = "";
        public string name = "";

        public override void VisitFields(JsonFieldVisitor fields)
        {
            // The inherited id is not named below, so it is left to the base call.
            base.VisitFields(fields);
            fields.Field("x", ref x);
            fields.Field("y", ref y);
            fields.Field("height", ref height);
            fields.Field("name", ref name);
        }
    }

    public sealed class DocumentProxy : JsonProxy
    {
        public List<NodeProxy> nodes = new List<NodeProxy>();

        public override void VisitFields(JsonFieldVisitor fields) => fields.Field("nodes", ref nodes);
    }

    public sealed class PlainNode
    {
        /// <summary>
        /// System.Text.Json skips public fields by default, so without JsonInclude these values
        /// would be missing from the output.
        /// </summary>
        [JsonInclude] public string? id;
        [JsonInclude] public float x;
        [JsonInclude] public float y;
        [JsonInclude] public string height = "";
        [JsonInclude] public string name = "";
    }

    public sealed class PlainDocument
    {
        [JsonInclude] public List<PlainNode> nodes = new List<PlainNode>();
    }

    [JsonSerializable(typeof(PlainDocument))]
    internal sealed partial class PlainContext : JsonSerializerContext
    {
    }
}
