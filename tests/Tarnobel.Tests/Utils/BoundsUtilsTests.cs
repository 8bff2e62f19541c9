/*
 * Checks the BoundsUtils helpers for axis-aligned boxes: listing corners, turning a box, finding
 * its lowest and highest point, and moving it between world, parent and child space. Turned and
 * moved boxes are the axis-aligned boxes around the result, so they can grow. Further tests cover
 * the comparison tolerance and BoundMargin, which widens sides separately. The last one builds a
 * small scene and measures the renderers under a root object.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class BoundsUtilsTests
    {
        /// <summary>
        /// Uses the same tolerance that the millimetre test below pins, so boxes that went through
        /// trigonometry can still match.
        /// </summary>
        private static void AssertBox(Bounds expected, Bounds actual) =>
            Assert.True(expected.IsAlmostSameWith(actual), $"expected {expected}, got {actual}");

        /// <summary>
        /// Takes half sizes, unlike the Bounds constructor, whose second argument is the full size.
        /// </summary>
        private static Bounds Box(Vector3 center, Vector3 extents) => new Bounds { center = center, extents = extents };

        [Fact]
        public void Corners_come_min_max_then_counted_and_restart_per_enumerator()
        {
            var box = Box(Vector3.Zero, new Vector3(1f, 2f, 3f));
            // After min and max the other six corners count up in binary, with z as the fastest
            // digit and x as the slowest.
            var expected = new[]
            {
                new Vector3(-1, -2, -3), new Vector3(1, 2, 3), new Vector3(-1, -2, 3), new Vector3(-1, 2, -3),
                new Vector3(-1, 2, 3), new Vector3(1, -2, -3), new Vector3(1, -2, 3), new Vector3(1, 2, -3),
            };
            IEnumerable<Vector3> corners = BoundsUtils.EnumerateBoundVertices(box);
            Assert.Equal(expected, corners.ToArray());
            // Enumerating the same sequence again must start over at the first corner.
            Assert.Equal(expected, corners.ToArray());

            // The centre of 9 plays no part, since these are offsets from it. The order also
            // differs from the corners: the index's lowest bit flips x, the next z and the highest
            // y.
            var extents = BoundsUtils.EnumerateBoundExtents(Box(new Vector3(9f), new Vector3(1f, 2f, 3f))).ToArray();
            Assert.Equal(new Vector3(-1, -2, -3), extents[0]);
            Assert.Equal(new Vector3(1, -2, -3), extents[1]);
            Assert.Equal(new Vector3(-1, -2, 3), extents[2]);
            Assert.Equal(new Vector3(-1, 2, -3), extents[4]);
            Assert.Equal(new Vector3(1, 2, 3), extents[7]);

            using IEnumerator<Vector3> enumerator = corners.GetEnumerator();
            Assert.Throws<NotSupportedException>(() => enumerator.Reset());
        }

        [Fact]
        public void Rotated_box_about_the_origin()
        {
            var box = Box(new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 1f));
            // The turn is about the origin, not the box's centre: the centre moves from +x to -z,
            // and the x and z extents swap.
            AssertBox(Box(new Vector3(0f, 0f, -1f), new Vector3(1f, 1f, 2f)), BoundsUtils.GetRotatedAABB(box, Rotations.Euler(0f, 90f, 0f)));
            Assert.Equal(box, BoundsUtils.GetRotatedAABB(box, Quaternion.Identity));
            // A default quaternion has length zero and is no valid rotation; it has to count as no
            // turn.
            Assert.Equal(box, BoundsUtils.GetRotatedAABB(box, default));

            // At 45 degrees the half width becomes cos 45 + sin 45 = 1.4142, while the height
            // along the axis stays 1.
            Bounds diagonal = BoundsUtils.GetRotatedAABB(Box(Vector3.Zero, new Vector3(1f, 1f, 1f)), Rotations.Euler(0f, 45f, 0f));
            Assert.Equal(MathF.Sqrt(2f), diagonal.extents.X, 4);
            Assert.Equal(1f, diagonal.extents.Y, 4);
        }

        [Fact]
        public void Bottom_and_top_heights_of_turned_boxes()
        {
            var box = Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 0.5f, 2f));
            // Turning about the vertical axis cannot change heights, so these stay at 1 - 0.5 and
            // 1 + 0.5.
            Assert.Equal(0.5f, BoundsUtils.GetBottomHeight(box, Rotations.Euler(0f, 37f, 0f)));
            Assert.Equal(1.5f, BoundsUtils.GetTopHeight(box, Rotations.Euler(0f, 37f, 0f)));
            Assert.Equal(0.5f, BoundsUtils.GetBottomHeight(box, default));
            Quaternion aboutX = Rotations.Euler(90f, 0f, 0f);
            // Tipping the box moves its centre to height 0 and stands its z extent of 2 upright,
            // giving -2 and 2.
            Assert.Equal(-2f, BoundsUtils.GetBottomHeight(box, aboutX), 4);
            Assert.Equal(2f, BoundsUtils.GetTopHeight(box, aboutX), 4);
        }

        /// <summary>
        /// The limit itself is excluded. Full sizes are compared, not extents: a size difference of
        /// 0.001 is only 0.0005 in extents, yet it fails.
        /// </summary>
        [Theory]
        [InlineData(0.0009f, 0f, true)]
        [InlineData(0.001f, 0f, false)]
        [InlineData(0f, 0.0009f, true)]
        [InlineData(0f, 0.001f, false)]
        public void Almost_same_within_a_millimetre(float centreX, float sizeY, bool expected)
        {
            var a = new Bounds(Vector3.Zero, Vector3.One);
            var b = new Bounds(new Vector3(centreX, 0f, 0f), new Vector3(1f, 1f + sizeY, 1f));
            Assert.Equal(expected, a.IsAlmostSameWith(b));
        }

        [Fact]
        public void Boxes_between_spaces()
        {
            var world = new World();
            var parent = new SceneObject("parent", world);
            parent.transform.position = new Vector3(10f, 0f, 0f);
            parent.transform.rotation = Rotations.Euler(0f, 90f, 0f);
            var child = new SceneObject("child", world);
            child.transform.SetParent(parent.transform, false);
            child.transform.localPosition = new Vector3(0f, 0f, 2f);

            var worldBox = Box(new Vector3(10f, 0f, 1f), new Vector3(1f, 2f, 3f));
            Bounds local = BoundsUtils.GetLocalSpaceAABB(worldBox, parent.transform);
            // Relative to the parent the centre is (0, 0, 1). Undoing the 90 degree turn takes it
            // to (-1, 0, 0) and swaps the x and z extents. The two calls below must agree, given a
            // position and rotation or a matrix.
            AssertBox(Box(new Vector3(-1f, 0f, 0f), new Vector3(3f, 2f, 1f)), local);
            AssertBox(local, BoundsUtils.GetLocalSpaceAABB(worldBox, new Vector3(10f, 0f, 0f), Rotations.Euler(0f, 90f, 0f)));
            AssertBox(local, BoundsUtils.GetLocalSpaceAABB(worldBox, parent.transform.worldToLocalMatrix));

            // A box in the child's space seen from the parent: shifted by the child's local position.
            Bounds inParent = BoundsUtils.GetLocalSpaceAABB(Box(Vector3.Zero, Vector3.One), parent.transform, child.transform);
            AssertBox(Box(new Vector3(0f, 0f, 2f), Vector3.One), inParent);

            Vector3 firstCorner = BoundsUtils.EnumerateBoundVertices(Box(Vector3.Zero, Vector3.One), parent.transform, child.transform).First();
            // The box's min corner (-1, -1, -1) is shifted by the child's z of 2.
            Assert.True(Vector3.Distance(new Vector3(-1f, -1f, 1f), firstCorner) < 1e-4f);
            Vector3 worldCorner = BoundsUtils.EnumerateBoundVertices(worldBox, parent.transform).First();
            // The first corner is the source box's min after conversion, not the min of the
            // converted box. Here it lands at (2, -2, -1), while the local box begins at x = -4.
            Assert.True(Vector3.Distance(parent.transform.InverseTransformPoint(worldBox.min), worldCorner) < 1e-4f, $"{parent.transform.InverseTransformPoint(worldBox.min)} vs {worldCorner}");
        }

        [Fact]
        public void Margins_grow_each_side_independently()
        {
            var margin = new BoundMargin { left = 1f, down = 2f };
            var box = Box(Vector3.Zero, Vector3.One);
            // x now runs from -2 to 1 and y from -1 to 3, so the centre shifts along with the
            // extents.
            Bounds grown = margin.Apply(box);
            Assert.Equal(new Vector3(-0.5f, 1f, 0f), grown.center);
            Assert.Equal(new Vector3(1.5f, 2f, 1f), grown.extents);
            Assert.Equal(grown, margin.Apply(ref box));
            // Apply by reference only returns the grown box and leaves its argument as it was;
            // ApplyTo is the one that writes to it.
            Assert.Equal(Box(Vector3.Zero, Vector3.One), box);
            margin.ApplyTo(ref box);
            Assert.Equal(grown, box);
            Assert.Equal(new Vector3(1f, 2f, 0f), margin.sizeOffset);
        }

        /// <summary>
        /// Two opposite corners are enough for a mesh whose bounds form a unit cube around the
        /// object's origin. The position is set after parenting, so it counts from the parent.
        /// </summary>
        private static SceneObject Cube(string name, World world, Transform? parent, Vector3 localPosition)
        {
            var obj = new SceneObject(name, world);
            if (parent != null) obj.transform.SetParent(parent, false);
            obj.transform.localPosition = localPosition;
            var mesh = new Mesh();
            mesh.SetVertices(new[] { new Vector3(-0.5f), new Vector3(0.5f) });
            obj.AddComponent<MeshFilter>().mesh = mesh;
            obj.AddComponent<MeshRenderer>();
            return obj;
        }

        [Fact]
        public void Measuring_renderers_counts_drawn_ones_and_restores_the_pose()
        {
            var world = new World();
            SceneObject root = Cube("root", world, null, new Vector3(10f, 0f, 0f));
            root.transform.rotation = Rotations.Euler(0f, 90f, 0f);
            SceneObject hidden = Cube("hidden", world, root.transform, new Vector3(0f, 0f, 3f));
            hidden.GetComponent<MeshRenderer>()!.enabled = false;
            // Placed at height 5 so that counting it by mistake would raise the top of a measured
            // box to 5.5.
            SceneObject inactive = Cube("inactive", world, root.transform, new Vector3(0f, 5f, 0f));
            inactive.SetActive(false);

            // The second argument asks for the box in the root's own space, the third whether
            // disabled renderers count. Here only the root's cube is left.
            Bounds local = BoundsUtils.GetEncapsulatedBounds(root, true, false);
            AssertBox(Box(Vector3.Zero, new Vector3(0.5f)), local);
            // Measuring in local space must leave the object where it was, so the position and
            // rotation are checked after the call.
            Assert.Equal(new Vector3(10f, 0f, 0f), root.transform.localPosition);
            Assert.True(Quaternion.Dot(Rotations.Euler(0f, 90f, 0f), root.transform.localRotation) > 0.99999f);

            Bounds withHidden = BoundsUtils.GetEncapsulatedBounds(root, true, true);
            // Including the disabled renderer at z = 3 extends the box to 3.5. The inactive object
            // still does not count, as the top stays at 0.5.
            AssertBox(Bounds.FromMinMax(new Vector3(-0.5f), new Vector3(0.5f, 0.5f, 3.5f)), withHidden);

            Bounds worldBox = BoundsUtils.GetEncapsulatedBounds(root, false, true);
            // The root's turn maps its local z to world x, so the child sits at x = 13 and the box
            // ends at 13.5.
            AssertBox(Bounds.FromMinMax(new Vector3(9.5f, -0.5f, -0.5f), new Vector3(13.5f, 0.5f, 0.5f)), worldBox);

            // With no renderer to measure the result is the default box.
            Assert.Equal(default(Bounds), BoundsUtils.GetEncapsulatedBounds(new SceneObject("bare", world), true, true));
        }
    }
}
