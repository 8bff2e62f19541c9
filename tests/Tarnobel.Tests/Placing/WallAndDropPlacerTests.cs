/*
 * Checks the searches that slide an item along a room's walls or over its floor, from a reference
 * pose to candidates ordered by closeness. A test builds the room, makes a context in which the
 * reference and the item usually share one box, and enumerates a placer. The sequences can contain
 * nulls, which are steps without a candidate, so tests count them or skip them. Some results are
 * also tested against the physics scene, independently of the placer's own overlap test. Changes
 * to walls have to be made before the home is built and the transforms are synchronized.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Builder.Placing;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Placing
{
    /// <summary>Searches along the walls and over the floor of the 8 × 6 m room.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class WallAndDropPlacerTests : PlacingTestBase
    {
        private Bounds Table => itemBoxes["Table"];

        private PlacingContext FloorContext(Vector3 reference, Bounds box, Quaternion rotation = default)
        {
            // The default quaternion is all zeros and is no rotation, so an omitted argument is
            // replaced by the identity.
            if (rotation == default) rotation = Quaternion.Identity;
            var placing = new PlacingContext(roomHolder, context);
            placing.SetReference(reference, rotation, Vector3.One, box);
            placing.SetItem(BuilderUtils.GetDefaultTransform(ItemPlacementType.OnFloor), box, ItemPlacementType.OnFloor);
            placing.defaultPosition = reference;
            // The floor search starts from this position and rotation, so they repeat the
            // reference's pose here.
            placing.defaultRotation = rotation;
            return placing;
        }

        /// <summary>
        /// The box centre is given in the item's own space, so it is rotated before being added to
        /// the position; the query takes half sizes, as the extents are.
        /// </summary>
        private static bool Overlaps(PlacingCandidate c, int mask = ItemPlacer.DefaultLayerMask) =>
            PhysicsUtils.CheckBox(c.position + Vector3.Transform(c.bounds.center, c.rotation), c.bounds.extents, c.rotation, mask,
                QueryTriggerInteraction.Collide);

        /// <summary>
        /// A null comes first for each of the four walls, and the candidates follow together,
        /// sorted by score. They can be sorted just because the search of all the walls is over by
        /// then, so a caller sees no candidate until the fourth wall is done.
        /// </summary>
        [Fact]
        public void A_floor_item_near_a_wall_gets_the_nearest_spot_with_its_back_to_that_wall_after_one_null_per_wall()
        {
            Build(false);
            List<PlacingCandidate?> all = new WallPlacer { _placeNearReference = true }
                .EnumerateCandidates(FloorContext(new Vector3(1f, 0f, 2.5f), Table)).ToList();
            Assert.Equal(4, all.TakeWhile(c => c == null).Count());
            List<PlacingCandidate> made = all.Where(c => c != null).Select(c => c!).ToList();
            Assert.Equal(4, made.Count);
            Assert.Equal(made.OrderBy(c => c.score).Select(c => c.score), made.Select(c => c.score));
            PlacingCandidate best = made[0];
            Wall north = room.EnumerateEdges().First(w => w.position.Z == 3f);
            Assert.Equal(1f, best.position.X, 4);
            Assert.Equal(3f - north.bounds.center.Z - Table.extents.Z, best.position.Z, 4);
            // The item takes the wall's own rotation, which is also how other tests here tell
            // which wall a candidate belongs to.
            Assert.Equal(north.rotation, best.rotation);
            Assert.Same(roomHolder, best.parent);
            Assert.Equal(Table, best.bounds);
        }

        /// <summary>
        /// The reference at x = -1 must not pull the pose towards it: without near placement the
        /// middle of the free stretch is taken instead.
        /// </summary>
        [Fact]
        public void Without_near_placement_a_stretch_gives_its_middle_and_blocked_spans_are_left_out()
        {
            Item table = null!;
            Build(false, r => table = AddOnFloor(r, "Table", new Vector3(2f, 0f, 2.5f)));
            PlacingCandidate best = new WallPlacer().EnumerateCandidates(FloorContext(new Vector3(-1f, 0f, 2.5f), Table))
                .First(c => c != null && c.rotation == room.EnumerateEdges().First(w => w.position.Z == 3f).rotation)!;
            // The free stretch of the north wall runs from its west end to the table: its middle lies between them.
            float west = -4f + 0.0625f + Table.extents.X;
            // The centre must stay one full table width from x = 2: half for the table standing
            // there and half for the new one.
            float east = 2f - Table.size.X;
            Assert.InRange(best.position.X, (west + east) / 2f - 0.02f, (west + east) / 2f + 0.02f);
            Assert.False(Overlaps(best));
        }

        /// <summary>
        /// Minimums of 2.2 and 2.3 lie on either side of the limit: the walls pass the first and
        /// fail the second. The last case puts the reference outside the room, at (10, 10). A
        /// skipped wall gives neither its null nor a candidate, so both counts drop to zero.
        /// </summary>
        [Theory]
        [InlineData(2.3f, false, 0)]
        [InlineData(2.2f, false, 4)]
        [InlineData(0f, true, 0)]
        public void Walls_not_higher_than_the_minimum_or_not_facing_the_reference_are_skipped(float minHeight, bool mustFace, int nulls)
        {
            Build(false);
            Vector3 reference = mustFace ? new Vector3(10f, 0f, 10f) : new Vector3(1f, 0f, 2f);
            List<PlacingCandidate?> all = WallPlacer.EnumerateCandidates(FloorContext(reference, Table), default, mustFace, true, minHeight,
                ItemPlacer.DefaultLayerMask).ToList();
            Assert.Equal(nulls, all.Count(c => c == null));
            Assert.Equal(nulls == 4 ? 4 : 0, all.Count(c => c != null));
        }

        /// <summary>
        /// Five walls give four nulls, because the two halves of the north side count as one run.
        /// The picture, 1.5 m wide at x = 0.3, reaches from -0.45 to 1.05; its parent is chosen by
        /// the centre alone, so it is the half with positive x.
        /// </summary>
        [Fact]
        public void A_straight_run_of_two_walls_is_searched_once_and_a_wall_item_belongs_to_the_segment_holding_its_centre()
        {
            group = SplitNorthWallFloor();
            room = RoomOf(group.homes[0].floors[0]);
            BuildHome(group);
            PhysicsQueries.SynchronizeTransforms();
            Assert.Equal(5, room.EnumerateEdges().Count());
            Bounds picture = new Bounds(new Vector3(0f, 0.3f, 0.02f), new Vector3(1.5f, 0.6f, 0.04f));
            var placing = new PlacingContext(roomHolder, context);
            placing.SetReference(new Vector3(0.3f, 1.5f, 2.9f), Quaternion.Identity, Vector3.One, default);
            placing.SetItem(BuilderUtils.GetDefaultTransform(ItemPlacementType.OnWall), picture, ItemPlacementType.OnWall);
            List<PlacingCandidate?> all = new WallPlacer { _placeNearReference = true }.EnumerateCandidates(placing).ToList();
            Assert.Equal(4, all.Count(c => c == null));
            PlacingCandidate best = all.First(c => c != null)!;
            Assert.Equal(0.3f, best.position.X, 3);
            Wall holding = room.EnumerateEdges().First(w => w.position.Z == 3f && w.position.X > 0f);
            Assert.Same(HolderOf<Wall, WallHolder>(holding), best.parent);
        }

        [Fact]
        public void A_run_reaches_into_a_zero_height_wall_only_by_the_side_margin()
        {
            group = SplitNorthWallFloor();
            room = RoomOf(group.homes[0].floors[0]);
            Wall opening = room.EnumerateEdges().First(w => w.position.Z == 3f && w.position.X > 0f);
            // Both sides of the wall are set to zero height, and before the home is built, so the
            // scene is made with the opening in it.
            opening.height = 0f;
            opening.pair!.height = 0f;
            BuildHome(group);
            PhysicsQueries.SynchronizeTransforms();
            Wall west = room.EnumerateEdges().First(w => w.position.Z == 3f && w.position.X < 0f);
            // The north side runs westward, so the opening lies before the west half's start: its left margin reaches into it.
            PlacingContext placing = FloorContext(new Vector3(3.5f, 0f, 2.5f), Table);
            // Takes the first candidate with the west half's rotation; candidates come sorted, so
            // this is the one closest to the reference at x = 3.5.
            PlacingCandidate Best(BoundMargin margin) => WallPlacer.EnumerateCandidates(placing, margin, false, true, 0f, ItemPlacer.DefaultLayerMask)
                .First(c => c != null && c.rotation == west.rotation)!;
            // This is the start in the wall's own x, which grows westward in the room; half the
            // table's width is added there and the sum is turned into room coordinates.
            float faceStart = west.bounds.min.X;
            // Without margin the table stops at the face start; with 0.2 m on its left the margin box may reach 0.2 m into the opening,
            // and the table itself again stops at the face start.
            Assert.Equal(west.TransformPoint(new Vector3(faceStart + Table.extents.X, 0f, 0f)).X, Best(default).position.X, 3);
            Assert.Equal(west.TransformPoint(new Vector3(faceStart + Table.extents.X, 0f, 0f)).X, Best(new BoundMargin { left = 0.2f }).position.X, 3);
            // A right margin pads the far side, where the run ends at a full corner: the table keeps its place.
            Assert.Equal(west.TransformPoint(new Vector3(faceStart + Table.extents.X, 0f, 0f)).X,
                Best(new BoundMargin { right = 0.2f }).position.X, 3);
            // A wider left margin reaches as far into the opening; the table itself still stops at the face start.
            Assert.Equal(west.TransformPoint(new Vector3(faceStart + Table.extents.X, 0f, 0f)).X,
                Best(new BoundMargin { left = 1f }).position.X, 3);
        }

        /// <summary>
        /// The free default pose comes at once with score zero. Rows follow at steps of 0.4 to
        /// either side of z = 1, nearer pairs first: 1.4 and 0.6, then 1.8 and 0.2. Taking five
        /// leaves the rest of the search unrun.
        /// </summary>
        [Fact]
        public void The_drop_placer_takes_a_free_default_spot_first_and_releases_rows_outward_by_distance()
        {
            Build(false);
            List<PlacingCandidate?> first = new DropPlacer().EnumerateCandidates(FloorContext(new Vector3(1f, 0f, 1f), Table)).Take(5).ToList();
            Assert.Equal(0f, first[0]!.score);
            Assert.Equal(new Vector3(1f, 0f, 1f), first[0]!.position);
            Assert.Equal(new[] { 1.4f, 0.6f, 1.8f, 0.2f }, first.Skip(1).Select(c => c!.position.Z).Select(z => System.MathF.Round(z, 3)));
        }

        /// <summary>
        /// The standing table occupies the default pose itself, so the search has to move away. The
        /// bound of 1.2 plus 0.05 of slack keeps the result next to the obstacle instead of merely
        /// somewhere free.
        /// </summary>
        [Fact]
        public void A_blocked_default_spot_gives_the_nearest_free_one_on_its_row_or_a_neighbouring_row()
        {
            Build(false, r => AddOnFloor(r, "Table", new Vector3(1f, 0f, 1f)));
            PlacingCandidate best = new DropPlacer().EnumerateCandidates(FloorContext(new Vector3(1f, 0f, 1f), Table)).First(c => c != null)!;
            Assert.False(Overlaps(best));
            Assert.True(Vector3.Distance(best.position, new Vector3(1f, 0f, 1f)) <= 1.2f + 0.05f);
            Assert.Same(roomHolder, best.parent);
        }

        /// <summary>
        /// The start at z = 3.2 lies beyond the wall line at z = 3. The push changes z and leaves x
        /// at 1, and the overlap check covers the wall's thickness, which the bound on z leaves
        /// out.
        /// </summary>
        [Fact]
        public void A_centre_behind_the_nearest_wall_is_pushed_back_into_the_room_by_half_the_depth()
        {
            Build(false);
            PlacingCandidate best = new DropPlacer().EnumerateCandidates(FloorContext(new Vector3(1f, 0f, 3.2f), Table)).First(c => c != null)!;
            Assert.Equal(1f, best.position.X, 3);
            Assert.True(best.position.Z <= 3f - Table.extents.Z + 1e-3f);
            Assert.False(Overlaps(best));
        }

        /// <summary>
        /// The first case has a box that would fit, so its type alone rules it out; the second is a
        /// floor item 9 m wide in an 8 m room.
        /// </summary>
        [Theory]
        [InlineData(ItemPlacementType.OnWall, 1f)]
        [InlineData(ItemPlacementType.OnFloor, 9f)]
        public void Wall_items_and_items_wider_than_the_room_get_no_drop_candidate(ItemPlacementType type, float width)
        {
            Build(false);
            var box = new Bounds(new Vector3(0f, 0.5f, 0f), new Vector3(width, 1f, 1f));
            PlacingContext placing = FloorContext(new Vector3(0f, 0f, 0f), box);
            // Overrides the type the helper has set, leaving the floor anchor and the box as they
            // were.
            placing.placementType = type;
            Assert.Empty(new DropPlacer().EnumerateCandidates(placing));
        }

        /// <summary>
        /// After the quarter turn the table's width lies along z, so the next row is half a width
        /// away instead of half a depth. The default is at z = 0, so the absolute value accepts a
        /// row on either side.
        /// </summary>
        [Fact]
        public void A_turned_item_shrinks_the_rows_by_its_turned_extents()
        {
            Build(false);
            Quaternion quarter = Rotations.Euler(0f, 90f, 0f);
            List<PlacingCandidate?> first = new DropPlacer().EnumerateCandidates(FloorContext(new Vector3(1f, 0f, 0f), Table, quarter)).Take(2).ToList();
            Assert.Equal(quarter, first[0]!.rotation);
            // Rows are spaced by the turned depth, half the table's width.
            Assert.Equal(Table.extents.X, System.MathF.Abs(first[1]!.position.Z), 3);
        }
    }
}
