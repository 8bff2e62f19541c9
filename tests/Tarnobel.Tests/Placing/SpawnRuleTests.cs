/*
 * Runs the spawn rules of item packages in a built room where a table plays the package item. Each
 * rule gets a profile reference and a scripted placer, and Run steps it to its end while
 * completing asset loads between the steps. The tests then read the spawned items back from the
 * room or, for anchored ones, from the table, and compare them with the statuses and with how
 * often the placers were asked. The last test attaches rules to a package profile and lets the
 * building of the home run them.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Rendering;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Placing
{
    /// <summary>Spawn rules of item packages run against a built table in the 8 × 6 m room.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class SpawnRuleTests : PlacingTestBase
    {
        /// <summary>
        /// Set by the furnishing callback during the build, so the package holder can be looked up
        /// only afterwards.
        /// </summary>
        private Item table = null!;

        private ItemHolder package => HolderOf(table);

        private void BuildWithTable() => Build(false, r => table = AddOnFloor(r, "Table", new Vector3(1f, 0f, 1f)));

        private static ProfileAssetReference<Item, ItemHolder> Profile(string key) => new ProfileAssetReference<Item, ItemHolder>(key);

        /// <summary>A placer yielding room-parented candidates at the given x (none for a null).</summary>
        private ScriptedPlacer At(params float?[] xs) => new ScriptedPlacer(placing => xs.Select(x => x == null
            ? null
            : new PlacingCandidate(new Vector3(x.Value, 0f, -1f), Quaternion.Identity, placing.defaultBounds, roomHolder, 0f)));

        /// <summary>Steps the rule to its end, completing loads between steps; answers its statuses.</summary>
        private List<CreationStatus> Run(IItemSpawner rule)
        {
            var statuses = new List<CreationStatus>();
            using IEnumerator<CreationStatus> routine = rule.EnumerateCreation(package, context);
            while (routine.MoveNext())
            {
                statuses.Add(routine.Current);
                // Finishes the loads the last step may have started; without it a rule waiting for
                // its profile would not get any further.
                catalog.CompleteAll();
            }
            return statuses;
        }

        /// <summary>
        /// Looks only at the room's direct items, so a child standing on the table is not counted.
        /// </summary>
        private List<Item> Spawned(string profileKey) => room.items.Where(i => i.profileKey?.value == profileKey).ToList();

        /// <summary>
        /// The script answers null, -2, -1, 0. The null is passed over in both cases; then one box
        /// appears at -2, or three in the order of the script.
        /// </summary>
        [Theory]
        [InlineData(false, 1)]
        [InlineData(true, 3)]
        public void A_ruled_rule_makes_an_item_at_the_first_candidate_or_at_every_one_in_order(bool every, int expected)
        {
            BuildWithTable();
            List<CreationStatus> statuses = Run(new RuledSpawner { _profile = Profile("BoxProfile"), _placer = At(null, -2f, -1f, 0f), _spawnInEveryCandidate = every });
            List<Item> boxes = Spawned("BoxProfile");
            Assert.Equal(expected, boxes.Count);
            Assert.Equal(new[] { -2f, -1f, 0f }.Take(expected), boxes.Select(b => System.MathF.Round(b.position.X, 4)));
            // A status may report waiting or carry a made item, but not both at once.
            Assert.All(statuses, s => Assert.False(s.isWaiting && s.creatable != null));
            Assert.IsType<ItemHolder>(statuses[^1].creatable);
            Assert.All(boxes, b => Assert.Same(room, b.owner));
            // The new holder hangs beside the package's holder in the scene, not below it.
            Assert.All(boxes, b => Assert.Same(package.transform.parent, HolderOf(b).transform.parent));
        }

        /// <summary>
        /// At x = 3.95 the position itself is still inside the room and only the box crosses the
        /// wall at 4; the other two positions lie outside.
        /// </summary>
        [Theory]
        [InlineData(5f, 0f)]
        [InlineData(3.95f, 0f)]
        [InlineData(0f, 3.2f)]
        public void A_candidate_reaching_out_of_its_room_is_passed_over_for_the_next(float x, float z)
        {
            // The 8 x 6 m room runs from -4 to 4 and -3 to 3; a box of the table's size at (x, z) reaches past it.
            BuildWithTable();
            // The second candidate fits, so a box at -2 shows that the first was rejected without
            // ending the search.
            var placer = new ScriptedPlacer(placing => new PlacingCandidate?[]
            {
                new PlacingCandidate(new Vector3(x, 0f, z), Quaternion.Identity, placing.defaultBounds, roomHolder, 0f),
                new PlacingCandidate(new Vector3(-2f, 0f, -1f), Quaternion.Identity, placing.defaultBounds, roomHolder, 0f),
            });
            Run(new RuledSpawner { _profile = Profile("BoxProfile"), _placer = placer });
            Item box = Assert.Single(Spawned("BoxProfile"));
            Assert.Equal(-2f, box.position.X, 4);
        }

        /// <summary>
        /// If the first rule finds a place, its placer is asked once and the second not at all,
        /// giving 1. Otherwise each is asked once, giving 2.
        /// </summary>
        [Theory]
        [InlineData(true, 1)]
        [InlineData(false, 2)]
        public void A_fallback_rule_runs_its_next_rule_only_when_the_one_before_made_nothing(bool firstFinds, int asked)
        {
            BuildWithTable();
            // The explicit array matters: a lone null passed to a params parameter would become
            // the array itself instead of one empty step.
            ScriptedPlacer first = firstFinds ? At(-2f) : At(new float?[] { null });
            ScriptedPlacer second = At(-1f);
            var rule = new FallbackSpawner { _spawners = { new RuledSpawner { _profile = Profile("BoxProfile"), _placer = first },
                new RuledSpawner { _profile = Profile("BoxProfile"), _placer = second } } };
            List<CreationStatus> statuses = Run(rule);
            Item box = Assert.Single(Spawned("BoxProfile"));
            Assert.Equal(firstFinds ? -2f : -1f, box.position.X, 4);
            Assert.Equal(asked, first.asked + second.asked);
            Assert.NotNull(statuses[^1].creatable);
            // The assets of all the rules are listed whichever one succeeds, and a key used twice
            // appears twice.
            Assert.Equal(new[] { "BoxProfile", "BoxProfile" }, rule.EnumerateBatchLoadAssets().Select(r => r.key!.value));
        }

        [Fact]
        public void A_fitting_placer_tries_its_placer_with_the_footprint_made_smaller_and_the_item_takes_the_smaller_box()
        {
            BuildWithTable();
            Vector3 full = ((ItemProfile)catalog.assets["BoxProfile"]).itemBounds.size;
            // Only a box at most 70 % of the full width finds a place.
            var inner = new ScriptedPlacer(placing =>
            {
                // The limit lies just above 0.7 so that rounding cannot refuse the size that is
                // meant to fit.
                return placing.defaultBounds.size.X <= full.X * 0.71f
                    ? new PlacingCandidate?[] { new PlacingCandidate(new Vector3(-2f, 0f, -1f), Quaternion.Identity, placing.defaultBounds, roomHolder, 0f) }
                    : new PlacingCandidate?[] { null };
            });
            Run(new RuledSpawner { _profile = Profile("BoxProfile"), _placer = new FittingPlacer { _placer = inner } });
            Item box = Assert.Single(Spawned("BoxProfile"));
            // Two larger footprints are refused and the third asking is the first within the
            // limit.
            Assert.Equal(3, inner.asked);
            // Width and depth shrink together, so a box 1 m wide would end at 0.7 m, while the
            // height below stays full.
            Assert.Equal(full.X * 0.7f, box.bounds.size.X, 3);
            Assert.Equal(full.Z * 0.7f, box.bounds.size.Z, 3);
            Assert.Equal(full.Y, box.bounds.size.Y, 3);
        }

        [Fact]
        public void A_ruled_rule_with_only_empty_answers_yields_once_for_each_and_once_at_the_end()
        {
            BuildWithTable();
            var rule = new RuledSpawner { _profile = Profile("BoxProfile"), _placer = At(null, null, null) };
            // The profile is loaded beforehand so that no waiting step is counted.
            rule._profile.Load();
            catalog.CompleteAll();
            List<CreationStatus> statuses = Run(rule);
            // Three empty answers give three statuses, and the closing one makes four.
            Assert.Equal(4, statuses.Count);
            Assert.All(statuses, s => Assert.Null(s.creatable));
            Assert.Empty(Spawned("BoxProfile"));
        }

        [Fact]
        public void A_rule_waits_while_its_profile_loads_and_makes_nothing_when_the_load_fails()
        {
            BuildWithTable();
            // The placer has a candidate ready, so only the failed load can keep the rule from
            // making an item.
            var rule = new RuledSpawner { _profile = Profile("MissingProfile"), _placer = At(0f) };
            List<CreationStatus> statuses = Run(rule);
            // Needed because the check on every status below would also pass on an empty list.
            Assert.NotEmpty(statuses);
            Assert.All(statuses, s => Assert.True(s.isWaiting));
            Assert.DoesNotContain(room.items, i => i.profileKey?.value == "MissingProfile");
        }

        [Fact]
        public void A_selection_makes_one_item_of_the_first_profile_its_placer_finds_room_for()
        {
            BuildWithTable();
            // Answers by the profile being tried: nothing for the table, two places for the box.
            var placer = new ScriptedPlacer(placing => placing.profile?.name == "BoxProfile"
                ? new PlacingCandidate?[] { new PlacingCandidate(new Vector3(-2f, 0f, -1f), Quaternion.Identity, placing.defaultBounds, roomHolder, 0f),
                    new PlacingCandidate(new Vector3(-1f, 0f, -1f), Quaternion.Identity, placing.defaultBounds, roomHolder, 0f) }
                : new PlacingCandidate?[] { null });
            Run(new SelectionSpawner { _profiles = { Profile("TableProfile"), Profile("BoxProfile") }, placer = placer });
            // This single table is the package item itself, so the rule has added no second one.
            Assert.Single(Spawned("TableProfile"));
            Item box = Assert.Single(Spawned("BoxProfile"));
            Assert.Equal(-2f, box.position.X, 4);
            // One asking for each profile. The box's second candidate is left unused, since the
            // selection stops after one item.
            Assert.Equal(2, placer.asked);
        }

        [Fact]
        public void A_selection_whose_first_profile_fails_to_load_makes_nothing()
        {
            BuildWithTable();
            // The placer would accept the second profile, so the missing box shows that a failed
            // load ends the selection instead of moving it on.
            var rule = new SelectionSpawner { _profiles = { Profile("MissingProfile"), Profile("BoxProfile") }, placer = At(0f) };
            Run(rule);
            Assert.Empty(Spawned("BoxProfile"));
            Assert.Equal(new[] { "MissingProfile", "BoxProfile" }, rule.EnumerateBatchLoadAssets().Select(r => r.key!.value));
        }

        [Fact]
        public void An_anchored_rule_makes_a_child_item_of_the_package_item_with_the_package_holder_visibility()
        {
            BuildWithTable();
            package.visiblityStatus = VisiblityStatus.ColliderOnly;
            // The rule needs no placer: the child is put at this anchor relative to the package
            // item.
            AnchorTransform anchor = BuilderUtils.GetDefaultTransform(ItemPlacementType.OnFloor);
            List<CreationStatus> statuses = Run(new AnchoredSpawner { _profile = Profile("BoxProfile"), anchorTransform = anchor });
            // The child belongs to the table's own items and not to the room's.
            Item child = Assert.Single(table.items!);
            Assert.Equal("BoxProfile", child.profileKey!.value);
            Assert.Equal(anchor, child.anchorTransform);
            ItemHolder holder = HolderOf(child);
            Assert.Same(holder, statuses[^1].creatable);
            // The value was set on the package holder before the run, and the new holder takes it
            // over.
            Assert.Equal(VisiblityStatus.ColliderOnly, holder.visiblityStatus);
            Assert.Equal(new[] { "BoxProfile" }, new AnchoredSpawner { _profile = Profile("BoxProfile") }.EnumerateBatchLoadAssets().Select(r => r.key!.value));
        }

        [Fact]
        public void A_package_item_built_in_a_home_runs_its_rules_and_leaves_the_items_placed_in_the_room()
        {
            ItemPackageProfile set = Asset<ItemPackageProfile>("SetProfile");
            var tableProfile = (ItemProfile)catalog.assets["TableProfile"];
            // The package borrows the table's item, bounds and layer, so it can be built like the
            // plain table.
            set.item = tableProfile.item;
            set.bounds = tableProfile.bounds;
            set.placementType = ItemPlacementType.OnFloor;
            set.anchorTransform = BuilderUtils.GetDefaultTransform(ItemPlacementType.OnFloor);
            set.layer = tableProfile.layer;
            // The two rules use the same profile but differ in owner: this box goes below the
            // package item, the next one into the room at x = -3.
            set.spawners.Add(new AnchoredSpawner { _profile = Profile("BoxProfile"), anchorTransform = BuilderUtils.GetDefaultTransform(ItemPlacementType.OnFloor) });
            set.spawners.Add(new RuledSpawner { _profile = Profile("BoxProfile"), _placer = At(-3f) });
            Assert.Equal(new[] { "BoxProfile", "BoxProfile" }, set.EnumerateBatchLoadAssets().Select(r => r.key!.value));
            Build(false, r =>
            {
                table = AddOnFloor(r, "Table", new Vector3(1f, 0f, 1f));
                // The key is changed before the home is built, so the build finds the package
                // profile and runs its rules.
                table.profileKey = StringKey.Get("SetProfile");
            });
            // Only the ruled box counts here, because the anchored one was made as a child of the
            // package item.
            Item placed = Assert.Single(Spawned("BoxProfile"));
            Assert.Equal(-3f, placed.position.X, 4);
            Assert.True(HolderOf(placed).isCreationDone);
            // The package then leaves the floor plan with its anchored child; what its rules placed elsewhere stays.
            Assert.Null(table.context);
            // Compares by reference, so the check concerns this very item and not one that merely
            // equals it.
            Assert.DoesNotContain(room.items, i => ReferenceEquals(i, table));
        }
    }
}
