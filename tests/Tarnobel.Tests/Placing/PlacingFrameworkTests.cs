/*
 * Checks the building blocks of item placement: sorted insertion of candidates, the box test
 * against a layer mask, and the routines that move an item to a candidate. The insertion test
 * works on bare candidates, while the others build a home first and then look up its holders. A
 * nested placer turns a list of x values into candidates, and the tests step the placement routine
 * by hand to compare its statuses with the item's final pose. All tests share one xUnit
 * collection, so they do not run in parallel with other classes of that collection.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Rendering;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Scene;

namespace Tarnobel.Tests.Placing
{
    /// <summary>Candidates, their order and the placement routines that the item profiles and spawn rules use.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class PlacingFrameworkTests : HomeSceneTestBase
    {
        /// <summary>Yields the given steps: none for a null, else a candidate at that x on the room floor.</summary>
        private sealed class ScriptedPlacer : ItemPlacer
        {
            /// <summary>
            /// A null entry stands for a step that found no place, so { null, 2.5f } gives one
            /// empty answer and then a candidate at x = 2.5.
            /// </summary>
            public float?[] steps = new float?[0];
            public IGuidElementHoldable? parent;

            public override IEnumerable<PlacingCandidate?> EnumerateCandidates(PlacingContext context)
            {
                // The iterator runs lazily, so a step after the accepted candidate is not
                // evaluated unless the caller asks for more.
                foreach (float? x in steps)
                {
                    yield return x == null ? null : new PlacingCandidate(new Vector3(x.Value, 0f, 0f), Quaternion.Identity, context.originalBounds, parent ?? context.target, 0f);
                }
            }
        }

        /// <summary>
        /// With scores 1, 2, 2, 3 the middle of indexes 0 to 3 is 1, which already holds a 2, so
        /// the new 2 is expected at 1 and not between or behind its equals. NaN compares false with
        /// every number and is expected in front.
        /// </summary>
        [Theory]
        [InlineData(new[] { 1f, 2f, 2f, 3f }, 2f, 1)]
        [InlineData(new[] { 1f, 3f }, 2f, 1)]
        [InlineData(new float[0], 5f, 0)]
        [InlineData(new[] { 1f }, float.NaN, 0)]
        public void Sorted_insertion_puts_an_equal_score_before_the_one_the_halving_meets(float[] scores, float score, int index)
        {
            List<PlacingCandidate> list = scores.Select(s => new PlacingCandidate { score = s }).ToList();
            var added = new PlacingCandidate { score = score };
            added.AddToSorted(list);
            // Compares by reference, because an entry with the same score would otherwise pass for
            // the added one.
            Assert.Same(added, list[index]);
        }

        [Fact]
        public void A_candidate_is_refused_where_its_box_meets_the_mask_and_never_with_mask_zero()
        {
            HomeGroup group = DefaultFloor(false);
            AddOnFloor(RoomOf(group.homes[0].floors[0]), "Table", Vector3.Zero);
            BuildHome(group);
            var box = new Bounds(new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            Assert.False(PlacingCandidate.TryCreate(out PlacingCandidate? blocked, Vector3.Zero, Quaternion.Identity, box, null, 0f, (int)LayerSettings.Mask.Item));
            Assert.Null(blocked);
            // Two metres along x the same box is clear of the table, so only the position differs
            // from the refused call.
            Assert.True(PlacingCandidate.TryCreate(out PlacingCandidate? free, new Vector3(2f, 0f, 0f), Quaternion.Identity, box, null, 0f, (int)LayerSettings.Mask.Item));
            Assert.False(free!.CheckBox((int)LayerSettings.Mask.Item));
            // Repeats the pose refused above; with no layer in the mask there is nothing to meet.
            Assert.True(PlacingCandidate.TryCreate(out _, Vector3.Zero, Quaternion.Identity, box, null, 0f, 0));
        }

        [Fact]
        public void The_default_placement_skips_empty_steps_and_applies_the_first_candidate()
        {
            HomeGroup group = DefaultFloor(false);
            Room room = RoomOf(group.homes[0].floors[0]);
            var placer = new ScriptedPlacer { steps = new float?[] { null, null, 2.5f, 3f } };
            ItemProfile box = (ItemProfile)catalog.assets["BoxProfile"];
            box.enableDefaultPlacementOnSpawn = true;
            box.defaultPlacer = placer;
            Item item = AddOnFloor(room, "Box", new Vector3(-1f, 0f, 0f));
            BuildHome(group);
            // Set after the build, when the room has its holder; left null, the candidates would
            // take the context's target as parent.
            placer.parent = HolderOf<Room, RoomHolder>(room);
            ItemHolder holder = HolderOf<Item, ItemHolder>(item);

            IEnumerator<CreationStatus> placing = box.EnumeratePlacement(holder, context);
            var steps = new List<CreationStatus>();
            while (placing.MoveNext()) steps.Add(placing.Current);
            // Only the two nulls show up as statuses. The accepted candidate ends the routine
            // without one, and the step at 3 is not used.
            Assert.Equal(new[] { CreationStatus.Empty, CreationStatus.Empty }, steps);
            Assert.Equal(2.5f, item.position.X, 4);
            Assert.True(holder.sceneObject.activeSelf);
            Assert.Same(room, item.owner);
        }

        [Fact]
        public void A_batch_places_in_order_and_counts_the_placed()
        {
            HomeGroup group = DefaultFloor(false);
            Room room = RoomOf(group.homes[0].floors[0]);
            Item a = AddOnFloor(room, "Box", new Vector3(-1f, 0f, 0f));
            Item b = AddOnFloor(room, "Box", new Vector3(1f, 0f, 0f));
            BuildHome(group);
            // Both items get the same spot, since the script is enumerated anew for each and tests
            // no collision.
            var placer = new ScriptedPlacer { steps = new float?[] { 0.5f } };
            var results = new List<bool>();
            CreationStatus total = default;
            IEnumerator<CreationStatus> routine = placer.EnumeratePlacement(
                new List<ItemHolder> { HolderOf<Item, ItemHolder>(a), HolderOf<Item, ItemHolder>(b) }, context,
                (_, placed) => results.Add(placed), s => total = s);
            var statuses = new List<(int, int)>();
            while (routine.MoveNext()) statuses.Add((routine.Current.numerator, routine.Current.denominator));
            Assert.Equal(new[] { true, true }, results);
            // The numerator is the number placed so far and the denominator the size of the batch,
            // reported after each item.
            Assert.Equal(new[] { (1, 2), (2, 2) }, statuses);
            Assert.Equal((2, 2), (total.numerator, total.denominator));
        }
    }
}
