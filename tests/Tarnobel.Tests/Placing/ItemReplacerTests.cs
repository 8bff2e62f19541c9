/*
 * Checks how ItemReplacer turns an existing item and a picked room into a placing context, and how
 * its routine then keeps the item or searches a new spot. ContextFor looks at the context alone,
 * while tests that run the whole move drain EnumeratePlacement and collect the results its
 * callback reports. A context marked skipPlacement ends without a search; otherwise candidates
 * come from the default placer, the floor and the walls, in that order. The builder context and
 * the current room are shared with the base class.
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
    /// <summary>Re-placing items into a picked room: kept poses, picked positions, mapping between rooms, doors back into their wall.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class ItemReplacerTests : PlacingTestBase
    {
        private PlacingContext ContextFor(ItemReplacer replacer, Item item)
        {
            ItemHolder holder = HolderOf(item);
            // The routine hides the holder before it asks, so that the item does not block itself.
            holder.sceneObject.SetActive(false);
            PhysicsQueries.SynchronizeTransforms();
            return replacer.CreatePlacingContext(holder, context)!;
        }

        /// <summary>
        /// The routine yields no step at all, yet the callback still has to report success exactly
        /// once, since a caller would otherwise wait for an item that never moved.
        /// </summary>
        [Fact]
        public void A_floor_item_standing_freely_in_its_own_room_keeps_its_pose_and_is_not_searched()
        {
            Item box = null!;
            Build(false, r => box = AddOnFloor(r, "Box", new Vector3(2f, 0f, 1f)));
            PlacingContext placing = ContextFor(new ItemReplacer(roomHolder), box);
            Assert.True(placing.skipPlacement);
            Assert.Same(roomHolder, placing.target);
            Assert.Equal(new Vector3(2f, 0f, 1f), placing.refPosition);

            var results = new List<bool>();
            List<CreationStatus> steps = Drain(new ItemReplacer(roomHolder).EnumeratePlacement(HolderOf(box), context, (_, ok) => results.Add(ok)));
            Assert.Empty(steps);
            Assert.Equal(new[] { true }, results);
            Assert.Equal(new Vector3(2f, 0f, 1f), box.position);
        }

        /// <summary>
        /// Table and box stand on the same point, so the pose cannot be kept. The item has to end
        /// up in a free place, shown again and still owned by its room.
        /// </summary>
        [Fact]
        public void A_floor_item_standing_in_another_item_is_searched_and_moved_to_a_free_spot_of_its_room()
        {
            Item box = null!;
            Build(false, r =>
            {
                AddOnFloor(r, "Table", new Vector3(2f, 0f, 1f));
                box = AddOnFloor(r, "Box", new Vector3(2f, 0f, 1f));
            });
            var replacer = new ItemReplacer(roomHolder);
            Assert.False(ContextFor(replacer, box).skipPlacement);
            var results = new List<bool>();
            Drain(replacer.EnumeratePlacement(HolderOf(box), context, (_, ok) => results.Add(ok)));
            Assert.Equal(new[] { true }, results);
            Assert.True(HolderOf(box).sceneObject.activeSelf);
            // Two upright boxes are apart as soon as they are apart on one axis, so 0.7 m along x
            // or 0.5 m along z is enough: a box moved to x = 2.7 with z unchanged passes. The
            // small slack allows for rounding.
            Assert.True(System.MathF.Abs(box.position.X - 2f) >= 0.7f - 1e-3f || System.MathF.Abs(box.position.Z - 1f) >= 0.5f - 1e-3f);
            Assert.Same(room, box.owner);
        }

        /// <summary>
        /// The picked point is not taken as the new position. Its offset from the room's position
        /// is added to the pose the original anchor gives, so items moved together keep their
        /// arrangement. The height 5 must not count, as the expected offset has 0 for y.
        /// </summary>
        [Fact]
        public void A_picked_position_shifts_the_anchor_pose_by_its_offset_from_the_room_centre()
        {
            Item box = null!;
            Build(false, r => box = AddOnFloor(r, "Box", new Vector3(-3f, 0f, -2f)));
            PlacingContext placing = ContextFor(new ItemReplacer(roomHolder, new Vector3(2f, 5f, 1f)), box);
            Assert.False(placing.skipPlacement);
            BuilderUtils.Evaluate(box.originalAnchorTransform, out Vector3 evaluated, out _, out _, room, box);
            Vector3 expected = evaluated + new Vector3(2f - room.position.X, 0f, 1f - room.position.Z);
            Assert.True(Vector3.Distance(expected, placing.defaultPosition) < 1e-4f);
            Assert.Equal(placing.defaultPosition, placing.refPosition);
        }

        [Fact]
        public void A_door_beyond_its_walls_opening_is_moved_back_into_the_range_along_the_wall()
        {
            Item door = null!;
            Build(false, r => door = AddOnWall(r, "Door", new Vector3(-1.5f, 0f, -3f)));
            Wall wall = (Wall)door.owner!;
            // Past the end of the wall while the wall remains the owner, which calls for clamping
            // along that wall and not for a search elsewhere.
            door.SetTransform(new Vector3(-6f, 0f, -3f), wall.rotation, itemBoxes["Door"]);
            PlacingContext placing = ContextFor(new ItemReplacer(roomHolder), door);
            Assert.Same(HolderOf<Wall, WallHolder>(wall), placing.target);
            // The limit applies to the centre of the door's box, which need not coincide with its
            // position, so the centre is worked out first and then read along the wall's own x
            // axis.
            Vector3 centre = placing.refPosition + Vector3.Transform(placing.refBounds.center, placing.refRotation);
            Assert.Equal(wall.openingBounds.min.X, wall.InverseTransformPoint(centre).X, 3);
        }

        /// <summary>
        /// The offset from the old room's box centre is scaled axis by axis by the ratio of the two
        /// box sizes. With plain room widths of 4 and 8 m, x = -1 lies 1 m right of the centre at
        /// -2 and becomes 2 m right of the centre at 4, so x = 6. Depth is mapped in the same way.
        /// The mapped spot is a starting point for a search, and on success the item changes owner.
        /// </summary>
        [Fact]
        public void An_item_from_another_room_keeps_its_place_relative_to_the_rooms_pivot_boxes()
        {
            group = TwoRoomFloor();
            FloorPlan floor = group.homes[0].floors[0];
            // The floor also lists external rooms, so these are filtered out before the rooms are
            // told apart by their x position.
            Room left = floor.rooms.Where(r => !r.isExternal).OrderBy(r => r.position.X).First();
            room = floor.rooms.Where(r => !r.isExternal).OrderBy(r => r.position.X).Last();
            Item box = AddOnFloor(left, "Box", new Vector3(-1f, 0f, 1f));
            GiveOriginalAnchors(left);
            BuildHome(group);
            PhysicsQueries.SynchronizeTransforms();

            PlacingContext placing = ContextFor(new ItemReplacer(roomHolder), box);
            Bounds from = left.worldPivotBounds;
            Bounds to = room.worldPivotBounds;
            Vector3 ratio = to.size / from.size;
            Vector3 mapped = to.center + (new Vector3(-1f, 0f, 1f) - from.center) * ratio;
            Assert.Equal(mapped.X, placing.refPosition.X, 3);
            Assert.Equal(mapped.Z, placing.refPosition.Z, 3);
            Assert.Same(roomHolder, placing.target);
            Assert.False(placing.skipPlacement);

            var results = new List<bool>();
            Drain(new ItemReplacer(roomHolder).EnumeratePlacement(HolderOf(box), context, (_, ok) => results.Add(ok)));
            Assert.Equal(new[] { true }, results);
            Assert.Same(room, box.owner);
        }

        /// <summary>
        /// Candidates are compared by position because each enumeration creates new ones. Null
        /// entries stay in the sequence as null positions, so their place in the order is checked
        /// too.
        /// </summary>
        [Fact]
        public void The_search_asks_the_default_placer_first_then_the_floor_then_the_walls()
        {
            Item box = null!;
            Build(false, r =>
            {
                AddOnFloor(r, "Table", new Vector3(2f, 0f, 1f));
                box = AddOnFloor(r, "Box", new Vector3(2f, 0f, 1f));
            });
            var replacer = new ItemReplacer(roomHolder);
            PlacingContext placing = ContextFor(replacer, box);
            List<PlacingCandidate?> plain = replacer.EnumerateCandidates(placing).ToList();
            List<PlacingCandidate?> drops = DropPlacer.EnumerateCandidates(placing, default, 0x30000).ToList();
            List<PlacingCandidate?> walls = WallPlacer.EnumerateCandidates(placing, default, false, true, 0f, ItemPlacer.DefaultLayerMask).ToList();
            Assert.Equal(drops.Count + walls.Count, plain.Count);
            Assert.Equal(drops.Concat(walls).Select(c => c?.position), plain.Select(c => c?.position));

            var first = new PlacingCandidate(new Vector3(-2f, 0f, -2f), Quaternion.Identity, itemBoxes["Box"], roomHolder, 0f);
            // The scripted placer yields a null and then one candidate. Both must come through
            // unchanged ahead of the floor and wall results, which is why the total grows by 2.
            placing.profile = new ItemProfile { defaultPlacer = new ScriptedPlacer(_ => new PlacingCandidate?[] { null, first }) };
            List<PlacingCandidate?> withDefault = replacer.EnumerateCandidates(placing).ToList();
            Assert.Null(withDefault[0]);
            Assert.Same(first, withDefault[1]);
            Assert.Equal(plain.Count + 2, withDefault.Count);
        }

        /// <summary>A 4 × 4 m room (x from −4 to 0) and an 8 × 4 m room (x from 0 to 8) sharing a wall.</summary>
        private HomeGroup TwoRoomFloor()
        {
            var homes = new HomeGroup();
            Home home = homes.FindOrAdd("home")!;
            home.profileKey = StringKey.Get("HomeProfile");
            var floor = new FloorPlan { worldToLocalScale = Scale };
            // Takes metres and converts them to plan units, so the corners below can be written in
            // room dimensions.
            Pillar P(float x, float z) => floor.FindOrCreateNode(x * Scale, z * Scale);
            // One edge per direction gives each side of a wall its own edge; the dividing wall
            // needs both, one for either room.
            void Both(Pillar a, Pillar b)
            {
                floor.CreateEdge(a, b);
                floor.CreateEdge(b, a);
            }
            // The nodes at x = 0 break the long walls where the dividing wall meets them, so that
            // it closes both rooms.
            Pillar a0 = P(-4f, -2f), a1 = P(0f, -2f), a2 = P(8f, -2f), a3 = P(8f, 2f), a4 = P(0f, 2f), a5 = P(-4f, 2f);
            Both(a0, a1);
            Both(a1, a2);
            Both(a2, a3);
            Both(a3, a4);
            Both(a4, a5);
            Both(a5, a0);
            Both(a1, a4);
            // No room is added by hand. The rooms come from the nodes and edges, so the edges must
            // be complete before this call.
            floor.ResolveContext();
            home.AddFloor(floor);
            return homes;
        }
    }
}
