/*
 * Checks placers that pose an item against a reference box by building a room, enumerating a
 * placer's candidates and comparing position, facing, score, bounds and parent with worked values.
 * A test builds its scene first, because the contexts made afterwards use the room holder that the
 * base class keeps; it then makes a context and usually drains the placer into a list. Expected
 * positions are mostly a wall face minus half of the item's box, so wall thickness, box sizes and
 * literals have to change together. Symbol items and obstacles enter through the build callback.
 */
using System;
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
    /// <summary>Symbol placers in the 8 × 6 m room: poses on and beside a reference box, along the room's walls or over symbol items.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class SymbolPlacerTests : PlacingTestBase
    {
        // Inner wall faces of the room: its walls are 0.0625 thick on each side.
        private const float NorthFace = 3f - 0.0625f;
        private const float EastFace = 4f - 0.0625f;

        /// <summary>
        /// The centre height 0.375 is half of 0.75, so the box stands on y = 0 and a pose at height
        /// zero rests on the floor. Its half sizes, 0.6 along x and 0.4 along z, are what the
        /// expected poses take off a wall face.
        /// </summary>
        private static readonly Bounds Footprint = new Bounds(new Vector3(0f, 0.375f, 0f), new Vector3(1.2f, 0.75f, 0.8f));

        /// <summary>A floor item of <paramref name="box"/> to place against a reference box at <paramref name="at"/>.</summary>
        private PlacingContext Context(Vector3 at, Bounds reference, Bounds box, float yaw = 0f, IGuidElementHoldable? target = null)
        {
            // Without a target the item goes to the room holder, so the room has to be built
            // before a context is made.
            var placing = new PlacingContext(target ?? roomHolder, context);
            placing.SetReference(at, Rotations.Euler(0f, yaw, 0f), Vector3.One, reference);
            placing.SetItem(BuilderUtils.GetDefaultTransform(ItemPlacementType.OnFloor), box, ItemPlacementType.OnFloor);
            // Takes x and z from the reference but sets the height to zero, so the item starts on
            // the floor even if the reference is raised.
            placing.defaultPosition = new Vector3(at.X, 0f, at.Z);
            return placing;
        }

        /// <summary>
        /// Runs the placer to its end, so an exception raised during enumeration surfaces here. The
        /// null-forgiving operator filters nothing: a null candidate would stay in the list and
        /// count towards its length.
        /// </summary>
        private static List<PlacingCandidate> All(ItemPlacer placer, PlacingContext placing) => placer.EnumerateCandidates(placing).Select(c => c!).ToList();

        /// <summary>
        /// The item's facing is its rotated +Z axis, rounded so that it can be compared with
        /// whole-number vectors by exact equality.
        /// </summary>
        private static Vector3 Forward(PlacingCandidate c) => Round(Vector3.Transform(Vector3.UnitZ, c.rotation));

        /// <summary>
        /// Four decimals hide float noise from the rotations, and adding 0f turns a negative zero
        /// into a plain zero.
        /// </summary>
        private static Vector3 Round(Vector3 v) => new Vector3(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

        /// <summary>
        /// The reference stands at z = 2.6 and the touching pose is 2.9375 - 0.4 = 2.5375, so the
        /// best score, 0.0625, equals the distance moved. Lower is better for this placer, hence
        /// the ascending order; the four candidates match the four walls. Facing -Z at the north
        /// wall means the back is against it.
        /// </summary>
        [Fact]
        public void The_default_placer_puts_the_item_back_to_the_nearest_wall_face_nearest_first()
        {
            Build(false);
            List<PlacingCandidate> all = All(new DefaultSymbolPlacer(), Context(new Vector3(1f, 0f, 2.6f), Footprint, Footprint));
            Assert.Equal(4, all.Count);
            Assert.Equal(all.Select(c => c.score).OrderBy(s => s), all.Select(c => c.score));
            PlacingCandidate best = all[0];
            Assert.Equal(Round(new Vector3(1f, 0f, NorthFace - 0.4f)), Round(best.position));
            Assert.Equal(new Vector3(0f, 0f, -1f), Forward(best));
            Assert.Equal(0.0625f, best.score, 4);
            Assert.Same(roomHolder, best.parent);
            Assert.Equal(Footprint, best.bounds);
        }

        /// <summary>
        /// The north span ends at x = ±3.9375, and half the item's width is 0.6, so the centre can
        /// get no further than 3.9375 - 0.6 = 3.3375 on either side.
        /// </summary>
        [Theory]
        [InlineData(3.9f, 3.3375f)]
        [InlineData(-3.9f, -3.3375f)]
        public void The_default_placer_slides_an_item_crossing_a_span_end_back_to_touch_it(float x, float expected)
        {
            Build(false);
            // Near a corner the pose at the side wall may rank ahead, so the north wall's
            // candidate is picked by its facing instead of by its place in the list.
            PlacingCandidate best = All(new DefaultSymbolPlacer(), Context(new Vector3(x, 0f, 2.8f), Footprint, Footprint))
                .First(c => Forward(c) == new Vector3(0f, 0f, -1f));
            Assert.Equal(expected, best.position.X, 4);
            Assert.Equal(NorthFace - 0.4f, best.position.Z, 4);
        }

        /// <summary>
        /// The extra node at x = 0.5 cuts the north side into pieces of 3.5 and 4.5 m. A 6 m item
        /// fits neither piece, but it does fit the joined inner span of 8 - 2 × 0.0625 = 7.875 m,
        /// while a 7.9 m item is just too wide for it.
        /// </summary>
        [Fact]
        public void The_default_placer_takes_a_straight_run_of_walls_as_one_span_and_refuses_wider_items()
        {
            group = new HomeGroup();
            Home home = group.FindOrAdd("home")!;
            home.profileKey = StringKey.Get("HomeProfile");
            var floor = new FloorPlan { worldToLocalScale = Scale };
            (float x, float z)[] ring = { (-4, -3), (4, -3), (4, 3), (0.5f, 3), (-4, 3) };
            Pillar[] nodes = ring.Select(c => floor.FindOrCreateNode(c.x * Scale, c.z * Scale)).ToArray();
            for (int i = 0; i < nodes.Length; i++)
            {
                // Each side is created in both directions, and the modulo closes the ring from the
                // last node to the first.
                floor.CreateEdge(nodes[i], nodes[(i + 1) % nodes.Length]);
                floor.CreateEdge(nodes[(i + 1) % nodes.Length], nodes[i]);
            }
            // Resolving comes after the last edge and before the room is looked up on the floor,
            // since the room is formed from the finished ring.
            floor.ResolveContext();
            home.AddFloor(floor);
            room = RoomOf(floor);
            BuildHome(group);
            PhysicsQueries.SynchronizeTransforms();
            var walls = new List<Wall>();
            room.GetEdges(walls);
            Assert.Equal(5, walls.Count);
            // Guards the setup: without a corner of exactly 180 degrees there would be no straight
            // run and the widths below would prove nothing.
            Assert.Contains(walls, w => w.nextAngle == 180f);
            var wide = new Bounds(new Vector3(0f, 0.375f, 0f), new Vector3(6f, 0.75f, 0.8f));
            PlacingCandidate best = All(new DefaultSymbolPlacer(), Context(new Vector3(0f, 0f, 2.6f), Footprint, wide))[0];
            Assert.Equal(NorthFace - 0.4f, best.position.Z, 4);
            var wider = new Bounds(new Vector3(0f, 0.375f, 0f), new Vector3(7.9f, 0.75f, 0.8f));
            // Other walls may still give poses, so the check is limited to candidates facing -Z,
            // which belong to the north side.
            Assert.DoesNotContain(All(new DefaultSymbolPlacer(), Context(new Vector3(0f, 0f, 2.6f), Footprint, wider)),
                c => Forward(c) == new Vector3(0f, 0f, -1f));
        }

        /// <summary>
        /// Here a higher score is better, unlike the distance score of the default placer. Turned
        /// to the north or south wall, the item covers the whole 1.2 × 0.8 reference; turned a
        /// quarter, it covers 0.8 × 0.8 of it, so 0.64 of 0.96 square metres, and ranks lower. The
        /// position stays the reference's in all four.
        /// </summary>
        [Fact]
        public void The_aligned_placer_keeps_the_centre_and_ranks_the_wall_turn_that_covers_the_reference_best_first()
        {
            Build(false);
            List<PlacingCandidate> all = All(new AlignedSymbolPlacer(), Context(new Vector3(0.5f, 0f, 0.5f), Footprint, Footprint));
            Assert.Equal(new[] { 2.08f, 2.08f, 1.6f, 1.6f }, all.Select(c => MathF.Round(c.score, 4)));
            Assert.All(all, c => Assert.Equal(Round(new Vector3(0.5f, 0f, 0.5f)), Round(c.position)));
            Assert.All(all.Take(2), c => Assert.Equal(0f, Forward(c).X, 4));
        }

        [Fact]
        public void Symbol_placers_give_nothing_where_the_pose_is_taken_and_fail_without_a_room_holder()
        {
            // The table stands exactly at the requested centre; as this placer keeps the centre,
            // it has nowhere to move the item and gives nothing.
            Build(false, r => AddOnFloor(r, "Table", new Vector3(0.5f, 0f, 0.5f)));
            Assert.Empty(All(new AlignedSymbolPlacer(), Context(new Vector3(0.5f, 0f, 0.5f), Footprint, Footprint)));
            var lost = new PlacingContext(null, context);
            lost.SetReference(Vector3.Zero, Quaternion.Identity, Vector3.One, Footprint);
            // Getting the enumerator must succeed, because the placer's body runs lazily: the
            // missing holder is reported at the first step, which is why just that step is inside
            // the assertion.
            IEnumerator<PlacingCandidate?> walk = new DefaultSymbolPlacer().EnumerateCandidates(lost).GetEnumerator();
            Assert.Throws<InvalidOperationException>(() => walk.MoveNext());
        }

        /// <summary>
        /// The reference already touches the north face, spanning z from 2.1375 to 2.9375, so the
        /// pose found is the reference's own. Full coverage gives the same 2.08 as the aligned
        /// placer's best turn.
        /// </summary>
        [Fact]
        public void The_overlap_placer_puts_the_item_on_the_wall_the_query_finds_covering_the_reference()
        {
            Build(false);
            var at = new Vector3(1f, 0f, NorthFace - 0.4f);
            List<PlacingCandidate> all = All(new OverlapSymbolPlacer(), Context(at, Footprint, Footprint));
            PlacingCandidate only = Assert.Single(all);
            Assert.Equal(Round(at), Round(only.position));
            Assert.Equal(new Vector3(0f, 0f, -1f), Forward(only));
            Assert.Equal(2.08f, only.score, 4);
            Assert.Same(roomHolder, only.parent);
        }

        /// <summary>
        /// The room with the smaller x is the item's own. A single candidate is allowed, so a wall
        /// found by the query but belonging to the neighbour must not add a second one.
        /// </summary>
        [Fact]
        public void The_overlap_placer_skips_walls_of_other_rooms()
        {
            group = TwoRooms();
            FloorPlan floor = group.homes[0].floors[0];
            room = floor.rooms.Where(r => !r.isExternal).OrderBy(r => r.position.X).First();
            BuildHome(group);
            PhysicsQueries.SynchronizeTransforms();
            List<PlacingCandidate> all = All(new OverlapSymbolPlacer(), Context(new Vector3(-0.0625f - 0.6f, 0f, 0f), Footprint, Footprint, 90f));
            PlacingCandidate only = Assert.Single(all);
            Assert.Equal(new Vector3(-1f, 0f, 0f), Forward(only));
            Assert.Same(roomHolder, only.parent);
        }

        /// <summary>
        /// A 10 m item cannot fit, so the plain overlap placer gives nothing, while the scaling one
        /// cuts the width to the inner run of 7.875 m: half of that is 3.9375, the same number as
        /// the east face. The parent becomes the wall's holder instead of the room's.
        /// </summary>
        [Fact]
        public void The_scale_placer_narrows_an_item_wider_than_the_run_and_parents_it_to_the_wall()
        {
            Build(false);
            var wide = new Bounds(new Vector3(0f, 0.375f, 0f), new Vector3(10f, 0.75f, 0.8f));
            var at = new Vector3(0f, 0f, NorthFace - 0.4f);
            Assert.Empty(All(new OverlapSymbolPlacer(), Context(at, Footprint, wide)));
            PlacingCandidate only = Assert.Single(All(new OverlapScaleSymbolPlacer(), Context(at, Footprint, wide)));
            Assert.Equal(EastFace, only.bounds.extents.X, 4);
            Assert.IsType<WallHolder>(only.parent);
            Assert.Equal(new Vector3(0f, 0f, -1f), Forward(only));
        }

        /// <summary>
        /// Equal width and depth keep the covered area the same after a quarter turn, so score
        /// differences come from the turn alone.
        /// </summary>
        private static readonly Bounds Square = new Bounds(new Vector3(0f, 0.375f, 0f), new Vector3(0.8f, 0.75f, 0.8f));

        /// <summary>
        /// A yaw of 90 makes the reference face +X, along the wall, and the turned candidate takes
        /// that facing. Both poses cover the reference equally, so the 0.001 taken off is what
        /// keeps the wall pose first. The turned pose belongs to the room, not to the wall.
        /// </summary>
        [Fact]
        public void The_scale_placer_adds_a_quarter_turn_facing_the_reference_just_below_an_equal_wall_pose()
        {
            Build(false);
            var at = new Vector3(1f, 0f, NorthFace - 0.4f);
            List<PlacingCandidate> all = All(new OverlapScaleSymbolPlacer { allowRotation = true }, Context(at, Square, Square, 90f));
            Assert.Equal(2, all.Count);
            Assert.IsType<WallHolder>(all[0].parent);
            Assert.Same(roomHolder, all[1].parent);
            Assert.Equal(all[0].score - 0.001f, all[1].score, 5);
            Assert.Equal(new Vector3(1f, 0f, 0f), Forward(all[1]));
        }

        /// <summary>
        /// With yaw 0 the reference faces +Z, at right angles to both possible quarter turns, so
        /// its facing cannot choose between them; the turn is then the wall's rotation followed by
        /// a fixed +90 degrees about y.
        /// </summary>
        [Fact]
        public void The_scale_placer_turns_a_quarter_when_the_reference_faces_across_it()
        {
            Build(false);
            var at = new Vector3(1f, 0f, NorthFace - 0.4f);
            List<PlacingCandidate> all = All(new OverlapScaleSymbolPlacer { allowRotation = true }, Context(at, Square, Square, 0f));
            var wall = (WallHolder)all[0].parent!;
            Assert.Equal(Round(Vector3.Transform(Vector3.UnitZ, wall.element!.rotation * MathConstants.quatY90)), Forward(all[1]));
        }

        /// <summary>
        /// The box overlaps both poses. The quarter turn is dropped for it, but the wall pose
        /// stays, so callers of this placer may get a candidate that overlaps an existing item.
        /// </summary>
        [Fact]
        public void The_scale_placer_adds_the_wall_pose_even_over_other_items()
        {
            Build(false, r => AddOnFloor(r, "Box", new Vector3(1f, 0f, NorthFace - 0.3f)));
            var at = new Vector3(1f, 0f, NorthFace - 0.4f);
            PlacingCandidate aligned = Assert.Single(All(new OverlapScaleSymbolPlacer { allowRotation = true }, Context(at, Square, Square, 90f)));
            Assert.IsType<WallHolder>(aligned.parent);
        }

        [Fact]
        public void A_reference_box_of_zero_area_gives_no_candidate_from_the_overlap_placers()
        {
            // A symbol lies at the very place searched, so the finder's empty result comes from
            // the reference's zero depth, 1.2 × 0 in area, and not from a missing target.
            Build(false, r => Symbol(r, "BedSymbol", new Vector3(1f, 0f, NorthFace - 0.4f), new Vector3(2f, 0.1f, 2f)));
            var flat = new Bounds(Vector3.Zero, new Vector3(1.2f, 0.1f, 0f));
            PlacingContext placing() => Context(new Vector3(1f, 0f, NorthFace - 0.4f), flat, Footprint);
            Assert.Empty(All(new OverlapSymbolPlacer(), placing()));
            Assert.Empty(All(new OverlapScaleSymbolPlacer { allowRotation = true }, placing()));
            Assert.Empty(All(Finder("BedSymbol"), placing()));
        }

        /// <summary>
        /// Adds a symbol item standing on the floor. The profile is registered at the first use of
        /// a key and reused after that, so a later symbol with the same key keeps the first
        /// profile's bounds even if its own box has another size.
        /// </summary>
        private Item Symbol(ItemOwnable owner, string key, Vector3 at, Vector3 size)
        {
            var box = new Bounds(new Vector3(0f, size.Y / 2f, 0f), size);
            if (!catalog.assets.ContainsKey(key))
            {
                ItemProfile profile = Asset<ItemProfile>(key);
                profile.bounds = box;
                profile.placementType = ItemPlacementType.OnFloor;
                profile.anchorTransform = BuilderUtils.GetDefaultTransform(ItemPlacementType.OnFloor);
                profile.layer = (int)LayerSettings.Type.Symbol;
            }
            var item = new Item { type = ItemPlacementType.OnFloor, originalBounds = box };
            item.profileKey = StringKey.Get(key);
            item.anchorTransform = BuilderUtils.GetDefaultTransform(ItemPlacementType.OnFloor);
            owner.AddItem(item);
            item.SetTransform(at, Quaternion.Identity, box);
            return item;
        }

        private OverlapFindSymbolPlacer Finder(string key) =>
            new OverlapFindSymbolPlacer { _targetSymbolProfile = new ProfileAssetReference<Item, ItemHolder>(key) };

        /// <summary>
        /// Symbol sides lie at ± half its width. For 1.3 and 1.26 the left sides meet: -0.65 + 0.63
        /// = -0.02. For 1.1 and 0.9 the right sides meet: 0.55 - 0.45 = 0.1. For 2 and 0.6 no side
        /// is near and the item stays at the reference's centre, 0.05. For 1 and 1.4 the left sides
        /// meet again: -0.5 + 0.7 = 0.2.
        /// </summary>
        [Theory]
        [InlineData(1.3f, 1.26f, -0.02f)]
        [InlineData(1.1f, 0.9f, 0.1f)]
        [InlineData(2f, 0.6f, 0.05f)]
        [InlineData(1f, 1.4f, 0.2f)]
        public void The_find_placer_snaps_item_sides_near_the_symbol_sides_to_them_the_left_winning(float symbolWidth, float itemWidth, float expectedX)
        {
            Build(false, r =>
            {
                Symbol(r, "SinkSymbol", Vector3.Zero, new Vector3(symbolWidth, 0.1f, 0.8f));
                // This second symbol also lies under the reference, so getting a single candidate
                // shows that the profile decides which symbol is used.
                Symbol(r, "BedSymbol", new Vector3(0.2f, 0f, 0f), new Vector3(2f, 0.1f, 2f));
            });
            var item = new Bounds(new Vector3(0f, 0.375f, 0f), new Vector3(itemWidth, 0.75f, 0.6f));
            var reference = new Bounds(new Vector3(0.05f, 0f, 0f), new Vector3(symbolWidth, 0.1f, 0.8f));
            PlacingCandidate best = Assert.Single(All(Finder("SinkSymbol"), Context(Vector3.Zero, reference, item)));
            Assert.Equal(expectedX, best.position.X, 4);
            // In depth the item's back meets the symbol's back at -0.4, and half the item's depth
            // is 0.3.
            Assert.Equal(-0.4f + 0.3f, best.position.Z, 4);
            Assert.Same(roomHolder, best.parent);
        }

        [Fact]
        public void The_find_placer_ignores_symbols_of_other_profiles_and_needs_a_profile()
        {
            Build(false, r => Symbol(r, "BedSymbol", Vector3.Zero, new Vector3(2f, 0.1f, 2f)));
            Assert.Empty(All(Finder("SinkSymbol"), Context(Vector3.Zero, Footprint, Footprint)));
            // Shows that the symbol is within reach, so the empty result before it is due to the
            // profile.
            Assert.NotEmpty(All(Finder("BedSymbol"), Context(Vector3.Zero, Footprint, Footprint)));
            Assert.Throws<InvalidOperationException>(() => All(new OverlapFindSymbolPlacer(), Context(Vector3.Zero, Footprint, Footprint)));
        }
    }
}
