using System;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// Saving and loading the home document of a home of 3 floors of 12 rooms each with 100 items: the whole
    /// pipeline (records from the group, the final text written directly; one parse, the asset table pinned and
    /// indexes expanded while reading, import into a new group) next to System.Text.Json writing and reading the
    /// same records by their fields. Goals: Save within 1.2 times and Save plus Load within 2 times of the
    /// System.Text.Json write plus read.
    /// </summary>
    [MemoryDiagnoser]
    public class HomeDocumentBenchmarks
    {
        private const int FloorCount = 3;
        private const int ItemCount = 100;

        private HomeGroup group = null!;
        private HomeGroupJsonProxy records = null!;
        private string document = "";
        private string plainDocument = "";
        private JsonSerializerOptions fieldsOnly = null!;

        [GlobalSetup]
        public void Setup()
        {
            group = SampleHomes.CreateBoundGridHome(FloorCount, ItemCount);
            records = (HomeGroupJsonProxy)group.CreateJsonProxy();
            document = group.ToJson();
            fieldsOnly = new JsonSerializerOptions
            {
                IncludeFields = true,
                TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepStoredFieldsOnly } },
            };
            plainDocument = JsonSerializer.Serialize(records, fieldsOnly);

            // The workload must be what it claims: 3 floors of 12 rooms (and the outside), 100 items, a whole round trip.
            HomeGroup read = Load() ?? throw new InvalidOperationException("the document does not read back");
            int rooms = 0, items = 0;
            foreach (FloorPlan floor in read.EnumerateFloors())
            {
                rooms += floor.GetValidRoomCount();
                foreach (Item _ in floor.EnumerateElements<Item>()) items++;
            }
            if (rooms != FloorCount * 12 || items != ItemCount || read.ToJson() != document)
                throw new InvalidOperationException($"unexpected workload: {rooms} rooms, {items} items");
        }

        [Benchmark]
        public string Save() => group.ToJson();

        /// <summary>The save's first half: the records made from the group.</summary>
        [Benchmark]
        public IJsonProxy FillRecords() => group.CreateJsonProxy();

        /// <summary>The save's second half: record writer, clean-up and compression.</summary>
        [Benchmark]
        public string WriteRecords() => records.ToJson();

        [Benchmark]
        public HomeGroup? Load() => HomeGroup.TryFromJson(document, out HomeGroup? read) ? read : null;

        [Benchmark(Baseline = true)]
        public string SystemTextJsonWrite() => JsonSerializer.Serialize(records, fieldsOnly);

        [Benchmark]
        public HomeGroupJsonProxy? SystemTextJsonRead() => JsonSerializer.Deserialize<HomeGroupJsonProxy>(plainDocument, fieldsOnly);

        /// <summary>The records' stored members are their public fields; decoded-value properties are not stored.</summary>
        private static void KeepStoredFieldsOnly(JsonTypeInfo info)
        {
            if (info.Kind != JsonTypeInfoKind.Object) return;
            for (int i = info.Properties.Count - 1; i >= 0; i--)
            {
                if (info.Properties[i].AttributeProvider is not FieldInfo field || field.IsDefined(typeof(NonSerializedAttribute))) info.Properties.RemoveAt(i);
            }
        }
    }
}
