/*
 * Tests the geometry and graph operations in HandlerUtils on small plans, without a tool or a
 * history. The first tests cover the snapping searches, which return a point or offset and hand
 * back the wall they met. The next ones remove walls and follow what becomes of rooms, devices,
 * bindings and pillars, with HandlerMessageHelper passed by ref to collect the message for the
 * user. The last two divide walls where a wall from a temporary plan crosses them. Expected areas
 * come from an outline of 8 m by 6 m, 48 in all.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Xunit;

namespace Tarnobel.Tests.Layout
{
    public class WallSurgeryTests
    {
        /// <summary>
        /// Local units per metre, for the tests that write local vectors directly.
        /// </summary>
        private const float S = PlanFixture.Scale;

        /// <summary>
        /// The starts (0, 0) and (2, 1) are 1.97 and 0.51 away from the point, both within reach,
        /// yet the first one listed is returned. The order of the targets therefore matters.
        /// </summary>
        [Fact]
        public void A_point_near_a_line_start_snaps_to_the_start_even_when_another_line_is_nearer()
        {
            var targets = new List<(Vector2, Vector2)>
            {
                (new Vector2(0f, 0f), new Vector2(100f, 0f)),
                (new Vector2(2f, 1f), new Vector2(2f, 100f)),
            };
            Assert.Equal(new Vector2(0f, 0f), HandlerUtils.FindAlignedSnapPoint(new Vector2(1.9f, 0.5f), targets, 4f));
            // Beyond reach of every start the nearest line wins.
            Assert.Equal(new Vector2(50f, 0f), HandlerUtils.FindAlignedSnapPoint(new Vector2(50f, 1f), targets, 4f));
            // With neither a start nor a line in reach, the point comes back unchanged.
            Assert.Equal(new Vector2(50f, 30f), HandlerUtils.FindAlignedSnapPoint(new Vector2(50f, 30f), targets, 4f));
        }

        /// <summary>
        /// The end goes in by ref and is shortened to the wall that is hit. A segment of 1 m meets
        /// nothing, so its end stays, the wall is null and the offset is zero. One of 5 m is cut to
        /// 4 m at the east wall.
        /// </summary>
        [Fact]
        public void The_first_wall_on_a_segment_ends_it_and_gives_the_sideways_offset()
        {
            var plan = new PlanFixture(PlanFixture.Outline);
            Vector2 start = new Vector2(0f, 0f);
            Vector2 end = new Vector2(1f * S, 0f);
            Assert.Equal(Vector2.Zero, HandlerUtils.FindNearestSnapOffset(plan.floor, out Wall? none, start, ref end, 25f));
            Assert.Null(none);
            Assert.Equal(new Vector2(S, 0f), end);

            end = new Vector2(5f * S, 0f);
            HandlerUtils.FindNearestSnapOffset(plan.floor, out Wall? east, start, ref end, 25f);
            Assert.NotNull(east);
            Assert.Equal(4f * S, end.X, 3);

            // The east wall lies at 4/16 of this segment: below the minimal rank it is passed over.
            Vector2 far = new Vector2(16f * S, 0f);
            HandlerUtils.FindNearestSnapOffset(plan.floor, out Wall? skipped, start, ref far, 25f, 0.5f);
            Assert.Null(skipped);
        }

        /// <summary>
        /// The path from (0, 3) to (0, -4) runs along the middle wall, which starts at the pillar
        /// itself. Counting the pillar's own walls could stop the search at its start; the expected
        /// hit is at z = -3, 1 m before the target.
        /// </summary>
        [Fact]
        public void The_snap_point_search_ignores_the_walls_of_the_dragged_pillar()
        {
            var plan = PlanFixture.TwoRooms();
            Vector2 pillar = plan.floor.FindPositionLocal(0f, 3f);
            Vector2 target = plan.floor.FindPositionLocal(0f, -4f);
            Vector2 hit = HandlerUtils.FindNearestSnapPoint(plan.floor, out Wall? found, pillar, target, 25f, new List<Wall>());
            Assert.NotNull(found);
            Assert.Equal(plan.floor.FindPositionLocal(0f, -3f), hit);
        }

        /// <summary>
        /// Both rooms measure 24, so area cannot decide which one survives. The room owning the
        /// given side of the wall does, and asking for the wall in the opposite direction would
        /// select the other side.
        /// </summary>
        [Fact]
        public void Removing_the_wall_between_two_named_rooms_of_equal_area_keeps_the_room_on_the_walls_side()
        {
            var plan = PlanFixture.TwoRooms();
            Wall wall = plan.WallFrom(0f, -3f, 0f, 3f);
            Room own = wall.FindOwner<Room>()!;
            string ownName = own.displayName!;
            var helper = new HandlerMessageHelper();

            HandlerUtils.RemoveWallForMerge(plan.floor, wall, plan.group, ref helper);

            Room merged = Assert.Single(plan.ValidRooms);
            Assert.Same(own, merged);
            Assert.Equal(ownName, merged.displayName);
            Assert.Equal(48f, plan.AreaOf(merged), 2);
            // Both rooms had names, so one name is lost and the helper reports the merge, with the
            // surviving name as the toast's value.
            Assert.True(helper.isMergedRoomExists);
            Assert.Equal(ownName, helper.mergedRoomName);
            Assert.True(helper.TryGetToast(out string key, out string? value));
            Assert.Equal("@yx_tarnobel_edit_100045", key);
            Assert.Equal(ownName, value);
        }

        /// <summary>
        /// A name outweighs an empty one: the kitchen object survives, together with its binding.
        /// The device changes owner but must keep its position, and the absorbed room leaves the
        /// context.
        /// </summary>
        [Fact]
        public void A_named_room_merges_with_an_unnamed_neighbour_and_takes_its_devices_and_binding()
        {
            var plan = PlanFixture.TwoRooms(west: "Kitchen", east: null);
            Room kitchen = plan.RoomAt(-2f, 0f);
            Room east = plan.RoomAt(2f, 0f);
            plan.group.bindingContext.AddOrReplace("room-1", kitchen);
            Item device = plan.Device(east, "dev-1", new Vector3(2f, 0f, 1f));
            var helper = new HandlerMessageHelper();

            HandlerUtils.RemoveWallForMerge(plan.floor, plan.WallFrom(0f, 3f, 0f, -3f), plan.group, ref helper);

            Room merged = Assert.Single(plan.ValidRooms);
            Assert.Same(kitchen, merged);
            Assert.Same(kitchen, device.owner);
            Assert.Equal(new Vector3(2f, 0f, 1f), device.position);
            Assert.Same(kitchen, plan.group.bindingContext.GetValue("room-1"));
            Assert.Null(east.context);
            // No name was lost, so this is not reported as a merge of two named rooms.
            Assert.False(helper.isMergedRoomExists);
        }

        /// <summary>
        /// Without its outer wall the west room is no longer enclosed. Its name, key and device
        /// pass to a new Room owned directly by the group, so the binding still resolves although
        /// the old room object is gone.
        /// </summary>
        [Fact]
        public void Removing_an_outer_wall_of_a_named_room_releases_its_devices_to_an_unassigned_room()
        {
            var plan = PlanFixture.TwoRooms();
            Room west = plan.RoomAt(-2f, 0f);
            plan.group.bindingContext.AddOrReplace("room-w", west);
            Item device = plan.Device(west, "dev-w", new Vector3(-2f, 0f, 0f));
            var helper = new HandlerMessageHelper();

            HandlerUtils.RemoveWallForMerge(plan.floor, plan.WallFrom(-4f, -3f, -4f, 3f) ?? plan.WallFrom(-4f, 3f, -4f, -3f), plan.group, ref helper);

            Room released = Assert.IsType<Room>(plan.group.bindingContext.GetValue("room-w"));
            Assert.NotSame(west, released);
            Assert.Same(plan.group, released.owner);
            Assert.Equal("West", released.displayName);
            Assert.Same(released, device.owner);
            // The device still has an owner but no longer belongs to the context.
            Assert.Null(device.context);
            Assert.Equal("East", Assert.Single(plan.ValidRooms).displayName);
            Assert.True(helper.TryGetToast(out string key, out _));
            Assert.Equal("@yx_tarnobel_edit_100041", key);
        }

        /// <summary>
        /// Both sides of the partition face the same room, so there is nothing to merge: the wall
        /// goes with the picture on it, the area stays at 48 and no toast is due.
        /// </summary>
        [Fact]
        public void Removing_a_partition_inside_one_room_deletes_it_with_its_items_and_leaves_the_room_whole()
        {
            var plan = new PlanFixture(PlanFixture.Outline, new[] { (-1f, 0f), (1f, 0f) });
            Wall partition = plan.WallFrom(-1f, 0f, 1f, 0f);
            Item picture = plan.Picture(partition, new Vector3(0f, 1.2f, 0f));
            var helper = new HandlerMessageHelper();

            HandlerUtils.RemoveWallForMerge(plan.floor, partition, plan.group, ref helper);

            Assert.Null(partition.context);
            Assert.Null(picture.context);
            Room room = Assert.Single(plan.ValidRooms);
            Assert.Equal(48f, plan.AreaOf(room), 2);
            Assert.Equal(4, room.EnumerateEdges().Count());
            Assert.False(helper.TryGetToast(out _, out _));
        }

        /// <summary>
        /// With the middle wall gone, the merged room would have six edges, two each along the
        /// north and south. The pillars at (0, 3) and (0, -3) then join only straight runs, so they
        /// are removed and four edges remain.
        /// </summary>
        [Fact]
        public void After_the_removal_two_collinear_walls_left_at_a_pillar_become_one()
        {
            var plan = PlanFixture.TwoRooms();
            var helper = new HandlerMessageHelper();

            HandlerUtils.RemoveWallInModel(plan.floor, plan.WallFrom(0f, -3f, 0f, 3f), plan.group, ref helper);

            Assert.Null(plan.floor.FindNode(plan.floor.FindPositionLocal(0f, 3f)));
            Assert.Null(plan.floor.FindNode(plan.floor.FindPositionLocal(0f, -3f)));
            Assert.Equal(4, Assert.Single(plan.ValidRooms).EnumerateEdges().Count());
        }

        /// <summary>
        /// The inner wall ends freely at (0, 0), and the crossing wall passes exactly through that
        /// pillar. The division must reuse it, so the plan's pillar count stays the same.
        /// </summary>
        [Fact]
        public void A_wall_through_an_existing_pillar_is_split_there_without_a_second_pillar()
        {
            var plan = new PlanFixture(new[] { (-4f, -3f), (0f, -3f), (4f, -3f), (4f, 3f), (-4f, 3f), (-4f, -3f) }, new[] { (0f, -3f), (0f, 0f) });
            // The temporary plan has the same scale as the real one, so positions from both can be
            // compared directly.
            var temp = new FloorPlan { worldToLocalScale = S };
            Room holder = temp.Create<Room>();
            Wall crossing = holder.CreateEdge(temp.FindPositionLocal(-2f, 0f), temp.FindPositionLocal(2f, 0f))!;
            holder.CreateEdge(temp.FindPositionLocal(2f, 0f), temp.FindPositionLocal(-2f, 0f));
            int pillars = plan.floor.EnumerateNodes().Count();

            HandlerUtils.DivideEdgeByEdge(plan.floor, crossing, new List<Room>(), null, null);

            Assert.Equal(pillars, plan.floor.EnumerateNodes().Count());
            // The crossing wall keeps its start and now ends at the pillar; the rest, up to x = 2,
            // follows as its next edge.
            Assert.Equal(temp.FindPositionLocal(0f, 0f), crossing.n1!.pos);
            Assert.Equal(temp.FindPositionLocal(2f, 0f), crossing.next!.n1!.pos);
        }

        /// <summary>
        /// The new wall runs from z = -4 to z = 0 and meets the south wall at (1, -3), where a
        /// pillar must appear in the plan.
        /// </summary>
        [Fact]
        public void A_crossed_wall_is_divided_at_the_crossing_and_its_room_is_reported()
        {
            var plan = new PlanFixture(PlanFixture.Outline);
            var temp = new FloorPlan { worldToLocalScale = S };
            Room holder = temp.Create<Room>();
            Wall crossing = holder.CreateEdge(temp.FindPositionLocal(1f, -4f), temp.FindPositionLocal(1f, 0f))!;
            var modified = new List<Room>();

            HandlerUtils.DivideEdgeByEdge(plan.floor, crossing, modified, null, null);

            Assert.NotNull(plan.floor.FindNode(plan.floor.FindPositionLocal(1f, -3f)));
            // One crossed wall gives two entries, so callers must expect more than the inner room.
            Assert.Equal(2, modified.Count);
        }
    }
}
