using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;

namespace Tarnobel.Tests.Scene
{
    /// <summary>The view rule of contours: top views, the outside's opaque range, a selected room, walls between rooms.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class ContourVisibilityTests : HomeSceneTestBase
    {
        private HomeHolder home = null!;
        private FloorPlan plan = null!;

        private List<WallHolder> Walls(bool outer) => context.EnumerateHolders<WallHolder>()
            .Where(w => ((Contour)w.element!.owner!).isClockWise == outer).ToList();

        private void Build()
        {
            HomeGroup group = DefaultFloor(false);
            plan = group.homes[0].floors[0];
            home = BuildHome(group);
        }

        private static string Side(WallHolder w)
        {
            Vector3 p = w.transform.position;
            return p.Z > 2.9f ? "N" : p.Z < -2.9f ? "S" : p.X > 0f ? "E" : "W";
        }

        private static string States(IEnumerable<WallHolder> walls) =>
            string.Join(" ", walls.OrderBy(Side).Select(w => $"{Side(w)}:{(w.visiblityStatus == VisiblityStatus.Visible ? "V" : "I")}{(w.isOpaque ? "o" : "-")}"));

        // Pitch, then the outer faces and the inner faces: V visible, I invisible; o opaque, - see-through. A top
        // view shows every face whatever its opacity; just short of one, the outer faces go and, seen from this
        // high, the south face is still inside the opaque range.
        [Theory]
        [InlineData(85f, "E:V- N:V- S:V- W:V-", "E:Vo N:Vo S:Vo W:Vo")]
        [InlineData(95f, "E:V- N:V- S:V- W:V-", "E:Vo N:Vo S:V- W:Vo")]
        [InlineData(84.9f, "E:I- N:I- S:I- W:I-", "E:Vo N:Vo S:Vo W:Vo")]
        [InlineData(45f, "E:I- N:I- S:I- W:I-", "E:Vo N:Vo S:I- W:Vo")]
        public void From_above_all_walls_stay_and_at_an_angle_the_near_faces_go(float pitch, string outer, string inner)
        {
            Build();
            // Yaw 180 past a top view keeps the camera on the south side for pitches above 90.
            Camera camera = pitch > 90f ? NewCamera(180f - pitch, 0f, 16f) : NewCamera(pitch, 0f, 16f);
            if (pitch > 90f) camera.transform.rotation = Rotations.Euler(pitch, 0f, 0f);
            home.DetermineVisiblity(camera);
            Assert.Equal(outer, States(Walls(true)));
            Assert.Equal(inner, States(Walls(false)));
        }

        [Fact]
        public void A_selected_room_skips_the_outside_range_and_cuts_its_own_walls_by_the_view()
        {
            Build();
            FloorPlanHolder floor = HolderOf<FloorPlan, FloorPlanHolder>(plan);
            floor.selectedRoom = RoomOf(plan);
            home.DetermineVisiblity(NewCamera(45f, 0f, 16f));
            // The outside is not the selected room, so it and its faces hide as they are; the room's near wall is cut.
            Assert.Equal("E:Io N:Io S:Io W:Io", States(Walls(true)));
            Assert.Equal("E:Vo N:Vo S:I- W:Vo", States(Walls(false)));
        }

        [Fact]
        public void A_room_that_is_not_shown_leaves_its_walls_to_its_own_status()
        {
            Build();
            RoomHolder room = HolderOf<Room, RoomHolder>(RoomOf(plan));
            ContourHolder contour = room.contours.GetHolder(0)!;
            room.visiblityStatus = VisiblityStatus.Invisible;
            foreach (WallHolder w in Walls(false)) w.isOpaque = true;
            contour.DetermineVisiblity(NewCamera(45f, 0f, 16f));
            Assert.Equal(VisiblityStatus.Invisible, contour.visiblityStatus);
            Assert.All(Walls(false), w => Assert.True(w.isOpaque));
            Assert.All(Walls(false), w => Assert.Equal(VisiblityStatus.Invisible, w.visiblityStatus));
        }

        [Theory]
        [InlineData(1.2f, true)]
        [InlineData(12f, false)]
        public void With_no_room_selected_a_wall_between_rooms_is_opaque_only_while_the_camera_is_below_the_ceiling(float height, bool opaque)
        {
            HomeGroup group = TwoRooms();
            home = BuildHome(group);
            Camera camera = NewCamera(30f, 90f, 1f);
            camera.transform.position = new Vector3(-3f, height, 0f);
            home.DetermineVisiblity(camera);
            List<WallHolder> middle = context.EnumerateHolders<WallHolder>()
                .Where(w => System.MathF.Abs(w.transform.position.X) < 0.01f && System.MathF.Abs(w.transform.position.Z) < 0.01f).ToList();
            Assert.Equal(2, middle.Count);
            Assert.All(middle, w => Assert.Equal((opaque, VisiblityStatus.Visible), (w.isOpaque, w.visiblityStatus)));
        }

        [Fact]
        public void The_opaque_range_runs_between_the_walls_whose_ends_lie_furthest_left_and_right()
        {
            Build();
            ContourHolder outside = context.EnumerateHolders<ContourHolder>().First(c => c.isClockWise);
            Camera camera = NewCamera(45f, 0f, 16f);
            Assert.True(outside.GetOpaqueRange(camera, out int p, out int n));
            WallHolder right = outside.edges.GetHolder(p)!;
            WallHolder left = outside.edges.GetHolder(n)!;
            Assert.True(right.n1!.cameraRelativePos.X > left.n1!.cameraRelativePos.X);
            Assert.All(outside.edges.EnumerateHolders(), w => Assert.InRange(w.n1!.cameraRelativePos.X, left.n1.cameraRelativePos.X, right.n1.cameraRelativePos.X));

            // Looking away from the home, no end post lies in front of the camera.
            camera.transform.rotation = Rotations.Euler(-30f, 180f, 0f);
            camera.transform.position = new Vector3(0f, 1f, -30f);
            Assert.False(outside.GetOpaqueRange(camera, out _, out _));
        }
    }
}
