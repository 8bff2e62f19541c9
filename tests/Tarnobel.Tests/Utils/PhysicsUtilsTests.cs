/*
 * Checks the box queries of PhysicsUtils: whether a box is blocked, which colliders or components
 * it overlaps, and which stretches of a straight path are free for it. Each test places obstacles
 * with Box in a fresh world and then queries by position. The overlap checks shrink the query box
 * by 0.01 on each side so that touching is not blocking, while the span search uses the full box.
 * The sequence forms do their query when stepped, so obstacles added after the call still count.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public sealed class PhysicsUtilsTests
    {
        /// <summary>
        /// An empty marker component; boxes made with tag set to false have a collider but are left
        /// out of the typed searches.
        /// </summary>
        private sealed class Tag : Component
        {
        }

        private readonly World world = new World();

        /// <summary>
        /// The queries are given no world, so the current one must be set before any of them runs.
        /// xUnit builds a new instance per test, so obstacles do not carry over.
        /// </summary>
        public PhysicsUtilsTests()
        {
            World.Current = world;
        }

        /// <summary>
        /// The yaw is in degrees about y. Position and size are those of the whole box, so an
        /// obstacle covers its position plus and minus half its size, whereas the queries take
        /// half-extents.
        /// </summary>
        private SceneObject Box(string name, Vector3 position, Vector3 size, float yaw = 0f, int layer = 0, bool trigger = false, bool tag = true)
        {
            var obj = new SceneObject(name, world) { layer = layer };
            obj.transform.position = position;
            obj.transform.rotation = Rotations.Euler(0f, yaw, 0f);
            BoxCollider collider = obj.AddComponent<BoxCollider>();
            collider.size = size;
            collider.isTrigger = trigger;
            if (tag) obj.AddComponent<Tag>();
            return obj;
        }

        /// <summary>
        /// The obstacle ends at x = 0.5 and an unturned query reaches back to x - (half - 0.01).
        /// For 0.995 that is 0.505, clear; for 0.985 it is 0.495, blocked. Turned by 45 degrees the
        /// reach is 0.49 times 1.414, or 0.693, so 1.2 gives 0.507 and 1.19 gives 0.497.
        /// </summary>
        public static TheoryData<float, float, float, bool> BoxCases => new TheoryData<float, float, float, bool>
        {
            // centre x, half-extent, turn of the query box about y, blocked
            { 1.0f, 0.5f, 0f, false },     // shares a face
            { 0.995f, 0.5f, 0f, false },   // 0.005 deep, within the margin
            { 0.985f, 0.5f, 0f, true },    // 0.015 deep, past the margin
            { 0.51f, 0.015f, 0f, false },  // 0.015 tested as 0.005: clear by 0.005
            { 0.504f, 0.015f, 0f, true },  // 0.005 reaches 0.001 into the obstacle
            { 1.2f, 0.5f, 45f, false },    // a turned box's edge 0.007 deep, within the margin
            { 1.19f, 0.5f, 45f, true },    // its shrunk edge reaches in
        };

        [Theory]
        [MemberData(nameof(BoxCases))]
        public void CheckBox_and_FindOverlap_shrink_every_half_extent_by_a_hundredth(float x, float half, float yaw, bool blocked)
        {
            Box("obstacle", Vector3.Zero, Vector3.One);
            Vector3 center = new Vector3(x, 0f, 0f);
            Vector3 extents = new Vector3(half, half, half);
            Quaternion rotation = Rotations.Euler(0f, yaw, 0f);

            // The untyped check, the typed search and the typed check must agree, so all of them
            // have to apply the same margin.
            Assert.Equal(blocked, PhysicsUtils.CheckBox(center, extents, rotation));
            Assert.Equal(blocked ? 1 : 0, PhysicsUtils.FindOverlap<Tag>(center, extents, rotation).Count());
            Assert.Equal(blocked, PhysicsUtils.CheckBox<Tag>(center, extents, rotation));
        }

        [Fact]
        public void A_turned_obstacle_is_met_on_its_own_axes()
        {
            Box("turned", Vector3.Zero, Vector3.One, yaw: 45f);
            // The turned cube reaches 0.707 along x; a unit box centred at 1.2 reaches back to 0.7.
            Assert.False(PhysicsUtils.CheckBox(new Vector3(1.21f, 0f, 0f), new Vector3(0.5f), Quaternion.Identity));
            // After the shrink this box reaches back to 0.70, just inside 0.707, while the one at
            // 1.21 stops at 0.72. If the obstacle's turn were ignored it would end at 0.5 and both
            // would miss.
            Assert.True(PhysicsUtils.CheckBox(new Vector3(1.19f, 0f, 0f), new Vector3(0.5f), Quaternion.Identity));
        }

        [Fact]
        public void The_default_mask_leaves_out_layer_2_and_counts_triggers()
        {
            Box("ignored", Vector3.Zero, Vector3.One, layer: 2);
            Vector3 extents = new Vector3(0.5f);
            Assert.False(PhysicsUtils.CheckBox(Vector3.Zero, extents, Quaternion.Identity));
            // A mask of -1 has every bit set, so layer 2 is included again.
            Assert.True(PhysicsUtils.CheckBox(Vector3.Zero, extents, Quaternion.Identity, layerMask: -1));

            // The box on layer 2 is still in place, so finding only "trigger" below shows that the
            // default mask applies to the list as well.
            Box("trigger", Vector3.Zero, Vector3.One, layer: 5, trigger: true);
            Assert.True(PhysicsUtils.CheckBox(Vector3.Zero, extents, Quaternion.Identity));
            Assert.Equal(new[] { "trigger" }, PhysicsUtils.FindOverlap(Vector3.Zero, extents, Quaternion.Identity).Select(c => c.name));
            // With triggers ignored and layer 2 masked out, neither box is left to block.
            Assert.False(PhysicsUtils.CheckBox(Vector3.Zero, extents, Quaternion.Identity, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
        }

        [Fact]
        public void Overlapping_components_come_in_collider_order_once_each_and_the_list_form_counts_only_new_ones()
        {
            SceneObject b = Box("b", new Vector3(0.3f, 0f, 0f), Vector3.One);
            Box("plain", Vector3.Zero, Vector3.One, tag: false);
            SceneObject a = Box("a", new Vector3(-0.3f, 0f, 0f), Vector3.One);
            // This collider is added after a's, so b appears both before and after a in collider
            // order. The sequence form gives one entry per collider and keeps the repeat.
            BoxCollider second = b.AddComponent<BoxCollider>();
            second.center = new Vector3(0f, 0.2f, 0f);
            Box("far", new Vector3(5f, 0f, 0f), Vector3.One);
            Vector3 extents = new Vector3(0.5f);

            Assert.Equal(new[] { "b", "a", "b" }, PhysicsUtils.FindOverlap<Tag>(Vector3.Zero, extents, Quaternion.Identity).Select(t => t.name));

            // The list starts with a already in it. Only b is new, and it is added once despite
            // its two colliders, so the return value is 1 and not the list's length.
            var results = new List<Tag> { a.GetComponent<Tag>()! };
            Assert.Equal(1, PhysicsUtils.FindOverlap(Vector3.Zero, extents, Quaternion.Identity, results));
            Assert.Equal(new[] { "a", "b" }, results.Select(t => t.name));

            // A query that finds nothing returns 0 and leaves the earlier entries in place; the
            // list is not cleared.
            Assert.Equal(0, PhysicsUtils.FindOverlap(new Vector3(20f, 0f, 0f), extents, Quaternion.Identity, results));
            Assert.Equal(2, results.Count);

            // Nearest bounds centre first: the plain box's centre is the query centre.
            Assert.Equal("plain", PhysicsUtils.FindOverlapSorted(new Vector3(0.05f, 0f, 0f), extents, Quaternion.Identity).First().name);
            // Distances from the query centre at 0.2 are 0.1 and about 0.22 for b's two colliders
            // and 0.5 for a. The plain box at 0.2 has no Tag and drops out.
            Assert.Equal(new[] { "b", "b", "a" },
                PhysicsUtils.FindOverlapSorted<Tag>(new Vector3(0.2f, 0f, 0f), extents, Quaternion.Identity).Select(t => t.name));
        }

        [Fact]
        public void The_collider_sequence_queries_when_stepped_and_cannot_be_rewound()
        {
            // Nothing is queried yet: the box added next is still found by the first MoveNext.
            IEnumerable<Collider> found = PhysicsUtils.FindOverlap(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity);
            Box("late", Vector3.Zero, Vector3.One);

            using IEnumerator<Collider> walk = found.GetEnumerator();
            Assert.True(walk.MoveNext());
            Assert.Equal("late", walk.Current.name);
            Assert.Throws<NotSupportedException>(() => walk.Reset());
        }

        // A corridor along +x: the box (1 m cube) starts at the origin and may travel 10 m.
        private List<(float start, float end)> Spans()
        {
            // ToList runs the search at once, so obstacles must be placed before this is called.
            // The mask of -1 takes in all layers.
            return PhysicsUtils.FindAllSpan(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, Vector3.UnitX, 10f, -1).ToList();
        }

        /// <summary>
        /// Contact distances come from float arithmetic, so they are compared to three decimals.
        /// Checking the counts first keeps the loop inside both lists.
        /// </summary>
        private static void AssertSpans(IReadOnlyList<(float start, float end)> expected, IReadOnlyList<(float start, float end)> actual)
        {
            Assert.Equal(expected.Count, actual.Count);
            for (int i = 0; i < expected.Count; i++)
            {
                Assert.Equal(expected[i].start, actual[i].start, 3);
                Assert.Equal(expected[i].end, actual[i].end, 3);
            }
        }

        /// <summary>
        /// The box stands in the path but on layer 3, and the mask has only bit 0, so the corridor
        /// counts as empty.
        /// </summary>
        [Fact]
        public void An_empty_corridor_is_one_span_of_the_whole_distance()
        {
            Box("other layer", new Vector3(5f, 0f, 0f), Vector3.One, layer: 3);
            Assert.Equal(new[] { (0f, 10f) }, PhysicsUtils.FindAllSpan(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, Vector3.UnitX, 10f, 1 << 0));
        }

        /// <summary>
        /// The obstacle covers 4.5 to 5.5. The moving box's front face touches it when its centre
        /// is at 4, and its back face leaves it at 6. With the 0.01 shrink of CheckBox these would
        /// be 4.01 and 5.99.
        /// </summary>
        [Fact]
        public void One_obstacle_splits_the_corridor_where_the_full_box_touches_and_clears_it()
        {
            Box("middle", new Vector3(5f, 0f, 0f), Vector3.One);
            AssertSpans(new[] { (0f, 4f), (6f, 10f) }, Spans());

            // The same along the box's own right axis and from a request.
            AssertSpans(new[] { (0f, 4f), (6f, 10f) },
                PhysicsUtils.FindAllSpan(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, 10f, -1).ToList());
            // The request carries the same values as the arguments of the first call, so it must
            // give the same spans.
            var request = new PhysicsUtils.BoxCastRequest
            {
                center = Vector3.Zero, extents = new Vector3(0.5f), rotation = Quaternion.Identity,
                direction = Vector3.UnitX, distance = 10f, layerMask = -1,
            };
            AssertSpans(new[] { (0f, 4f), (6f, 10f) }, PhysicsUtils.FindAllSpan(request).ToList());
        }

        /// <summary>
        /// Each cube blocks one metre to either side of its centre: 2 to 4 and 6 to 8.
        /// </summary>
        [Fact]
        public void Two_obstacles_leave_three_spans()
        {
            Box("first", new Vector3(3f, 0f, 0f), Vector3.One);
            Box("second", new Vector3(7f, 0f, 0f), Vector3.One);
            AssertSpans(new[] { (0f, 2f), (4f, 6f), (8f, 10f) }, Spans());
        }

        /// <summary>
        /// The short boxes block 2 to 4 and 6 to 8, and the long one blocks 2.5 to 7.5. The gap
        /// from 4 to 6 is free of the short ones only, so pairing each obstacle with just the next
        /// would report a false span.
        /// </summary>
        [Fact]
        public void A_long_obstacle_over_the_gap_between_two_short_ones_leaves_no_span_there()
        {
            Box("short one", new Vector3(3f, 0f, 0f), Vector3.One);
            Box("short two", new Vector3(7f, 0f, 0f), Vector3.One);
            Box("long", new Vector3(5f, 0f, 0.2f), new Vector3(4f, 1f, 1f));
            AssertSpans(new[] { (0f, 2f), (8f, 10f) }, Spans());
        }

        /// <summary>
        /// The blocked stretches are 2.5 to 5.5 and 4 to 7, which join into 2.5 to 7.
        /// </summary>
        [Fact]
        public void Overlapping_obstacles_make_one_blocked_stretch()
        {
            Box("one", new Vector3(4f, 0f, 0f), new Vector3(2f, 1f, 1f));
            Box("two", new Vector3(5.5f, 0f, 0f), new Vector3(2f, 1f, 1f));
            AssertSpans(new[] { (0f, 2.5f), (7f, 10f) }, Spans());
        }

        /// <summary>
        /// The first obstacle blocks -0.1 to 1.9, so the box already overlaps it at the start, and
        /// the second blocks 8.1 to 10.1, past the end. Stretches reaching outside 0 to 10 must not
        /// produce empty or reversed spans.
        /// </summary>
        [Fact]
        public void Obstacles_at_either_end_never_give_a_span_ending_before_its_start()
        {
            Box("at the start", new Vector3(0.9f, 0f, 0f), Vector3.One);
            Box("at the end", new Vector3(9.1f, 0f, 0f), Vector3.One);
            AssertSpans(new[] { (1.9f, 8.1f) }, Spans());
        }

        /// <summary>
        /// The obstacle runs from -10 to 20, so the box starts inside it and never comes out within
        /// the 10 m.
        /// </summary>
        [Fact]
        public void An_obstacle_over_the_whole_corridor_leaves_nothing()
        {
            Box("everywhere", new Vector3(5f, 0f, 0f), new Vector3(30f, 1f, 1f));
            Assert.Empty(Spans());
        }

        [Fact]
        public void A_span_search_queries_only_when_stepped()
        {
            IEnumerable<(float start, float end)> spans =
                PhysicsUtils.FindAllSpan(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, Vector3.UnitX, 10f, -1);
            Box("late", new Vector3(5f, 0f, 0f), Vector3.One);
            Assert.Equal(2, spans.Count());
            // The same sequence is counted again and sees this box, so each enumeration makes a
            // new query. It blocks 7 to 9, leaving 0 to 4, 6 to 7 and 9 to 10.
            Box("later", new Vector3(8f, 0f, 0f), Vector3.One);
            Assert.Equal(3, spans.Count());
        }
    }
}
