/*
 * Builds homes from three sample plans or from the default room and checks the furniture that the
 * rooms' packages put into them: that it is there, fits, keeps clear of doors and matches the
 * symbols drawn in the plan. Build starts the scene, Rooms and Furniture list what was made, and
 * Package and Rules give what a room should hold. Geometry is compared through FootprintBoxes,
 * which handles boxes turned about the vertical axis. Other tests look at the spawned objects
 * behind the items, such as counter units, the bed set and the mirrored sofa. A test that builds
 * more than once must call Restart in between.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;
using Tarnobel.Content.Samples;
using Tarnobel.Content.Templates;
using Tarnobel.Engine.Rendering;
using Tarnobel.Importer;
using Tarnobel.Utils;

namespace Tarnobel.Content.Tests.Scenes
{
    /// <summary>Homes built from the sample plans and from the default room come up furnished by their rooms' rules.</summary>
    [Collection(AppSceneCollection.Name)]
    public sealed class FurnishedHomeTests : AppSceneTestBase
    {
        // Rooms this size or larger have space for every item their rules name, out of their doors' swings.
        private const float RoomyMinSide = 1.9f;
        /// <summary>
        /// Both limits must hold: a room of 2 by 2.5 passes the side limit, but its area of 5 keeps
        /// its rules from being demanded.
        /// </summary>
        private const float RoomyArea = 6f;
        /// <summary>
        /// Taken off each half size, so neighbours that only touch do not count as overlapping. Two
        /// items may reach 0.04 into each other before the test fails.
        /// </summary>
        private const float Touch = 0.02f;

        /// <summary>
        /// A null sample stands for the default room, which is built without any plan.
        /// </summary>
        [Theory]
        [InlineData("apartment-a.txt")]
        [InlineData("apartment-b.txt")]
        [InlineData("apartment-c.txt")]
        [InlineData(null)]
        public void Typed_rooms_hold_their_rules_items_each_free_inside_its_room_and_out_of_door_swings(string? sample)
        {
            Build(sample);
            int roomy = 0;
            foreach (Room room in Rooms())
            {
                List<Item> furniture = Furniture(room).ToList();
                Vector3 size = room.worldBounds.size;
                // Small rooms and rooms without a package are not required to hold anything, but
                // the items they do hold are still checked below.
                if (Package(room) is ItemPackageProfile package && Math.Min(size.X, size.Z) >= RoomyMinSide && size.X * size.Z >= RoomyArea)
                {
                    roomy++;
                    // One item of any of a rule's kinds is enough, since a selection or a fallback
                    // places one of its alternatives.
                    foreach (StringKey[] kinds in Rules(package))
                        Assert.True(furniture.Any(i => kinds.Contains(i.profileKey!)), $"A {room.profileKey} of {size} holds no {kinds[0]}.");
                }
                foreach (Item item in furniture)
                {
                    // The corners are drawn in by 0.05 on all sides, so furniture flush with a
                    // wall passes. The same shrink lifts them 0.05 from the item's base, and the
                    // added 0.1 puts the tested point 0.15 above it, clear of the floor plane.
                    foreach (Vector3 corner in FootprintCorners(item, -0.05f))
                        Assert.True(room.Contains(corner + new Vector3(0f, 0.1f, 0f)), $"{item.profileKey} at {item.position} reaches out of its {room.profileKey}.");
                }
            }
            List<Item> all = Rooms().SelectMany(Furniture).ToList();
            // Guards the loops below, which would pass on an empty list: there must be more items
            // than roomy rooms.
            Assert.True(all.Count > roomy, "The home is hardly furnished.");
            for (int i = 0; i < all.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never an item with itself.
                for (int j = i + 1; j < all.Count; j++)
                    Assert.False(FootprintBoxes.Overlap(Box(all[i], Touch), Box(all[j], Touch)), $"{all[i].profileKey} at {all[i].position} overlaps {all[j].profileKey} at {all[j].position}.");
            }
            // Doors are reached through the edges of rooms, and Distinct keeps a door met through
            // more than one edge from being tested twice.
            foreach (Item door in Rooms().SelectMany(r => r.EnumerateEdges()).SelectMany(w => w.items).Where(d => d.profileKey?.value == "DoorProfile").Distinct())
            {
                // The box is 0.8 wide, 1.9 high and 1.2 deep. Centred 1 above the door's position
                // it runs from 0.05 to 1.95, and it covers 0.6 on both sides of the door.
                var swing = (door.position + Vector3.Transform(new Vector3(0f, 1f, 0f), door.rotation), door.rotation, new Vector3(0.4f, 0.95f, 0.6f));
                foreach (Item item in all) Assert.False(FootprintBoxes.Overlap(swing, Box(item, Touch)), $"{item.profileKey} at {item.position} stands in the swing of the door at {door.position}.");
            }
        }

        [Fact]
        public void Every_symbol_class_the_plans_carry_becomes_its_item()
        {
            // A symbol that lies in no room, or whose room has no spot for it out of the door swings, gives no item;
            // every class the plans carry gives its item in some plan.
            var pending = new Dictionary<string, StringKey[]>();
            // Filled across all three plans and only checked after the loop, so a class may fail
            // in one plan as long as another gives its item.
            var made = new HashSet<string>();
            foreach (string sample in new[] { "apartment-a.txt", "apartment-b.txt", "apartment-c.txt" })
            {
                // Does nothing on the first pass, when there is no scene yet. Later passes need
                // it, because the next start must not see the last one's answers.
                Restart();
                Build(sample);
                var setting = (DefaultImporterSetting)GuidAssetManager.GetInstance().Get(StringKey.Get("DefaultImporterSetting")!).asset!;
                HashSet<StringKey?> kinds = Rooms().SelectMany(Furniture).Select(i => i.profileKey).ToHashSet();
                // Reads the plan's raw entries apart from the built home, which gives the class
                // names as they were drawn.
                var reader = new DorvexImporter();
                reader.Import(File.ReadAllText(AppSceneStartTests.SamplePath(sample)));
                foreach (string name in reader.entries.Select(e => e.name).Distinct())
                {
                    HouseImporterSettingEntry? row = setting.Find(name);
                    // Names without a row, and rows that are not symbols, bring no fixture and are
                    // skipped.
                    if (row == null || row.type != HouseImporterSettingType.Symbol) continue;
                    var package = Assert.IsAssignableFrom<ItemPackageProfile>(row.profileAsset.Get());
                    // The first rule of the symbol's package stands for its fixture. Further rules
                    // may add other pieces, which are not looked for here.
                    pending[name] = Rules(package).First();
                    if (pending[name].Any(kinds.Contains)) made.Add(name);
                }
            }
            // Ordinal sorting makes the order independent of the machine's culture and matches the
            // list written here.
            Assert.Equal(new[] { "bathtub", "cooking_counter", "entrance", "special", "toilet", "washing_basin" }, pending.Keys.OrderBy(k => k, StringComparer.Ordinal));
            foreach (string name in pending.Keys) Assert.True(made.Contains(name), $"No \"{name}\" symbol became a {pending[name][0]}.");
        }

        [Fact]
        public void A_bathtub_drawn_off_the_wall_stands_flush_with_its_symbols_back_in_its_turn()
        {
            // Apartment-c draws its bathtub 0.2 m in front of the wall; a symbol drawn up to a wall reaches into it, so
            // there the fixture goes against the wall face instead.
            Build("apartment-c.txt");
            var setting = (DefaultImporterSetting)GuidAssetManager.GetInstance().Get(StringKey.Get("DefaultImporterSetting")!).asset!;
            var plan = new Home();
            // The same text is imported a second time into a bare home to get the symbol as drawn,
            // while the running home holds the fixture that came from it.
            setting.Spawn().Import(plan, File.ReadAllText(AppSceneStartTests.SamplePath("apartment-c.txt")));
            Item symbol = plan.floors.SelectMany(f => f.rooms).SelectMany(r => r.items).Single(i => i.profileKey?.value == FurnishingPackages.BathtubSymbol);
            Item bathtub = Rooms().SelectMany(Furniture).Single(i => i.profileKey?.value == "BathtubProfile");
            Assert.True(IsFlush(bathtub, symbol), $"The bathtub at {bathtub.position} is not flush with its symbol at {symbol.position}, {symbol.bounds}.");
        }

        // The fixture takes the symbol's turn and its back lies on the symbol's back, inside the symbol's span.
        private static bool IsFlush(Item fixture, Item symbol)
        {
            // A quaternion and its negative describe the same turn, hence the absolute value. The
            // limit allows about 1.6 degrees between the two.
            if (Math.Abs(Quaternion.Dot(fixture.rotation, symbol.rotation)) < 0.9999f) return false;
            Bounds s = symbol.bounds, f = fixture.bounds;
            // Takes the middle of the fixture's back edge, on its local negative Z side, and
            // brings it into the symbol's frame. There the turn drops out and the backs can be
            // compared by Z alone, to within 0.005.
            Vector3 back = symbol.InverseTransformPoint(fixture.TransformPoint(new Vector3(f.center.X, 0f, f.center.Z - f.extents.Z)));
            return Math.Abs(back.Z - (s.center.Z - s.extents.Z)) < 0.005f && back.X > s.center.X - s.extents.X && back.X < s.center.X + s.extents.X;
        }

        [Fact]
        public void A_counter_is_narrowed_to_its_wall_run_and_filled_with_whole_units()
        {
            Build("apartment-a.txt");
            // The holders are the shown counterparts of the items, and the spawned units can only
            // be reached through them.
            ItemHolder counter = controller.creator!.GetContext(CreatorContextType.Main).EnumerateHolders<ItemHolder>()
                .First(h => h.element?.profileKey?.value == "KitchenCounterProfile");
            // The kitchen's counter wall is 1.535 m long: the 1.8 m counter is narrowed to it and stands on that wall.
            Assert.IsType<Wall>(counter.element!.owner);
            // Extents are half sizes, so the full width is twice the X extent.
            float width = 2f * counter.element.bounds.extents.X;
            Assert.Equal(1.535f, width, 3);
            // Units of about 0.6 m side by side, filling the counter's width.
            var units = counter.spawned!.sceneObject.GetComponentInChildren<TemplateFillSpawner>()!;
            int n = units.spawned.Count;
            // Two units share the 1.535, which makes each about 0.77 wide instead of 0.6.
            Assert.Equal(2, n);
            // Projecting on the counter's own turned X axis gives the position along the counter,
            // whichever way its wall runs. Sorting makes the order of spawning irrelevant.
            float[] along = units.spawned.Select(u => Vector3.Dot(u.transform.position - counter.transform.position, Vector3.Transform(Vector3.UnitX, counter.transform.rotation))).OrderBy(x => x).ToArray();
            // The centres split the width evenly: for 1.535 and two units they lie at -0.38 and
            // 0.38 from the middle after rounding.
            Assert.Equal(Enumerable.Range(0, n).Select(i => MathF.Round(-width / 2f + (i + 0.5f) * width / n, 2)), along.Select(x => MathF.Round(x, 2)));
            Assert.All(units.spawned, u => Assert.True(u.sceneObject.activeInHierarchy));
        }

        [Fact]
        public void A_counter_symbol_hangs_a_row_of_wall_cabinets_above_the_counter()
        {
            Build("apartment-a.txt");
            // Searches all elements of the floors, since Furniture lists only items of the OnFloor
            // type.
            List<Item> cabinets = controller.homeGroup!.EnumerateFloors().SelectMany(f => f.EnumerateElements<Item>())
                .Where(i => i.profileKey?.value == "WallCabinetProfile").ToList();
            // Without this the loop below would pass on a home that has no cabinets at all.
            Assert.NotEmpty(cabinets);
            Item counter = Rooms().SelectMany(Furniture).First(i => i.profileKey?.value == "KitchenCounterProfile");
            float counterTop = counter.position.Y + counter.bounds.max.Y;
            foreach (Item cabinet in cabinets)
            {
                Wall wall = Assert.IsType<Wall>(cabinet.owner);
                (Vector3 c, Quaternion _, Vector3 e) = Box(cabinet, 0f);
                // The lower edge has to clear the counter and the upper edge must not pass the
                // wall's worldHeight.Y, with 0.001 left for rounding.
                Assert.True(c.Y - e.Y > counterTop && c.Y + e.Y <= wall.worldHeight.Y + 0.001f, $"A wall cabinet spans {c.Y - e.Y} to {c.Y + e.Y} over a counter {counterTop} high.");
            }
        }

        [Fact]
        public void A_bed_set_holds_the_bed_its_width_allows_between_two_nightstands_on_one_back_line()
        {
            Build("apartment-c.txt");
            ItemHolder set = Holder("BedSetProfile");
            AssertBedSet(set, "BedItemPart", 2.6f);
            // Narrowed below the double bed's width (as the resize handles do), the set holds the single bed.
            Item item = set.element!;
            Bounds wide = item.bounds;
            // Only the X size changes, to 2. Centre, height and depth stay, so a different bed can
            // only come from the width.
            item.SetTransform(item.position, item.rotation, new Bounds(wide.center, new Vector3(2f, wide.size.Y, wide.size.Z)));
            // The new bounds reach the spawned parts through this call, so it has to follow
            // SetTransform before anything is checked.
            set.UpdateContent();
            AssertBedSet(set, "SingleBedItemPart", 2f);
            // Going back to the first bounds shows that the choice works both ways and does not
            // stick at the single bed.
            item.SetTransform(item.position, item.rotation, wide);
            set.UpdateContent();
            AssertBedSet(set, "BedItemPart", 2.6f);
        }

        [Fact]
        public void A_corner_sofa_on_the_mirror_line_shows_its_other_handed_variant_while_the_layout_menu_mirrors_the_floor()
        {
            // The default room's sofa stands on the room's centre line: the mirror leaves its pose as it was.
            Build(null);
            ItemHolder sofa = Holder("CornerSofaProfile");
            var flippable = Assert.IsType<FlippableItem>(sofa.spawned);
            Vector3 position = sofa.element!.position;
            host.PushSceneChangeButton("EditLayout");
            LayoutEditMenuSheet? sheet = null;
            // The wait also assigns sheet, and it ends only when the menu has its three elements,
            // so the cast below finds a finished menu.
            Assert.True(RunUntil(() => (sheet = scene.context.Find(StringKey.Get("LayoutEditMenu")) as LayoutEditMenuSheet) != null
                && sheet.elements.FirstOrDefault() is LayoutEditMenu { elementCount: 3 }, 300), "no layout edit menu; errors: " + string.Join(" | ", errors));
            var menu = (LayoutEditMenu)sheet!.elements[0];
            // The first flip must show the other variant and the second must bring the first one
            // back.
            foreach (bool flipped in new[] { true, false })
            {
                menu.FlipHorizontally();
                RunUntil(() => false, 10);
                // An unchanged position shows that the variant changes even though the mirror has
                // nothing to move.
                Assert.Equal(position, sofa.element.position);
                Assert.Equal(flipped ? ItemFlipType.Flipped : ItemFlipType.Flippable, sofa.element.flipType);
                Assert.Equal(flipped, flippable.isFlipped);
                // The two variants are never active together: what one shows, the other hides.
                Assert.Equal(!flipped, flippable._item0!.sceneObject.activeSelf);
                Assert.Equal(flipped, flippable._item1!.sceneObject.activeSelf);
            }
        }

        private ItemHolder Holder(string profile) => controller.creator!.GetContext(CreatorContextType.Main).EnumerateHolders<ItemHolder>()
            .First(h => h.element?.profileKey?.value == profile);

        // In the set's own frame: nightstands at both ends, the bed between them, every back on the set's back.
        private static void AssertBedSet(ItemHolder set, string bedTemplate, float width)
        {
            // The package's order matters here: index 0 is the bed, 1 the nightstand at the low
            // end and 2 the one at the high end.
            var package = Assert.IsType<PlaceableItemPackage>(set.spawned);
            var bed = Assert.IsType<TemplateSelectSpawner>(package._items[0]);
            Assert.Equal(bedTemplate, bed.asset.key?.value);
            (float lo, float hi, float back)[] boxes = package._items.Select(child => Span(set, ((TemplateSpawner)child!).spawned!)).ToArray();
            const float tolerance = 0.002f;
            // For a width of 2.6 the outer edges of the nightstands lie at -1.3 and 1.3, so the
            // set fills its whole width.
            Assert.Equal(-width / 2f, boxes[1].lo, tolerance);
            Assert.Equal(width / 2f, boxes[2].hi, tolerance);
            Assert.True(boxes[1].hi < boxes[0].lo && boxes[0].hi < boxes[2].lo, $"The bed {boxes[0]} does not stand between the nightstands {boxes[1]} and {boxes[2]}.");
            // Equal distances to both sides of zero mean that the bed stands in the middle of the
            // set.
            Assert.Equal(-boxes[0].lo, boxes[0].hi, tolerance);
            Assert.All(boxes, b => Assert.Equal(-1.05f, b.back, tolerance));
        }

        // A spawned part's extent across the set and its back, from its template's box.
        private static (float lo, float hi, float back) Span(ItemHolder set, PooledItem part)
        {
            // Two opposite corners are enough as long as the part is turned by whole quarter turns
            // against the set. Such a turn can swap which corner is lower, hence the minimum and
            // maximum.
            Bounds box = TemplateBounds(part);
            Vector3 lo = set.transform.InverseTransformPoint(part.transform.TransformPoint(box.min));
            Vector3 hi = set.transform.InverseTransformPoint(part.transform.TransformPoint(box.max));
            return (MathF.Min(lo.X, hi.X), MathF.Max(lo.X, hi.X), MathF.Min(lo.Z, hi.Z));
        }

        private static Bounds TemplateBounds(PooledItem part)
        {
            // A spawned object bears its template's name with "(Clone)" added, so taking that off
            // gives the key of the template asset that holds the box.
            string key = part.sceneObject.name.Replace("(Clone)", "", StringComparison.Ordinal);
            return ((TemplateDataAsset)GuidAssetManager.GetInstance().Get(StringKey.Get(key)!).asset!)._bounds;
        }

        [Fact]
        public void The_sample_document_is_not_furnished_again()
        {
            StartToMain();
            HomeGroup sample = SampleHostData.CreateHome();
            // Counts floor items without a tag, which leaves out the host's devices. Equal counts
            // mean that loading the document added no furniture.
            int Count(HomeGroup group) => group.EnumerateFloors().Sum(f => f.EnumerateElements<Item>().Count(i => i.type == ItemPlacementType.OnFloor && i.tag == null));
            Assert.Equal(Count(sample), Count(controller.homeGroup!));
        }

        [Fact]
        public void No_item_of_the_sample_home_stands_out_of_place_as_built()
        {
            // What item editing paints red at a tap: an overlap with a wall, a pillar or another item, or a pose off its
            // surface. Devices in no room stand in the yard, off every floor.
            StartToMain();
            // The overlap check queries physics, so the poses of the freshly built items have to
            // be carried over first.
            Engine.Physics.PhysicsQueries.SynchronizeTransforms();
            List<ItemHolder> holders = controller.creator!.GetContext(CreatorContextType.Main).EnumerateHolders<ItemHolder>()
                .Where(h => h.element?.context != null).ToList();
            // Makes sure the filter has left real furniture to test, as the loop would pass on an
            // empty list.
            Assert.Contains(holders, h => h.element!.profileKey?.value == "BedProfile");
            foreach (ItemHolder holder in holders)
            {
                // The check returns nothing that is used here. It leaves its result in the
                // holder's highlighted flag.
                HandlerUtils.OverlapCheck(holder);
                Assert.False(holder.highlighted, $"{holder.element!.profileKey} at {holder.element.position} stands out of place.");
            }
        }

        /// <summary>
        /// With null only homeInfo is given, so the module builds its default room. Otherwise the
        /// sample's text is passed along for import.
        /// </summary>
        private void Build(string? sample)
        {
            if (sample == null) StartToMain(new MessageRequestDataSetUserData { homeInfo = new OvrinHomeEntry { homeId = "h", homeName = "H" } });
            else StartToMain(new MessageRequestDataSetUserData { homeInfo = SampleHostData.CreateUserData().homeInfo },
                Appl.Ovrin.Dummy.TextAsset.FromText("plan", File.ReadAllText(AppSceneStartTests.SamplePath(sample))));
            // Errors that begin with "Host class" are tolerated, and any other one fails the build
            // even if a home came up.
            Assert.DoesNotContain(errors, e => !e.StartsWith("Host class", StringComparison.Ordinal));
        }

        // The scene of the last build goes, as between two tests, and a new one starts over the shipped content.
        private void Restart()
        {
            // Before the first build there is nothing to take down.
            if (scene == null) return;
            // The old scene goes before the singletons and assets it uses are reset, so its
            // teardown does not run against fresh ones.
            driver.world.DestroyImmediate(scene.controller.sceneObject);
            BridgeSingletons.ResetForTests();
            GuidAssetManager.Clean();
            CheckPointManager.GetInstance().Flush();
            Engine.Content.ContentCatalog.Current = DefaultContent.CreateCatalog();
            // StartToMain waits for exactly two scene changes, so answers left over from the last
            // build would end its wait at once or push the count past two.
            answers.Clear();
            errors.Clear();
        }

        /// <summary>
        /// External and void rooms are left out, so no check expects furniture in them.
        /// </summary>
        private IEnumerable<Room> Rooms() => controller.homeGroup!.EnumerateFloors().SelectMany(f => f.rooms).Where(r => !r.isExternal && !r.isVoid);

        // What stands on a room's floor: its own floor items and the floor items its walls carry.
        private static IEnumerable<Item> Furniture(Room room) =>
            room.items.Concat(room.EnumerateEdges().SelectMany(w => w.items)).Where(i => i.type == ItemPlacementType.OnFloor).Distinct();

        /// <summary>
        /// Gives null when the room's profile is not a RoomProfile or has no package under the
        /// furnishing key, and callers then demand nothing of the room.
        /// </summary>
        private static ItemPackageProfile? Package(Room room) =>
            (room.profile.Get() as RoomProfile)?.GetResource<ItemPackageProfile>(TarnobelManager.FurnishingKey);

        // What each rule of a package names: one profile, the choice of a selection, or all that its fallbacks name.
        private static IEnumerable<StringKey[]> Rules(ItemPackageProfile package) => package.spawners.Select(Kinds);

        /// <summary>
        /// A fallback is flattened by calling this again for each of its spawners, so nested
        /// choices end in one list without duplicates. A spawner of another type gives an empty
        /// list, which no item can match.
        /// </summary>
        private static StringKey[] Kinds(IItemSpawner rule) => rule switch
        {
            RuledSpawner ruled => new[] { ruled.profile.key! },
            SelectionSpawner selection => selection._profiles.Select(p => p.key!).ToArray(),
            FallbackSpawner fallback => fallback._spawners.SelectMany(Kinds).Distinct().ToArray(),
            _ => Array.Empty<StringKey>(),
        };

        private static (Vector3 center, Quaternion rotation, Vector3 extents) Box(Item item, float shrink) => FootprintBoxes.Of(item, shrink);

        /// <summary>
        /// Gives the four lower corners of the item's turned box. A negative grow pulls them
        /// inwards and, because the height shrinks too, also raises them.
        /// </summary>
        private static IEnumerable<Vector3> FootprintCorners(Item item, float grow)
        {
            (Vector3 c, Quaternion r, Vector3 e) = Box(item, -grow);
            foreach ((float sx, float sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                yield return c + Vector3.Transform(new Vector3(sx * e.X, -e.Y, sz * e.Z), r);
        }
    }
}
