/*
 * Checks how a stretch is divided into item slots, first on FillLayout alone and then through the
 * floor and wall placers that turn free slots into candidates. The placer tests build a room with
 * the base class's helpers, describe a reference box and a small item through RowContext, and
 * enumerate candidates from that context. The room has to be built before RowContext is called,
 * because the context takes a holder of that room as its target. Expected positions follow from
 * the reference box's edges, the 0.2 m item and whatever blocks the row.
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
    /// <summary>Fill rows: the six slot layouts, a row along the back of a reference box, and a row along a wall face.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class FillPlacerTests : PlacingTestBase
    {
        /// <summary>
        /// A 0.2 m cube centred 0.1 m up, so its underside lies at the item's origin. Slot
        /// positions in the placer tests follow from this width and depth.
        /// </summary>
        private static readonly Bounds Small = new Bounds(new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));

        /// <summary>
        /// The length runs between the first and last slot centres, and count is the number of
        /// steps, so there is one more distance than count. For 1.25 with 0.5 items two steps fit
        /// and 0.25 is left: left alignment puts it behind the row, right before it, centre half on
        /// each side. Averaged shares 1.25 + 0.5 = 1.75 among three slots, giving 0.5833 each.
        /// Expand makes one slot of 1.75, 3.5 times the item's width. An undefined mode gives the
        /// left-aligned result, and a zero length still gives one slot.
        /// </summary>
        [Theory]
        [InlineData(FillMode.LeftAligned, 1.25f, 0f, 0.5f, 2, 1f)]
        [InlineData(FillMode.RightAligned, 1.25f, 0.25f, 0.5f, 2, 1f)]
        [InlineData(FillMode.CenterAligned, 1.25f, 0.125f, 0.5f, 2, 1f)]
        [InlineData(FillMode.CenterPriorAligned, 1.25f, 0f, 0.5f, 2, 1f)]
        [InlineData(FillMode.CenterPriorAligned, 1.4f, 0.2f, 0.5f, 2, 1f)]
        [InlineData(FillMode.Averaged, 1.25f, 0.0416667f, 0.5833333f, 2, 1.1666667f)]
        [InlineData(FillMode.Expand, 1.25f, 0.625f, 1.75f, 0, 3.5f)]
        [InlineData((FillMode)9, 1.25f, 0f, 0.5f, 2, 1f)]
        [InlineData(FillMode.LeftAligned, 0f, 0f, 0.5f, 0, 1f)]
        public void Slots_are_laid_out_in_a_stretch_by_the_fill_mode(FillMode mode, float length, float offset, float span, int count, float widen)
        {
            var box = new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 1f));
            FillLayout layout = FillLayout.Create(2f, 2f + length, 0.5f, box, mode);
            Assert.Equal(2f + offset, layout.distanceOffset, 4);
            Assert.Equal(span, layout.itemSpan, 4);
            Assert.Equal(count, layout.count);
            Assert.Equal(count + 1, layout.distances.Count());
            Assert.Equal(0.25f * widen, layout.fillBounds.extents.X, 4);
            Assert.Equal(0.5f, layout.fillBounds.extents.Y);
        }

        /// <summary>
        /// The reference pose doubles as the item's default pose, so a test describes both with one
        /// position and rotation.
        /// </summary>
        private PlacingContext RowContext(IGuidElementHoldable target, Vector3 refPosition, Bounds refBox, Quaternion rotation = default)
        {
            // An omitted rotation arrives as the all-zero quaternion, which is no rotation at all,
            // so identity takes its place.
            if (rotation == default) rotation = Quaternion.Identity;
            var placing = new PlacingContext(target, context);
            placing.SetReference(refPosition, rotation, Vector3.One, refBox);
            placing.defaultPosition = refPosition;
            placing.defaultRotation = rotation;
            placing.defaultBounds = Small;
            placing.placementType = ItemPlacementType.Prop;
            return placing;
        }

        [Fact]
        public void A_row_fills_the_back_edge_of_the_reference_box_and_skips_the_slots_an_item_blocks()
        {
            Build(false, r => AddOnFloor(r, "Box", new Vector3(1.5f, 0f, -0.9f)));
            // A 1 m wide, 0.4 m deep reference box at (1, 0, -0.7): its back edge runs at z = −0.9 from x = 0.5 to 1.5.
            PlacingContext placing = RowContext(roomHolder, new Vector3(1f, 0f, -0.7f), new Bounds(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 0.4f)));
            List<PlacingCandidate?> all = new FillPlacer().EnumerateCandidates(placing).ToList();
            Assert.DoesNotContain(null, all);
            // Centres start half an item in from x = 0.5 and advance by 0.2. A fifth at 1.4 would
            // cover 1.3 to 1.5 and run into the box, so the row ends at 1.2. Rounding to 3 digits
            // keeps float noise out of the exact comparison.
            Assert.Equal(new[] { 0.6f, 0.8f, 1.0f, 1.2f }, all.Select(c => System.MathF.Round(c!.position.X, 3)));
            // The item is 0.2 deep and its back touches the edge at z = -0.9, which puts its
            // centre at -0.8.
            Assert.All(all, c => Assert.Equal(-0.8f, c!.position.Z, 3));
            Assert.All(all, c => Assert.Same(roomHolder, c!.parent));

            List<PlacingCandidate?> expanded = new FillPlacer { _mode = FillMode.Expand }.EnumerateCandidates(placing).ToList();
            PlacingCandidate one = Assert.Single(expanded)!;
            // One item widened over the whole free stretch: from the reference's left edge up to the blocking box.
            Assert.Equal(0.5f, one.position.X - one.bounds.extents.X, 2);
            Assert.InRange(one.position.X + one.bounds.extents.X, 1.38f, 1.41f);
        }

        /// <summary>
        /// At 0.19 m the 0.2 m item does not fit. At 0.2 m the first and last centres coincide,
        /// which is the zero-length case of the layout and yields one slot.
        /// </summary>
        [Fact]
        public void A_reference_narrower_than_the_item_gives_nothing_and_one_exactly_as_wide_gives_one_slot()
        {
            Build(false);
            Assert.Empty(new FillPlacer().EnumerateCandidates(RowContext(roomHolder, new Vector3(1f, 0f, 0f),
                new Bounds(new Vector3(0f, 0.5f, 0f), new Vector3(0.19f, 1f, 1f)))));
            Assert.Single(new FillPlacer().EnumerateCandidates(RowContext(roomHolder, new Vector3(1f, 0f, 0f),
                new Bounds(new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 1f, 1f)))));
        }

        [Fact]
        public void A_wall_row_fills_the_face_within_the_reference_and_tests_the_margin_box()
        {
            Build(false);
            Wall north = room.EnumerateEdges().First(w => w.position.Z == 3f);
            WallHolder holder = HolderOf<Wall, WallHolder>(north);
            PlacingContext placing = RowContext(holder, new Vector3(0f, 1f, 2.8f), new Bounds(Vector3.Zero, new Vector3(1f, 0.4f, 0.4f)),
                north.rotation);
            var placer = new FillOnWallPlacer { _margin = new BoundMargin { left = 0.05f, right = 0.05f } };
            List<PlacingCandidate?> all = placer.EnumerateCandidates(placing).ToList();
            // Slots 0.3 m wide: the 1 m overlap leaves 0.7 m between the first and the last centre, room for three.
            Assert.Equal(3, all.Count);
            Assert.All(all, c => Assert.Same(holder, c!.parent));
            Assert.All(all, c => Assert.Equal(north.rotation, c!.rotation));
            // The margins widen the slot to 0.05 + 0.2 + 0.05 but stay out of the candidate, which
            // keeps the item's own box.
            Assert.All(all, c => Assert.Equal(Small, c!.bounds));
            // The wall's line runs at z = 3 and its box reaches into the room by max.Z. The item's
            // centre lies another 0.1, half its depth, in front of that face.
            float faceZ = 3f - holder.bounds.value.max.Z;
            Assert.All(all, c => Assert.Equal(faceZ - 0.1f, c!.position.Z, 3));
        }

        /// <summary>
        /// The context targets only the west wall, yet the reference is centred on x = 0 and
        /// reaches 0.5 m to either side. Without margins the 0.2 m items take (1 - 0.2) / 0.2 = 4
        /// steps, so five slots. Those that fall on the east wall must name that wall's holder as
        /// parent, or the item would be attached to a wall it does not hang on.
        /// </summary>
        [Fact]
        public void A_wall_row_past_the_end_of_its_wall_hands_the_slot_to_the_continuing_wall()
        {
            group = SplitNorthWallFloor();
            room = RoomOf(group.homes[0].floors[0]);
            BuildHome(group);
            Engine.Physics.PhysicsQueries.SynchronizeTransforms();
            Wall west = room.EnumerateEdges().First(w => w.position.Z == 3f && w.position.X < 0f);
            Wall east = room.EnumerateEdges().First(w => w.position.Z == 3f && w.position.X > 0f);
            PlacingContext placing = RowContext(HolderOf<Wall, WallHolder>(west), new Vector3(0f, 1f, 2.8f),
                new Bounds(Vector3.Zero, new Vector3(1f, 0.4f, 0.4f)), west.rotation);
            List<PlacingCandidate?> all = new FillOnWallPlacer().EnumerateCandidates(placing).ToList();
            Assert.Equal(5, all.Count);
            Assert.Contains(all, c => ReferenceEquals(c!.parent, HolderOf<Wall, WallHolder>(west)));
            Assert.Contains(all, c => ReferenceEquals(c!.parent, HolderOf<Wall, WallHolder>(east)));
            Assert.All(all.Where(c => ReferenceEquals(c!.parent, HolderOf<Wall, WallHolder>(east))), c => Assert.True(c!.position.X > 0f));
        }
    }
}
