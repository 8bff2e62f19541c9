/*
 * Tests how wall holders turn a wall side into segments and blocks, and how visibility spreads
 * from a wall to its blocks, corners, neighbours and items. BuildFixture makes the floor, hangs a
 * window on the north side, builds all sides with the door, thermostat and contour, and fills the
 * fields the tests read, so it comes first in the tests that use the fixture. Layout tests compare
 * a text recording of the blocks. Later edits go to the model, then through
 * CheckAndApplyElementChanges to the segments, and from there through UpdateContent to the blocks.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text;
using Tarnobel.Builder;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Model;

namespace Tarnobel.Tests.Scene
{
    /// <summary>Wall sides of the 8 x 6 m fixture floor built into blocks, with its door (south) and a window (north).</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class WallHolderTests : WallSceneTestBase
    {
        /// <summary>
        /// The second vector holds half sizes: the window is 1.2 wide and spans y 1.5 - 0.5 = 1 to
        /// 1.5 + 0.5 = 2.
        /// </summary>
        private static readonly Bounds windowBox = RectangleFloor.Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 0.5f, 0.0625f));

        private RectangleFloor f = null!;
        private Item window = null!;
        private Dictionary<Wall, WallHolder> holders = null!;
        /// <summary>
        /// Keyed by object, because Pick looks up pick owners that may be something other than wall
        /// holders.
        /// </summary>
        private readonly Dictionary<object, string> names = new Dictionary<object, string>();

        private ItemHolder door = null!;
        private ItemHolder thermostat = null!;
        private ContourHolder contour = null!;

        private void BuildFixture(Action<RectangleFloor>? edit = null)
        {
            f = new RectangleFloor();
            // Item holders show their objects only for items of a home.
            new Home().AddFloor(f.floor);
            window = RectangleFloor.NewItem(ItemPlacementType.DoorWindow, windowBox);
            f.inner[2].AddItem(window);
            // World x = 5 lies 1 from the wall's middle at x = 4. The inner north side runs
            // against world x, so there the window is centred on -1, while the outer side has it
            // on +1.
            window.SetTransform(new Vector3(5f, 0f, 6f), f.inner[2].rotation, windowBox);
            // The edit runs before any holder exists, so the first build already sees it.
            edit?.Invoke(f);
            // The callback registers the items and the contour together with the walls, so that
            // one build creates them all.
            holders = BuildWalls(AllSides(f), () =>
            {
                door = context.RegisterCreation<Item, ItemHolder>(f.door);
                thermostat = context.RegisterCreation<Item, ItemHolder>(f.thermostat);
                contour = context.RegisterCreation<Contour, ContourHolder>(f.innerLoop);
            });
            for (int i = 0; i < 4; i++)
            {
                names[holders[f.inner[i]]] = "inner" + i;
                names[holders[f.outer[i]]] = "outer" + i;
            }
        }

        /// <summary>
        /// Gives a readable name to a pick owner: "none" for null, the type name for anything but
        /// the eight named sides.
        /// </summary>
        private string Pick(IPickable? p) => p == null ? "none" : names.TryGetValue(p, out string? n) ? n : p.GetType().Name;

        /// <summary>
        /// Writes a header with layer and collider for each wall in the given order, then its
        /// blocks. Each wall must be a side from BuildFixture, or the lookups throw.
        /// </summary>
        private string Recording(params Wall[] walls)
        {
            var text = new StringBuilder();
            foreach (Wall w in walls)
            {
                WallHolder h = holders[w];
                text.Append("== ").Append(names[h]).Append(" layer ").Append(h.sceneObject.layer)
                    .Append(" collider ").Append(F(h.boundsCollider.center.X)).Append(',').Append(F(h.boundsCollider.center.Y)).Append(',').Append(F(h.boundsCollider.center.Z))
                    .Append(" size ").Append(F(h.boundsCollider.size.X)).Append(',').Append(F(h.boundsCollider.size.Y)).Append(',').Append(F(h.boundsCollider.size.Z))
                    .Append('\n');
                text.Append(Record(h, Pick));
            }
            // Removes carriage returns so that the text matches the "\n" literals below on any
            // platform.
            return text.ToString().Replace("\r", "");
        }

        [Fact]
        public void The_door_side_and_its_other_side_are_built_around_the_door()
        {
            BuildFixture();
            // Rows starting with 0 are the corner blocks, rows starting with 1 the face. The door
            // is centred on world x = 2, which is -2 from the middle on the inner side and +2 on
            // the outer one, as the sides run in opposite directions. The opening keeps a block
            // that is hidden but has its collider on. The inner collider is 8 - 2 * 0.0625 = 7.875
            // long, the outer one 8 + 2 * 0.0625 = 8.125.
            Assert.Equal(
                "== inner0 layer 17 collider 0,1.15,0.0625 size 7.875,2.3,0\n" +
                "0.0 x -4..-3.9375 y 0..2.3 z 0..0.0625 right angle -3.9375,0 rotY 90 rotZ 0 mask 0111 Undefined order 0 layer 15 collider on pick inner0\n" +
                "0.1 x 3.9375..4 y 0..2.3 z 0..0.0625 right angle 3.9375,0 rotY 180 rotZ 0 mask 1011 Undefined order 0 layer 15 collider on pick inner0\n" +
                "1.0 x -3.9375..-2.45 y 0..2.3 z 0..0.0625 rotY 0 rotZ 0 mask 0011 Undefined order 0 layer 15 collider on pick inner0\n" +
                "1.1 x -2.45..-1.55 y 0..2 z 0..0.0625 rotY 0 rotZ 0 mask 0111 Undefined order 0 hidden layer 15 collider on pick inner0\n" +
                "1.2 x -2.45..-1.55 y 2..2.3 z 0..0.0625 rotY 0 rotZ 270 mask 0011 Undefined order 0 layer 15 collider on pick inner0\n" +
                "1.3 x -1.55..3.9375 y 0..2.3 z 0..0.0625 rotY 0 rotZ 180 mask 0011 Undefined order 0 layer 15 collider on pick inner0\n" +
                "== outer0 layer 17 collider 0,1.15,0.0625 size 8.125,2.3,0\n" +
                "0.0 x -4.0625..-4 y 0..2.3 z 0..0.0625 right angle -4,0.0625 rotY 0 rotZ 0 mask 0111 Undefined order 0 layer 15 collider on pick outer0\n" +
                "0.1 x 4..4.0625 y 0..2.3 z 0..0.0625 right angle 4,0.0625 rotY 270 rotZ 0 mask 1011 Undefined order 0 layer 15 collider on pick outer0\n" +
                "1.0 x -4..1.55 y 0..2.3 z 0..0.0625 rotY 0 rotZ 0 mask 0011 Undefined order 0 layer 15 collider on pick outer0\n" +
                "1.1 x 1.55..2.45 y 0..2 z 0..0.0625 rotY 0 rotZ 0 mask 0111 Undefined order 0 hidden layer 15 collider on pick outer0\n" +
                "1.2 x 1.55..2.45 y 2..2.3 z 0..0.0625 rotY 0 rotZ 270 mask 0011 Undefined order 0 layer 15 collider on pick outer0\n" +
                "1.3 x 2.45..4 y 0..2.3 z 0..0.0625 rotY 0 rotZ 180 mask 0011 Undefined order 0 layer 15 collider on pick outer0\n",
                Recording(f.inner[0], f.outer[0]));
            Assert.Empty(log.Texts(LogType.Error));
        }

        [Fact]
        public void The_window_side_has_boxes_below_and_above_the_window_and_a_plain_side_has_one_box()
        {
            BuildFixture();
            // Unlike the door, the window starts above the ground, so its span has three blocks:
            // 0..1 below, the hidden opening 1..2 and 2..2.3 above. The rotZ values go with the
            // place around the opening: 0 before it, 90 below, 270 above and 180 after.
            Assert.Equal(
                "== inner2 layer 17 collider 0,1.15,0.0625 size 7.875,2.3,0\n" +
                "0.0 x -4..-3.9375 y 0..2.3 z 0..0.0625 right angle -3.9375,0 rotY 90 rotZ 0 mask 0111 Undefined order 0 layer 15 collider on pick inner2\n" +
                "0.1 x 3.9375..4 y 0..2.3 z 0..0.0625 right angle 3.9375,0 rotY 180 rotZ 0 mask 1011 Undefined order 0 layer 15 collider on pick inner2\n" +
                "1.0 x -3.9375..-1.6 y 0..2.3 z 0..0.0625 rotY 0 rotZ 0 mask 0011 Undefined order 0 layer 15 collider on pick inner2\n" +
                "1.1 x -1.6..-0.4 y 0..1 z 0..0.0625 rotY 0 rotZ 90 mask 0011 Undefined order 0 layer 15 collider on pick inner2\n" +
                "1.2 x -1.6..-0.4 y 1..2 z 0..0.0625 rotY 0 rotZ 0 mask 0111 Undefined order 0 hidden layer 15 collider on pick inner2\n" +
                "1.3 x -1.6..-0.4 y 2..2.3 z 0..0.0625 rotY 0 rotZ 270 mask 0011 Undefined order 0 layer 15 collider on pick inner2\n" +
                "1.4 x -0.4..3.9375 y 0..2.3 z 0..0.0625 rotY 0 rotZ 180 mask 0011 Undefined order 0 layer 15 collider on pick inner2\n" +
                "== inner1 layer 17 collider 0,1.15,0.0625 size 5.875,2.3,0\n" +
                "0.0 x -3..-2.9375 y 0..2.3 z 0..0.0625 right angle -2.9375,0 rotY 90 rotZ 0 mask 0111 Undefined order 0 layer 15 collider on pick inner1\n" +
                "0.1 x 2.9375..3 y 0..2.3 z 0..0.0625 right angle 2.9375,0 rotY 180 rotZ 0 mask 1011 Undefined order 0 layer 15 collider on pick inner1\n" +
                "1.0 x -2.9375..2.9375 y 0..2.3 z 0..0.0625 rotY 0 rotZ 0 mask 0111 Undefined order 0 layer 15 collider on pick inner1\n",
                Recording(f.inner[2], f.inner[1]));
            // The same window seen from outside is mirrored: -1.6..-0.4 becomes 0.4..1.6.
            Assert.Equal(
                new[] { new Segment(0.4f, 1.6f, 1f, 2f, SegmentType.Wall) },
                holders[f.outer[2]].segments.Where(s => s.type == SegmentType.Wall && s.hasOpening).Select(Rounded));
        }

        [Fact]
        public void Blocks_stand_at_the_walls_in_the_world()
        {
            BuildFixture();
            WallHolder south = holders[f.inner[0]];
            Assert.Equal(new Vector3(4f, 0f, 0f), south.transform.position);
            // Group 1, block 2 is the piece above the door, the row "1.2" of the recording.
            WallBlock above = south.GetBlockAsset(1)!.GetBlock(2)!;
            Vector3 centre = Vector3.Transform(new Vector3(0f, 0.5f, 0f), above.transform.localToWorldMatrix);
            // A block's origin is at the middle of its foot, so (0, 0.5, 0) leads to its centre.
            // There x is 4 - 2 = 2, y is halfway between 2 and 2.3, and z is half the wall's
            // thickness.
            Assert.True(Vector3.Distance(new Vector3(2f, 2.15f, T * 0.5f), centre) < 1e-4f, centre.ToString());
            // The two cameras differ only in z: one stands on the room's side of the wall, the
            // other outside.
            Assert.True(south.IsFacingCamera(CameraAt(new Vector3(4f, 5f, 3f))));
            Assert.False(south.IsFacingCamera(CameraAt(new Vector3(4f, 5f, -3f))));
        }

        /// <summary>
        /// Adds a new camera object to the world with each call; its rotation is left untouched.
        /// </summary>
        private Camera CameraAt(Vector3 position)
        {
            var obj = new SceneObject("Camera", driver.world);
            obj.transform.position = position;
            return obj.AddComponent<Camera>();
        }

        [Fact]
        public void A_taller_neighbour_raises_the_corners_and_picks_them_as_its_own()
        {
            // Both sides of the east wall are raised before the build, since the inner and the
            // outer corner each depend on their own neighbour.
            BuildFixture(floor =>
            {
                floor.inner[1].height = 3f;
                floor.outer[1].height = 3f;
            });
            // Only the corner shared with the raised wall changes: row 0.1 reaches 3 and picks
            // inner1. The face stays at 2.3, as do the other corner and the part above the door.
            Assert.Equal(
                "== inner0 layer 17 collider 0,1.15,0.0625 size 7.875,2.3,0\n" +
                "0.0 x -4..-3.9375 y 0..2.3 z 0..0.0625 right angle -3.9375,0 rotY 90 rotZ 0 mask 0111 Undefined order 0 layer 15 collider on pick inner0\n" +
                "0.1 x 3.9375..4 y 0..3 z 0..0.0625 right angle 3.9375,0 rotY 180 rotZ 0 mask 1011 Undefined order 0 layer 15 collider on pick inner1\n" +
                "1.0 x -3.9375..-2.45 y 0..2.3 z 0..0.0625 rotY 0 rotZ 0 mask 0011 Undefined order 0 layer 15 collider on pick inner0\n" +
                "1.1 x -2.45..-1.55 y 0..2 z 0..0.0625 rotY 0 rotZ 0 mask 0111 Undefined order 0 hidden layer 15 collider on pick inner0\n" +
                "1.2 x -2.45..-1.55 y 2..2.3 z 0..0.0625 rotY 0 rotZ 270 mask 0011 Undefined order 0 layer 15 collider on pick inner0\n" +
                "1.3 x -1.55..3.9375 y 0..2.3 z 0..0.0625 rotY 0 rotZ 180 mask 0011 Undefined order 0 layer 15 collider on pick inner0\n",
                Recording(f.inner[0]));
            List<Segment> outer = holders[f.outer[0]].segments;
            // On the outside the corner takes up part of the face: a span of 0.125 centred on the
            // wall's end at -4, with both heights at the neighbour's 3.
            Assert.Equal(new Segment(-4.0625f, -3.9375f, 3f, 3f, SegmentType.PrevIntersection), Rounded(outer[0]));
            WallHolder outerHolder = holders[f.outer[0]];
            // That intersection is the first block of the face group and picks as the neighbour,
            // although it belongs to this holder's blocks.
            Assert.Same(outerHolder.GetBlockAsset(1)!.GetBlock(0), outerHolder.prevIntersectionBlock);
            Assert.Same(holders[f.outer[1]], outerHolder.prevIntersectionBlock!.pickOwner);
        }

        [Fact]
        public void Rebuilding_an_unchanged_wall_moves_nothing_and_a_change_moves_blocks_in_place()
        {
            BuildFixture();
            WallHolder south = holders[f.inner[0]];
            WallBlock[] before = south.GetBlockAsset(1)!.blocks.ToArray()!;
            // False means nothing was touched. The full build that follows must also end with the
            // same block objects.
            Assert.False(profile.UpdateContent(south));
            context.RegisterCreation<Wall, WallHolder>(f.inner[0]);
            RunBuild();
            Assert.Equal(before, south.GetBlockAsset(1)!.blocks);

            // The door moves from world x = 2 to 3, so its middle on this side goes from -2 to -1
            // and the opening to -1.45..-0.55.
            f.door.SetTransform(new Vector3(3f, 0f, 0f), f.inner[0].rotation, RectangleFloor.doorBox);
            // This step renews the segments from the moved door; UpdateContent then lays out the
            // blocks from them, so the order matters.
            Assert.True(south.CheckAndApplyElementChanges());
            Assert.True(profile.UpdateContent(south));
            // The list still holds the same blocks, and before[1], the one for the opening, has
            // the new place.
            Assert.Equal(before, south.GetBlockAsset(1)!.blocks);
            Assert.Equal("x -1.45..-0.55 y 0..2 z 0..0.0625", Box(HolderBox(before[1])));
        }

        [Fact]
        public void A_flat_wall_is_a_thin_see_through_strip_and_a_negative_height_has_no_blocks()
        {
            BuildFixture();
            WallHolder east = holders[f.inner[1]];
            // Height 0 is still built, while a negative height is not: the first gives strips, the
            // second empties both groups.
            f.inner[1].height = 0f;
            east.CheckAndApplyElementChanges();
            Assert.True(profile.UpdateContent(east));
            Assert.All(east.segments.Where(s => s.type == SegmentType.Corner), s => Assert.Equal(0f, s.sy));
            foreach (WallBlock block in east.GetBlockAsset(0)!.blocks.Concat(east.GetBlockAsset(1)!.blocks)!)
            {
                // The strip keeps a height of 0.001 where the wall itself has 0, and it is drawn
                // partly transparent.
                Assert.Equal(0.001f, block.transform.localScale.Y, 6);
                Assert.Equal(0.7f, block.entry.alpha);
            }
            f.inner[1].height = -1f;
            east.CheckAndApplyElementChanges();
            Assert.True(profile.UpdateContent(east));
            Assert.Equal(0, east.GetBlockCount(0));
            Assert.Equal(0, east.GetBlockCount(1));
        }

        [Fact]
        public void A_door_forced_hidden_or_inactive_does_not_cut_its_wall_and_one_without_holder_does()
        {
            BuildFixture();
            WallHolder south = holders[f.inner[0]];
            WallHolder north = holders[f.outer[0]];
            // Both sides are refreshed, because the one door cuts the inner and the outer wall.
            door.spawnedVisibilityOverride = false;
            south.CheckAndApplyElementChanges();
            north.CheckAndApplyElementChanges();
            Assert.DoesNotContain(south.segments, IsOpening);
            Assert.DoesNotContain(north.segments, IsOpening);
            // With null the override is lifted and the door cuts again. The refresh must report a
            // change, as the segments differ from the uncut ones.
            door.spawnedVisibilityOverride = null;
            Assert.True(south.CheckAndApplyElementChanges());
            Assert.Contains(south.segments, IsOpening);
            door.sceneObject.SetActive(false);
            south.CheckAndApplyElementChanges();
            Assert.DoesNotContain(south.segments, IsOpening);
            // The door object was inactive just before, so the returning opening can only come
            // from the missing holder: without one, the item in the model is enough to cut the
            // wall.
            door.Release();
            south.CheckAndApplyElementChanges();
            Assert.Contains(south.segments, IsOpening);
        }

        [Fact]
        public void Visibility_reaches_blocks_corners_neighbours_and_items()
        {
            BuildFixture();
            // All sides start out visible, so that each change below can be traced to the one wall
            // that was altered.
            foreach (WallHolder h in holders.Values) h.visiblityStatus = VisiblityStatus.Visible;
            WallHolder south = holders[f.inner[0]];
            Assert.Equal(VisiblityStatus.Visible, door.visiblityStatus);
            Assert.All(south.GetBlockAsset(1)!.blocks, b => Assert.Equal(VisiblityStatus.Visible, b!.visiblityStatus));
            Assert.Equal(VisiblityStatus.Visible, south.prevCornerBlock0!.visiblityStatus);

            // A wall that is not opaque gets sorting order 1 on its face blocks, while the corner
            // shared with an opaque neighbour keeps 0.
            south.isOpaque = false;
            south.visiblityStatus = VisiblityStatus.Invisible;
            // The door belongs to both sides of the wall and shows as long as one of them does; it
            // hides only once outer0 is invisible too.
            Assert.Equal(VisiblityStatus.Visible, door.visiblityStatus);
            Assert.False(south.boundsCollider.enabled);
            WallBlock face = south.GetBlockAsset(1)!.GetBlock(0)!;
            Assert.Equal((VisiblityStatus.Invisible, 1), (face.visiblityStatus, face.sortingOrder));
            Assert.False(face.boundsCollider!.enabled);
            // Each joint keeps showing for the visible neighbour, and stays opaque while that neighbour is.
            Assert.Equal(VisiblityStatus.Visible, south.nextCornerVisiblity);
            Assert.Equal(0, south.nextCornerBlock0!.sortingOrder);

            holders[f.outer[0]].visiblityStatus = VisiblityStatus.Invisible;
            Assert.Equal(VisiblityStatus.Invisible, door.visiblityStatus);
            // The thermostat hangs on this side alone and takes over its status directly.
            holders[f.inner[1]].visiblityStatus = VisiblityStatus.ColliderOnly;
            Assert.Equal(VisiblityStatus.ColliderOnly, thermostat.visiblityStatus);
        }

        [Fact]
        public void An_invisible_wall_of_a_shown_contour_keeps_trigger_colliders()
        {
            BuildFixture();
            // The shown contour makes the difference to the test above, where hiding the wall
            // switched its colliders off. Here they stay on, but as triggers, both on the wall and
            // on its blocks.
            contour.visiblityStatus = VisiblityStatus.Visible;
            WallHolder south = holders[f.inner[0]];
            // The wall has to be owned by this contour, or the contour's status would have no
            // bearing on it.
            Assert.Same(contour, south.owner);
            south.visiblityStatus = VisiblityStatus.Invisible;
            Assert.True(south.boundsCollider.enabled);
            Assert.True(south.boundsCollider.isTrigger);
            WallBlock face = south.GetBlockAsset(1)!.GetBlock(0)!;
            Assert.True(face.boundsCollider!.enabled);
            Assert.True(face.boundsCollider.isTrigger);
        }

        [Fact]
        public void A_wall_without_neighbours_is_reported_and_keeps_no_segments()
        {
            // A single edge between two pillars closes no room, so the wall has no neighbour at
            // either end.
            var floor = new FloorPlan { worldToLocalScale = 50f };
            Pillar a = floor.FindOrCreateNode(0f, 0f);
            Pillar b = floor.FindOrCreateNode(100f, 0f);
            Wall wall = floor.CreateEdge(a, b)!;
            var holder = BuildWalls(new[] { wall })[wall];
            // Only the start of the message is compared. The wall ends up without segments and
            // therefore without face blocks.
            Assert.Contains(log.Texts(LogType.Error), t => t.StartsWith("Orphan wall : " + wall.guidBase64, StringComparison.Ordinal));
            Assert.Empty(holder.segments);
            Assert.Equal(0, holder.GetBlockCount(1));
        }

        [Fact]
        public void Many_walls_without_neighbours_are_said_in_one_line_and_a_count_a_build()
        {
            var floor = new FloorPlan { worldToLocalScale = 50f };
            var walls = new List<Wall>();
            // Each wall is 100 long and the next starts 200 further on (0..100, 200..300), so no
            // two share a pillar and all 40 are without neighbours.
            for (int i = 0; i < 40; i++) walls.Add(floor.CreateEdge(floor.FindOrCreateNode(i * 200f, 0f), floor.FindOrCreateNode(i * 200f + 100f, 0f))!);

            BuildWalls(walls);

            List<string> errors = log.Texts(LogType.Error).FindAll(t => t.StartsWith("Orphan wall : ", StringComparison.Ordinal));
            // One line names a wall and the second counts the rest: 40 - 1 = 39.
            Assert.Equal(2, errors.Count);
            // Any of the walls may be the one named, so the test does not depend on the build
            // order.
            Assert.Contains(walls, w => errors[0].StartsWith("Orphan wall : " + w.guidBase64, StringComparison.Ordinal));
            Assert.Equal("Orphan wall : 39 more walls without a previous or an adjacent wall in this build", errors[1]);
        }

        /// <summary>
        /// The type is checked as well, so that corner and intersection segments do not count as
        /// openings.
        /// </summary>
        private static bool IsOpening(Segment s) => s.type == SegmentType.Wall && s.hasOpening;

        /// <summary>
        /// Rounding to four decimals lets computed segments be compared for equality with written
        /// ones.
        /// </summary>
        private static Segment Rounded(Segment s) => new Segment(R(s.sx), R(s.tx), R(s.sy), R(s.ty), s.type);

        /// <summary>
        /// Adding 0f turns a negative zero into a plain one: -0.00001 rounds to -0 and comes out as
        /// 0, also when printed.
        /// </summary>
        private static float R(float v) => MathF.Round(v, 4) + 0f;
    }
}
