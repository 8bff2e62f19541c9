/*
 * Covers what happens to items when the walls or rooms that own them are edited. Items on a wall
 * are handed to a neighbouring wall by SplitItems, or re-anchored by PrepareItems and later
 * released by FinalizeTransforms. Items in rooms are given new owners by Apply, from transforms
 * recorded before the edit. The tests compare owners as well as world positions, since a change of
 * owner or anchor must not move a picture.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Utils;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    public class CarryOverTests
    {
        // The south wall in three collinear pieces: -4..-1, -1..1, 1..4.
        private static PlanFixture ThreePieceSouthWall() =>
            new PlanFixture(new[] { (-4f, -3f), (-1f, -3f), (1f, -3f), (4f, -3f), (4f, 3f), (-4f, 3f), (-4f, -3f) });

        /// <summary>
        /// Looks the wall up in both directions, since the order of its ends is not known here. If
        /// the wall found belongs to the external room, its pair is returned, so the caller gets
        /// the side that faces into the plan.
        /// </summary>
        private static Wall Inner(PlanFixture plan, float x0, float x1)
        {
            Wall w = plan.WallFrom(x0, -3f, x1, -3f) ?? plan.WallFrom(x1, -3f, x0, -3f);
            return w.FindOwner<Room>()!.isExternal ? w.pair! : w;
        }

        [Fact]
        public void A_picture_over_the_middle_of_three_collinear_walls_goes_to_the_middle_wall_at_the_same_place()
        {
            PlanFixture plan = ThreePieceSouthWall();
            Wall first = Inner(plan, -4f, -1f);
            Wall middle = Inner(plan, -1f, 1f);
            // The picture belongs to the first piece, -4 to -1, but stands at X 0, which lies
            // within the middle piece.
            Item picture = plan.Picture(first, new Vector3(0f, 1.2f, -3f));
            Vector3 before = picture.position;

            HandlerUtils.SplitItems(first);

            Assert.Same(middle, picture.owner);
            // A squared distance below 1e-8 allows a shift of at most 0.1 mm.
            Assert.True(Vector3.DistanceSquared(before, picture.position) < 1e-8f);
        }

        [Fact]
        public void A_run_stops_at_a_wall_without_height()
        {
            PlanFixture plan = ThreePieceSouthWall();
            Wall first = Inner(plan, -4f, -1f);
            Item picture = plan.Picture(first, new Vector3(0f, 1.2f, -3f));
            // Which neighbour leads to the middle piece depends on the wall's direction, so both
            // lose their height. The run of collinear walls then ends at the first piece and the
            // picture has nowhere to go.
            foreach (Wall w in new[] { first.next!, first.prev! }) w.h = Vector2.Zero;

            HandlerUtils.SplitItems(first);

            Assert.Same(first, picture.owner);
        }

        /// <summary>
        /// With the n0 end dragged the anchor becomes Left2Right, with the n1 end Right2Left.
        /// Measured from the end that stays, the picture keeps its place while the wall changes
        /// length.
        /// </summary>
        [Theory]
        [InlineData(true, AnchorPositionType.Left2Right)]
        [InlineData(false, AnchorPositionType.Right2Left)]
        public void Dragging_a_walls_end_measures_its_items_from_the_other_end(bool atStart, AnchorPositionType expected)
        {
            var plan = new PlanFixture(PlanFixture.Outline);
            Wall wall = Inner(plan, -4f, 4f);
            // On the face of the 0.125 m wall: clamping leaves it where it is.
            Item picture = plan.Picture(wall, new Vector3(1f, 1.2f, -2.9175f));
            Vector3 before = picture.position;

            HandlerUtils.PrepareItems(wall, (atStart ? wall.n0! : wall.n1!).worldPos);

            Assert.Equal(expected, picture.anchorTransform.position.x.type);
            Assert.True(Vector3.DistanceSquared(before, picture.position) < 1e-8f);
            // PrepareItems leaves position clamping switched on for the length of the drag.
            // FinalizeTransforms has to be called afterwards to switch it off again.
            Assert.True(picture.enablePositionClamp);
            HandlerUtils.FinalizeTransforms(new List<Item> { picture });
            Assert.False(picture.enablePositionClamp);
        }

        [Fact]
        public void Room_items_follow_the_area_under_them_unless_it_is_a_room_of_their_rooms_group()
        {
            PlanFixture plan = PlanFixture.TwoRooms();
            Room west = plan.RoomAt(-2f, 0f);
            Room east = plan.RoomAt(2f, 0f);
            Item stays = plan.Device(west, "a", new Vector3(-2f, 0f, 0f));
            Item moves = plan.Device(west, "b", new Vector3(-2f, 0f, 1f));
            Item lost = plan.Device(west, "c", new Vector3(-2f, 0f, 2f));
            // Apply decides by these recorded transforms. The items themselves stay where they are
            // in this test; shifting the records alone stands for the edit.
            var data = new Dictionary<Item, AnchorTransformData>
            {
                [stays] = new AnchorTransformData(stays),
                [moves] = new AnchorTransformData(moves),
                [lost] = new AnchorTransformData(lost),
            };
            // As if the edit had moved them: their recorded pivots now lie in the east room, in the east room, outside the plan.
            data[stays] = Shifted(data[stays], new Vector3(4f, 0f, 0f));
            data[moves] = Shifted(data[moves], new Vector3(4f, 0f, 0f));
            data[lost] = Shifted(data[lost], new Vector3(10f, 0f, 0f));
            var groups = new List<List<Room>>();
            var changed = new List<Item>();

            // First with the two rooms in one group: the one landing in the east room keeps its owner.
            HandlerUtils.Apply(new Dictionary<Item, AnchorTransformData> { [stays] = data[stays] }, plan.floor,
                new List<List<Room>> { new List<Room> { west, east } }, changed);
            // With no groups given, the item whose pivot moved from X -2 to 2 goes to the east
            // room. The one at X 8 lies outside the plan and goes to the external room.
            HandlerUtils.Apply(new Dictionary<Item, AnchorTransformData> { [moves] = data[moves], [lost] = data[lost] }, plan.floor, groups, changed);

            Assert.Same(west, stays.owner);
            Assert.Same(east, moves.owner);
            Assert.True(Assert.IsType<Room>(lost.owner).isExternal);
            // The list is shared by both calls, so the absence of the first item shows that an
            // item keeping its owner is not reported as changed.
            Assert.Equal(new[] { moves, lost }, changed);
        }

        /// <summary>
        /// Builds a new record with the moved position and the old rotation and bounds.
        /// </summary>
        private static AnchorTransformData Shifted(AnchorTransformData d, Vector3 by) => new AnchorTransformData(d.position + by, d.rotation, d.bounds);
    }
}
