/*
 * Tests how a built room holder fills its floor and ceiling with blocks, which of these show for a
 * given camera, and how it finds its nearest wall. Most tests edit the plan first, then call
 * BuildHome, and only then ask for holders, since the holders looked up are those the build leaves
 * behind. Visibility tests call DetermineVisiblity after changing the camera or the selection and
 * read the resulting statuses. The pillar test reads a collider that is sized by that same
 * judging, and the last test checks the lookup of typed resources in the room profile.
 */
using System;
using System.Linq;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Scene
{
    /// <summary>
    /// Sharing this collection keeps xUnit from running the class in parallel with the other test
    /// classes that carry the same collection name.
    /// </summary>
    [Collection(AssetRegistryCollection.Name)]
    public class RoomHolderTests : HomeSceneTestBase
    {
        /// <summary>
        /// Corners of one block in its own space: a right triangle lying flat, with both legs 1
        /// long. Each block's transform stretches and places it in the room.
        /// </summary>
        private static readonly Vector3[] UnitTriangle = { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, -1f) };

        /// <summary>
        /// Sums the horizontal area of a group's blocks and the box around their corners. The box
        /// starts inverted, so a group without blocks gives area 0 and a min above its max.
        /// </summary>
        private static (float area, Vector3 min, Vector3 max) Cover(BlockAsset group)
        {
            float area = 0f;
            Vector3 min = new Vector3(float.MaxValue);
            Vector3 max = new Vector3(float.MinValue);
            foreach (WallBlock? block in group.blocks)
            {
                Vector3[] p = UnitTriangle.Select(c => block!.transform.TransformPoint(c)).ToArray();
                // The Y part of the cross product is twice the area seen from above. For the
                // untransformed triangle it is 0 * 1 - 1 * (-1) = 1, which gives 0.5. Abs is
                // needed because a mirrored or turned-over block flips the sign and would cancel
                // its neighbours.
                area += MathF.Abs(Vector3.Cross(p[1] - p[0], p[2] - p[0]).Y) * 0.5f;
                foreach (Vector3 c in p)
                {
                    min = Vector3.Min(min, c);
                    max = Vector3.Max(max, c);
                }
            }
            return (area, min, max);
        }

        [Fact]
        public void Floor_and_ceiling_blocks_cover_the_room_at_their_levels_with_the_room_surfaces()
        {
            HomeGroup group = DefaultFloor(false);
            BuildHome(group);
            RoomHolder room = HolderOf<Room, RoomHolder>(RoomOf(group.homes[0].floors[0]));
            (float area, Vector3 min, Vector3 max) floor = Cover(room.GetBlockAsset(RoomHolder.FloorGroup)!);
            // The room is 8 by 6, so its area is 48. Area and bounds are checked together: a gap
            // lowers the sum and an overlap raises it, while the bounds alone would show neither.
            Assert.Equal(48f, floor.area, 3);
            ModelNear(new Vector3(-4f, 0f, -3f), floor.min);
            ModelNear(new Vector3(4f, 0f, 3f), floor.max);
            (float area, Vector3 min, Vector3 max) ceiling = Cover(room.GetBlockAsset(RoomHolder.CeilingGroup)!);
            Assert.Equal(48f, ceiling.area, 3);
            Assert.Equal(2.3f, ceiling.min.Y, 4);
            WallBlock first = room.GetBlockAsset(RoomHolder.FloorGroup)!.GetBlock(0)!;
            Assert.Equal(0.25f, first.transform.localScale.Y, 5);
            Assert.Equal(0.125f, room.GetBlockAsset(RoomHolder.CeilingGroup)!.GetBlock(0)!.transform.localScale.Y, 5);
            Assert.Same(roomProfile.floorSurfaceSetting, first.surfaceSetting);
            Assert.True(room.hasFloor && room.hasCeiling);

            // Unchanged, the room rebuilds in place.
            WallBlock[] before = room.GetBlockAsset(RoomHolder.FloorGroup)!.blocks.ToArray()!;
            // UpdateContent answers true for the room even with nothing changed. The blocks were
            // copied to an array beforehand, because comparing the live list with itself would
            // prove nothing.
            Assert.True(roomProfile.UpdateContent(room));
            Assert.Equal(before, room.GetBlockAsset(RoomHolder.FloorGroup)!.blocks);
        }

        /// <summary>
        /// The ceiling lies at 2.3, so the middle row puts the camera exactly level with it, and
        /// level already counts as not below.
        /// </summary>
        [Theory]
        [InlineData(1.5f, VisiblityStatus.Visible)]
        [InlineData(2.3f, VisiblityStatus.ColliderOnly)]
        [InlineData(6f, VisiblityStatus.ColliderOnly)]
        public void The_ceiling_shows_only_while_the_camera_is_below_it(float cameraHeight, VisiblityStatus expected)
        {
            HomeGroup group = DefaultFloor(false);
            HomeHolder home = BuildHome(group);
            Camera camera = NewCamera(30f, 0f, 1f);
            camera.transform.position = new Vector3(0f, cameraHeight, 0f);
            home.DetermineVisiblity(camera);
            RoomHolder room = HolderOf<Room, RoomHolder>(RoomOf(group.homes[0].floors[0]));
            Assert.Equal(expected, room.visibilityStatusCeiling);
            // ColliderOnly turns the mesh renderer off, so it must be enabled in the Visible case
            // alone.
            Assert.Equal(expected == VisiblityStatus.Visible, room.GetBlockAsset(RoomHolder.CeilingGroup)!.GetBlock(0)!.meshRenderer!.enabled);
            // Setting the room shown hides the ceiling until the view is judged again.
            room.visiblityStatus = VisiblityStatus.Invisible;
            // Going through Invisible makes this a real change of status, whatever the camera left
            // behind.
            room.visiblityStatus = VisiblityStatus.Visible;
            Assert.Equal(VisiblityStatus.Invisible, room.visibilityStatusCeiling);
        }

        [Fact]
        public void With_a_room_selected_the_other_rooms_of_its_floor_hide_with_their_floors_and_ceilings()
        {
            HomeGroup group = TwoRooms();
            HomeHolder home = BuildHome(group);
            FloorPlan plan = group.homes[0].floors[0];
            // External rooms are left out, so that rooms[0] and rooms[1] are both inner rooms of
            // the floor.
            Room[] rooms = plan.rooms.Where(r => !r.isExternal).ToArray();
            FloorPlanHolder floor = HolderOf<FloorPlan, FloorPlanHolder>(plan);
            Camera camera = NewCamera(60f, 0f, 14f);
            home.DetermineVisiblity(camera);
            // Both rooms must show before the selection, or the hiding checked below could have
            // another cause.
            Assert.All(rooms, r => Assert.Equal(VisiblityStatus.Visible, HolderOf<Room, RoomHolder>(r).visiblityStatus));

            floor.selectedRoom = rooms[0];
            home.DetermineVisiblity(camera);
            RoomHolder other = HolderOf<Room, RoomHolder>(rooms[1]);
            Assert.Equal((VisiblityStatus.Invisible, VisiblityStatus.Invisible, VisiblityStatus.Invisible),
                (other.visiblityStatus, other.visibilityStatusFloor, other.visibilityStatusCeiling));
            Assert.Equal(VisiblityStatus.Visible, HolderOf<Room, RoomHolder>(rooms[0]).visiblityStatus);
            Assert.True(HolderOf<Room, RoomHolder>(rooms[0]).isSelected);

            // No DetermineVisiblity call follows: the reset both clears the selection and shows
            // the other room again for the given camera.
            home.ResetRoomSelection(camera);
            Assert.Null(floor.selectedRoom);
            Assert.Equal(VisiblityStatus.Visible, other.visiblityStatus);
        }

        [Fact]
        public void A_pillar_collider_spans_its_shown_walls_and_reaches_down_to_zero()
        {
            HomeGroup group = DefaultFloor(false);
            FloorPlan plan = group.homes[0].floors[0];
            // The room is centred on the origin, so negative X and Z pick the pillar at its
            // south-west corner.
            Pillar corner = plan.EnumerateNodes().First(p => p.worldPos.X < 0f && p.worldPos.Z < 0f);
            Wall raised = corner.EnumerateEdges().First();
            // The wall's span is 0.5 to 3.0. It is set before the build so that the holders are
            // made from the edited plan.
            raised.h = new Vector2(0.5f, 3.0f);
            raised.thickness = 0.1f;
            HomeHolder home = BuildHome(group);
            // Pillars are built before their walls; judging the view sizes them over the walls.
            home.DetermineVisiblity(NewCamera(90f, 0f, 16f));
            PillarHolder pillar = HolderOf<Pillar, PillarHolder>(corner);
            // The height runs from 0 to the raised wall's top: the centre is 3.0 / 2 = 1.5 and the
            // size 3.0 + 0.01. The wall's lower edge at 0.5 does not lift the bottom of the
            // collider.
            ModelNear(new Vector3(0f, 1.5f, 0f), pillar.boundsCollider.center);
            ModelNear(new Vector3(0.2f, 3.01f, 0.2f), pillar.boundsCollider.size);
            Assert.Equal((int)LayerSettings.Type.Pillar, pillar.sceneObject.layer);

            // Once every contour at it is hidden, the pillar has no width and hides.
            foreach (ContourHolder contour in context.EnumerateHolders<ContourHolder>()) contour.visiblityStatus = VisiblityStatus.Invisible;
            pillar.DetermineVisiblity(NewCamera(60f, 0f, 10f));
            // With nothing shown the spanned height is 0, and the same 0.01 is all that remains of
            // the size.
            ModelNear(new Vector3(0f, 0.01f, 0f), pillar.boundsCollider.size);
            Assert.Equal(VisiblityStatus.Invisible, pillar.visiblityStatus);
            Assert.False(pillar.boundsCollider.enabled);
        }

        /// <summary>
        /// The values come in the order x, z, y. In the last row the point is 0.2 from the south
        /// wall at z = -3 and 0.5 from the west wall at x = -4, so south wins although both are
        /// close.
        /// </summary>
        [Theory]
        [InlineData(0f, 2.5f, 1f, "north")]
        [InlineData(3.5f, 0f, 1f, "east")]
        [InlineData(-3.5f, -2.8f, 1f, "south")]
        public void The_nearest_wall_is_measured_to_its_face_or_to_its_nearest_end(float x, float z, float y, string side)
        {
            HomeGroup group = DefaultFloor(false);
            BuildHome(group);
            RoomHolder room = HolderOf<Room, RoomHolder>(RoomOf(group.homes[0].floors[0]));
            WallHolder wall = room.FindNearestWall(new Vector3(x, y, z), false)!;
            Vector3 mid = wall.transform.position;
            // A wall's transform stands at its middle. The north and south walls are at z = 3 and
            // -3, hence the 2.9 limits; the other two have a middle near z = 0 and are told apart
            // by the sign of x.
            string found = mid.Z > 2.9f ? "north" : mid.Z < -2.9f ? "south" : mid.X > 0f ? "east" : "west";
            Assert.Equal(side, found);
        }

        [Fact]
        public void A_wall_of_height_zero_is_found_only_when_heights_are_ignored()
        {
            HomeGroup group = DefaultFloor(false);
            // Every wall is flattened, because one wall with a height left would be found by the
            // first query.
            foreach (Wall w in group.homes[0].floors[0].EnumerateEdges()) w.h = new Vector2(0f, 0f);
            BuildHome(group);
            RoomHolder room = HolderOf<Room, RoomHolder>(RoomOf(group.homes[0].floors[0]));
            Assert.Null(room.FindNearestWall(Vector3.Zero, false));
            Assert.NotNull(room.FindNearestWall(Vector3.Zero, true));
        }

        [Fact]
        public void A_resource_of_another_kind_is_none()
        {
            // The wall profile has to be loaded first. Otherwise the failed lookup below could
            // come from an absent resource and not from its kind.
            Assert.NotNull(roomProfile.GetResource<WallProfile>(BuilderPredefinedKeys.Wall) ?? LoadWall());
            Assert.False(roomProfile.TryGetResource(BuilderPredefinedKeys.Wall, out RoomProfile? wrong));
            Assert.Null(wrong);
            Assert.False(roomProfile.TryGetResource(BuilderPredefinedKeys.Pillar, out WallProfile? missing));
            Assert.Null(missing);
        }

        /// <summary>
        /// Loads the wall profile and asks again, for the case where the first lookup gave null.
        /// </summary>
        private WallProfile? LoadWall()
        {
            GuidAssetReferenceLoad("WallProfile");
            return roomProfile.GetResource<WallProfile>(BuilderPredefinedKeys.Wall);
        }

        private void GuidAssetReferenceLoad(string key)
        {
            Tarnobel.Asset.GuidAssetHolder holder = manager.Get(StringKey.Get(key)!);
            // Load only starts the request; completing the catalog's pending requests lets the
            // caller look the profile up straight afterwards.
            holder.Load(false);
            catalog.CompleteAll();
        }

        /// <summary>
        /// Compares by distance and not by component, so the three errors together must stay under
        /// 0.001.
        /// </summary>
        private static void ModelNear(Vector3 expected, Vector3 actual) =>
            Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
