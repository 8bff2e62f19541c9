using System;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// Saving and loading the home document of a home of 3 floors of 12 rooms each with 100 items: the whole
    /// pipeline (records from the group, clean-up, index compression; pinning, expansion, reading, import into a
    /// new group) next to System.Text.Json writing and reading the same records by their fields.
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
            group = BuildHome();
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

        /// <summary>Each floor a 4 × 3 grid of 3 m rooms; the items spread over the rooms, a third of them bound.</summary>
        public static HomeGroup BuildHome()
        {
            var homeGroup = new HomeGroup { id = "1.0.0" };
            Home home = homeGroup.FindOrAdd("home")!;
            home.profileKey = StringKey.Get("HomeProfile");
            var box = new Bounds();
            box.center = new Vector3(0f, 0.3f, 0f);
            box.extents = new Vector3(0.2f, 0.3f, 0.2f);
            int placed = 0;
            for (int f = 0; f < FloorCount; f++)
            {
                var floor = new FloorPlan { displayName = (f + 1).ToString() };
                floor.worldToLocalScale = 50f;
                for (int gx = 0; gx <= 4; gx++)
                {
                    for (int gy = 0; gy <= 3; gy++)
                    {
                        if (gx < 4) Wall(floor, gx, gy, gx + 1, gy);
                        if (gy < 3) Wall(floor, gx, gy, gx, gy + 1);
                    }
                }
                floor.ResolveContext();
                home.AddFloor(floor);
                int items = f < FloorCount - 1 ? ItemCount / FloorCount : ItemCount - placed;
                for (int i = 0; i < items; i++)
                {
                    Room room = floor.rooms[1 + i % 12];
                    var item = new Item { type = ItemPlacementType.OnFloor, originalBounds = box };
                    item.profileKey = StringKey.Get("Item.Chair");
                    room.AddItem(item);
                    Vector3 centre = room.worldBounds.center;
                    item.SetTransform(new Vector3(centre.X + 0.1f * (i / 12), f * 4f, centre.Z), Quaternion.Identity, box);
                    if (i % 3 == 0) homeGroup.bindingContext.AddOrReplace("device-" + f + "-" + i, item);
                    placed++;
                }
                for (int r = 1; r < floor.rooms.Count; r++) homeGroup.bindingContext.AddOrReplace("room-" + f + "-" + r, floor.rooms[r]);
            }
            return homeGroup;
        }

        private static void Wall(FloorPlan floor, int x0, int y0, int x1, int y1)
        {
            Pillar a = floor.FindOrCreateNode(x0 * 150f, y0 * 150f);
            Pillar b = floor.FindOrCreateNode(x1 * 150f, y1 * 150f);
            floor.CreateEdge(a, b);
            floor.CreateEdge(b, a);
        }
    }
}
