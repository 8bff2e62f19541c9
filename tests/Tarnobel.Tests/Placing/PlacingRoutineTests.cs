/*
 * Runs the placement routines against scripted placers in a built room and checks their statuses,
 * callbacks and effects on the item. Most tests build the room, take an item's holder, drain the
 * routine to its end, and then compare the reported result with the pose, owner and visibility.
 * The scripts decide what each routine is offered, and their count of askings shows whether it got
 * as far as looking for candidates. The last two tests examine a placer group and a placing
 * context directly, without running a placement.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Placing
{
    /// <summary>The placement routines: waiting, empty steps, the first candidate wins, failure keeps the holder hidden, batches.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class PlacingRoutineTests : PlacingTestBase
    {
        private static readonly Bounds BoxBounds = new Bounds(new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));

        /// <summary>
        /// Reads the room holder at the time of the call, so the room must be built before a script
        /// yields this candidate.
        /// </summary>
        private PlacingCandidate At(Vector3 position) => new PlacingCandidate(position, Quaternion.Identity, BoxBounds, roomHolder, 0f);

        [Fact]
        public void Empty_answers_become_empty_statuses_and_the_first_candidate_is_applied_and_shown()
        {
            // Assigned inside the furnishing callback, which Build runs before it returns, so the
            // null is gone before first use.
            Item box = null!;
            Build(false, r => box = AddOnFloor(r, "Box", new Vector3(3f, 0f, 2f)));
            ItemHolder holder = HolderOf(box);
            // Turns true only if the routine resumes the script after taking the candidate, which
            // shows that the search stops there.
            bool laterAsked = false;
            IEnumerable<PlacingCandidate?> Script(PlacingContext _)
            {
                yield return null;
                yield return null;
                yield return null;
                yield return At(new Vector3(-2f, 0f, 1f));
                laterAsked = true;
                yield return At(new Vector3(1f, 0f, 1f));
            }
            var results = new List<bool>();
            List<CreationStatus> statuses = Drain(new ScriptedPlacer(Script).EnumeratePlacement(holder, context, (_, ok) => results.Add(ok)));

            // Three nulls give exactly three statuses, so a caller can spread a long search over
            // several steps; the successful step adds none.
            Assert.Equal(Enumerable.Repeat(CreationStatus.Empty, 3), statuses);
            Assert.Equal(new[] { true }, results);
            Assert.False(laterAsked);
            Assert.Equal(new Vector3(-2f, 0f, 1f), box.position);
            Assert.Same(room, box.owner);
            Assert.True(holder.sceneObject.activeSelf);
        }

        [Fact]
        public void A_placer_with_only_empty_answers_reports_failure_and_the_holder_stays_hidden_with_its_pose()
        {
            Item box = null!;
            Build(false, r => box = AddOnFloor(r, "Box", new Vector3(3f, 0f, 2f)));
            ItemHolder holder = HolderOf(box);
            var results = new List<bool>();
            List<CreationStatus> statuses = Drain(new ScriptedPlacer(_ => new PlacingCandidate?[] { null, null })
                .EnumeratePlacement(holder, context, (_, ok) => results.Add(ok)));

            // One status for each null and none for the failure itself, which is told only through
            // the callback.
            Assert.Equal(2, statuses.Count);
            Assert.Equal(new[] { false }, results);
            Assert.False(holder.sceneObject.activeSelf);
            // The item keeps its old pose and owner, because these change only when a candidate is
            // applied.
            Assert.Equal(new Vector3(3f, 0f, 2f), box.position);
            Assert.Same(room, box.owner);
        }

        [Fact]
        public void An_item_on_no_floor_plan_fails_at_once_and_stays_visible()
        {
            Item box = null!;
            Build(false, r => box = AddOnFloor(r, "Box", new Vector3(3f, 0f, 2f)));
            ItemHolder holder = HolderOf(box);
            // Clearing both links takes the item off its floor plan while its holder still exists
            // in the scene.
            box.owner = null;
            box.context = null;
            var placer = new ScriptedPlacer(_ => new PlacingCandidate?[] { At(Vector3.Zero) });
            var results = new List<bool>();
            Assert.Empty(Drain(placer.EnumeratePlacement(holder, context, (_, ok) => results.Add(ok))));
            Assert.Equal(new[] { false }, results);
            Assert.Equal(0, placer.asked);
            // This failure comes before the holder is hidden, unlike a search that finds nothing,
            // which leaves it hidden.
            Assert.True(holder.sceneObject.activeSelf);
        }

        [Fact]
        public void A_context_that_keeps_the_pose_asks_for_no_candidate_and_applies_the_reference_pose()
        {
            Item box = null!;
            Build(false, r => box = AddOnFloor(r, "Box", new Vector3(3f, 0f, 2f)));
            ItemHolder holder = HolderOf(box);
            var placer = new ScriptedPlacer(_ => new PlacingCandidate?[] { At(Vector3.Zero) });
            // Replaces the context the placer would make, so the reference pose can differ from
            // the item's own pose and from the script's candidate.
            placer.contextOverride = h =>
            {
                var kept = new PlacingContext(roomHolder, context);
                kept.SetReference(new Vector3(1f, 0f, -1f), Quaternion.Identity, Vector3.One, BoxBounds);
                kept.anchorTransform = BuilderUtils.GetDefaultTransform(ItemPlacementType.OnFloor);
                // Tells the routine to use the reference pose as it is, so the script stays
                // unasked.
                kept.skipPlacement = true;
                return kept;
            };
            var results = new List<bool>();
            Assert.Empty(Drain(placer.EnumeratePlacement(holder, context, (_, ok) => results.Add(ok))));
            Assert.Equal(new[] { true }, results);
            Assert.Equal(0, placer.asked);
            // The result (1, 0, -1) can only come from the reference: the item stood at (3, 0, 2)
            // and the script offers the origin.
            Assert.Equal(new Vector3(1f, 0f, -1f), box.position);
            Assert.True(holder.sceneObject.activeSelf);
        }

        [Fact]
        public void A_context_that_cannot_be_made_fails_and_hides_the_holder()
        {
            Item box = null!;
            Build(false, r => box = AddOnFloor(r, "Box", new Vector3(3f, 0f, 2f)));
            ItemHolder holder = HolderOf(box);
            // The script does hold a usable candidate, so the failure can come only from the null
            // context.
            var placer = new ScriptedPlacer(_ => new PlacingCandidate?[] { At(Vector3.Zero) }) { contextOverride = _ => null };
            var results = new List<bool>();
            Drain(placer.EnumeratePlacement(holder, context, (_, ok) => results.Add(ok)));
            Assert.Equal(new[] { false }, results);
            // The holder ends up hidden here, while an item without a floor plan stays visible.
            Assert.False(holder.sceneObject.activeSelf);
        }

        [Fact]
        public void A_batch_counts_placed_items_after_each_one_and_reports_the_total()
        {
            Item a = null!, b = null!, c = null!;
            Build(false, r =>
            {
                a = AddOnFloor(r, "Box", new Vector3(3f, 0f, 2f));
                b = AddOnFloor(r, "Box", new Vector3(3f, 0f, 1f));
                c = AddOnFloor(r, "Box", new Vector3(3f, 0f, 0f));
            });
            // The reference z tells the three items apart: the one at z = 1 gets only an empty
            // answer, and those at 2 and 0 move to x = -3 with their z kept.
            var placer = new ScriptedPlacer(ctx => ctx.refPosition.Z == 1f
                ? new PlacingCandidate?[] { null }
                : new PlacingCandidate?[] { At(new Vector3(-3f, 0f, ctx.refPosition.Z)) });
            var results = new List<bool>();
            CreationStatus? total = null;
            List<CreationStatus> statuses = Drain(placer.EnumeratePlacement(new List<ItemHolder> { HolderOf(a), HolderOf(b), HolderOf(c) },
                context, (_, ok) => results.Add(ok), s => total = s));

            Assert.Equal(new[] { true, false, true }, results);
            // The count goes up only on success: 1/3 after the first item, still 1/3 after the
            // failed second, 2/3 after the third. The filter on the denominator drops the empty
            // status that the second item's search passes through.
            Assert.Equal(new[] { "1/3", "1/3", "2/3" }, statuses.Where(s => s.denominator == 3).Select(s => $"{s.numerator}/{s.denominator}"));
            Assert.Single(statuses, s => s.isEmpty);
            Assert.Equal(2, total!.Value.numerator);
            Assert.Equal(3, total.Value.denominator);
        }

        [Fact]
        public void An_empty_batch_yields_nothing_and_reports_zero_of_zero()
        {
            Build(false);
            CreationStatus? total = null;
            var placer = new ScriptedPlacer(_ => new PlacingCandidate?[0]);
            // The per-item callback may be null here, and the total is still reported; otherwise
            // the variable would stay null and the next check would fail.
            Assert.Empty(Drain(placer.EnumeratePlacement(new List<ItemHolder>(), context, null, s => total = s)));
            Assert.Equal(new CreationStatus(null), total);
        }

        [Fact]
        public void A_registered_placement_waits_for_the_holder_to_be_created_then_places_it()
        {
            Build(false);
            // Added after the build, so the home's own construction does not create its holder;
            // the registration below does.
            Item box = AddOnFloor(room, "Box", new Vector3(3f, 0f, 2f));
            ItemHolder holder = context.RegisterCreation<Item, ItemHolder>(box, roomHolder.transform);
            var results = new List<bool>();
            // Only queues the placement behind the creation registered above. Nothing has moved
            // until the queue is run to its end.
            new ScriptedPlacer(_ => new PlacingCandidate?[] { At(new Vector3(-1f, 0f, -1f)) }).RegisterCreation(holder, context, (_, ok) => results.Add(ok));
            RunToEnd();
            Assert.Equal(new[] { true }, results);
            Assert.True(holder.isCreationDone);
            Assert.Equal(new Vector3(-1f, 0f, -1f), box.position);
        }

        [Fact]
        public void A_group_falls_through_to_the_next_placer_when_one_yields_nothing()
        {
            Build(false);
            var group = new ItemPlacerGroup();
            group.placers.Add(new ScriptedPlacer(_ => new PlacingCandidate?[] { null }));
            group.placers.Add(new ScriptedPlacer(_ => new PlacingCandidate?[] { At(Vector3.One) }));
            PlacingCandidateResult first = First(group.EnumerateCandidates(new PlacingContext(roomHolder, context)));
            // The first placer's null is passed on rather than swallowed, so the group's caller
            // still gets a step for it before the second placer's candidate.
            Assert.Equal(1, first.nulls);
            Assert.Equal(Vector3.One, first.candidate!.position);
        }

        [Fact]
        public void A_door_aimed_at_a_room_takes_its_default_pose_on_the_wall_nearest_the_room_holder()
        {
            Build(true);
            var door = new PlacingContext(roomHolder, context);
            // The reference lies close to the wall at x = 4, so a search starting from it would
            // choose another wall than one starting from the room holder.
            door.SetReference(new Vector3(3.9f, 0f, 0f), Quaternion.Identity, Vector3.One, default);
            door.SetItem(BuilderUtils.GetDefaultTransform(ItemPlacementType.DoorWindow), itemBoxes["Door"], ItemPlacementType.DoorWindow);
            Assert.NotNull(door.targetWallHolder);
            Assert.Same(roomHolder.FindNearestWall(roomHolder.transform.position, false), door.targetWallHolder);
            // The long walls lie at z = 3 and z = -3, nearer the middle than those at x = 4 and
            // -4. The absolute value accepts either of the two.
            Assert.Equal(3f, System.MathF.Abs(door.defaultPosition.Z), 3);
        }
    }
}
