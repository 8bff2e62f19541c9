/*
 * Checks how placements compose in a scene tree: conversion between Euler angles and quaternions,
 * local against world placement, re-parenting, sibling order, cached world matrices and active
 * state. Most tests build a few objects in the shared world field, link them with SetParent,
 * change one of them and compare what a descendant then reads with a value worked out by hand.
 * Points are compared through Near, which allows for rounding, while the world matrix test demands
 * exact equality. Rotation tests call the static Rotations helpers directly and need no world.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Scene
{
    public class TransformTests
    {
        private const float Tolerance = 1e-4f;
        /// <summary>
        /// xUnit builds a new instance of this class for each test case, so each case starts with
        /// its own world. Tests that look at RootObjects or root indices rely on that.
        /// </summary>
        private readonly World world = new World();

        /// <summary>
        /// Measures the straight-line distance between the points, not each component. A NaN
        /// component fails too, since a comparison with NaN is false.
        /// </summary>
        private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
            Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

        /// <summary>
        /// Each row holds Euler angles in degrees, an input point and the point expected after the
        /// turn. The rows fix the sign convention: +90 about Y takes X to -Z and Z to X, so a
        /// flipped handedness fails here first.
        /// </summary>
        public static TheoryData<Vector3, Vector3, Vector3> AxisTurns => new TheoryData<Vector3, Vector3, Vector3>
        {
            { new Vector3(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
            { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
            { new Vector3(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
            { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
            { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        };

        [Theory]
        [MemberData(nameof(AxisTurns))]
        public void Quarter_turns_about_each_axis(Vector3 euler, Vector3 input, Vector3 expected) =>
            Near(expected, Vector3.Transform(input, Rotations.Euler(euler)));

        [Fact]
        public void Euler_angles_apply_z_then_x_then_y()
        {
            // The three components differ in size and the three angles below differ too, so
            // applying the turns in another order lands on a different point.
            var v = new Vector3(0.3f, -1.2f, 2.5f);
            Vector3 stepwise = Vector3.Transform(v, Rotations.AngleAxis(50, Vector3.UnitZ));
            stepwise = Vector3.Transform(stepwise, Rotations.AngleAxis(30, Vector3.UnitX));
            stepwise = Vector3.Transform(stepwise, Rotations.AngleAxis(40, Vector3.UnitY));
            // Arguments go in as x, y, z (30, 40, 50) although the turns are applied as z 50, x
            // 30, y 40.
            Near(stepwise, Vector3.Transform(v, Rotations.Euler(30, 40, 50)));
        }

        /// <summary>
        /// Triples expected to come back as themselves. X stays within 0 to 90 or 270 to 360,
        /// because an x outside that has an equal rotation with x inside it. At x = 90 or 270 the y
        /// and z turns share one axis and only their combination can be recovered, so those rows
        /// keep z at 0 and expect the whole turn in y.
        /// </summary>
        public static TheoryData<Vector3> CanonicalEulers => new TheoryData<Vector3>
        {
            new Vector3(0, 0, 0),
            new Vector3(10, 20, 30),
            new Vector3(350, 200, 5),
            new Vector3(45, 315, 270),
            new Vector3(89, 10, 359),
            new Vector3(271, 45, 90),
            new Vector3(0, 180, 180),
            new Vector3(90, 30, 0),
            new Vector3(270, 300, 0),
        };

        [Theory]
        [MemberData(nameof(CanonicalEulers))]
        public void Euler_angles_read_back_in_0_to_360(Vector3 euler)
        {
            Vector3 back = Rotations.ToEuler(Rotations.Euler(euler));
            for (int i = 0; i < 3; i++)
            {
                // The upper bound is just under 360, so a full turn must read back as 0 and not as
                // 360.
                Assert.InRange(back[i], 0f, 359.9999f);
                float diff = MathF.Abs(back[i] - euler[i]);
                // Compares on the circle: 359.98 read back for 0 gives a diff of 359.98, but the
                // shorter way round is 0.02, which passes.
                Assert.True(MathF.Min(diff, 360f - diff) < 0.05f, $"{euler} came back as {back}");
            }
        }

        /// <summary>
        /// These triples lie outside the canonical ranges, so the numbers read back may differ
        /// while the rotation stays the same. For instance (120, 30, 200) is the same turn as (60,
        /// 210, 20). The test therefore measures the angle between the two quaternions instead of
        /// comparing components.
        /// </summary>
        [Theory]
        [InlineData(120, 30, 200)]
        [InlineData(-45, -720, 33)]
        [InlineData(180, 0, 0)]
        public void Any_euler_triple_reads_back_as_the_same_rotation(float x, float y, float z)
        {
            Quaternion q = Rotations.Euler(x, y, z);
            Assert.True(Rotations.Angle(q, Rotations.Euler(Rotations.ToEuler(q))) < 0.05f);
        }

        [Fact]
        public void Wrap360_folds_into_0_to_360()
        {
            Assert.Equal(0f, Rotations.Wrap360(360f));
            Assert.Equal(270f, Rotations.Wrap360(-90f));
            // Adding 360 to -1e-6 rounds to exactly 360 in float, since neighbouring floats there
            // are about 3e-5 apart. A single addition is therefore not enough to stay below 360.
            Assert.Equal(0f, Rotations.Wrap360(-1e-6f));
        }

        /// <summary>
        /// A parent whose scale, turn and shift all matter: a local point is doubled, turned 90
        /// degrees about Y, then moved by (1, 2, 3). The expected numbers in the tests that use it
        /// follow from these values.
        /// </summary>
        private SceneObject MakeParent()
        {
            var parent = new SceneObject("parent", world);
            parent.transform.localPosition = new Vector3(1, 2, 3);
            parent.transform.localRotation = Rotations.Euler(0, 90, 0);
            parent.transform.localScale = new Vector3(2, 2, 2);
            return parent;
        }

        [Fact]
        public void Placement_composes_scale_then_rotation_then_translation_down_the_chain()
        {
            SceneObject parent = MakeParent();
            var child = new SceneObject("child", world);
            child.transform.SetParent(parent.transform, false);
            child.transform.localPosition = Vector3.UnitX;
            // Local (1, 0, 0) doubles to (2, 0, 0), turns to (0, 0, -2) and shifts to (1, 2, 1).
            // Shifting before turning or scaling would give another point.
            Near(new Vector3(1, 2, 1), child.transform.position);
            Near(Vector3.UnitX, parent.transform.InverseTransformPoint(new Vector3(1, 2, 1)));
            // A direction takes the parent's turn but neither its scale nor its shift, so it keeps
            // length 1 under a parent scaled by 2.
            Near(-Vector3.UnitZ, child.transform.right);
            // Setting the world position runs the chain backwards: less the shift it is (0, 0, 2),
            // turned back (-2, 0, 0), halved (-1, 0, 0).
            child.transform.position = new Vector3(1, 2, 5);
            Near(new Vector3(-1, 0, 0), child.transform.localPosition);
        }

        [Fact]
        public void Reparenting_keeps_world_placement_or_local_placement_as_asked()
        {
            SceneObject parent = MakeParent();
            var kept = new SceneObject("world kept", world);
            kept.transform.localPosition = new Vector3(5, 0, 0);
            kept.transform.localRotation = Rotations.Euler(0, 0, 90);
            // Keeping the world placement means rewriting the local one. The parent doubles sizes,
            // so the world scale stays 1 only if the local scale becomes a half. The parent's
            // scale is uniform, so the turn adds no shear and a world scale of one can be met.
            kept.transform.SetParent(parent.transform, worldPositionStays: true);
            Near(new Vector3(5, 0, 0), kept.transform.position);
            Assert.True(Rotations.Angle(Rotations.Euler(0, 0, 90), kept.transform.rotation) < 0.01f);
            Near(Vector3.One, kept.transform.lossyScale);

            var local = new SceneObject("local kept", world);
            local.transform.localPosition = new Vector3(5, 0, 0);
            local.transform.SetParent(parent.transform, worldPositionStays: false);
            Near(new Vector3(5, 0, 0), local.transform.localPosition);
            // The local numbers are untouched, so the object jumps in the world: (5, 0, 0) doubles
            // to (10, 0, 0), turns to (0, 0, -10) and shifts to (1, 2, -7).
            Near(new Vector3(1, 2, -7), local.transform.position);

            // A null parent makes the object a root. Nothing is above it then, so its local
            // position must equal the world position it had.
            local.transform.SetParent(null, worldPositionStays: true);
            Near(new Vector3(1, 2, -7), local.transform.localPosition);
            Assert.Contains(local, world.RootObjects);
        }

        [Fact]
        public void Siblings_keep_their_order_and_can_be_moved_first_last_or_to_an_index()
        {
            var parent = new SceneObject("p", world);
            var a = new SceneObject("a", world);
            var b = new SceneObject("b", world);
            var c = new SceneObject("c", world);
            foreach (var o in new[] { a, b, c }) o.transform.SetParent(parent.transform);
            Assert.Equal(1, b.transform.GetSiblingIndex());

            c.transform.SetAsFirstSibling();
            a.transform.SetAsLastSibling();
            // From a, b, c, moving c first gives c, a, b, and moving a last gives c, b, a.
            Assert.Equal(new[] { c.transform, b.transform, a.transform }, parent.transform.Children);
            b.transform.SetSiblingIndex(0);
            Assert.Same(b.transform, parent.transform.GetChild(0));

            // Roots have a sibling order as well, which is their order in RootObjects. Here p is
            // already a root, so r2 has to pass it to reach index 0.
            var r2 = new SceneObject("r2", world);
            r2.transform.SetAsFirstSibling();
            Assert.Equal(0, r2.transform.GetSiblingIndex());
            Assert.Same(r2, world.RootObjects[0]);
        }

        // Moves in a list of seven siblings, from each end and the middle, near and far, beyond the ends.
        [Theory]
        [InlineData(0, 6)]
        [InlineData(6, 0)]
        [InlineData(3, 4)]
        [InlineData(3, 2)]
        [InlineData(1, 5)]
        [InlineData(5, 1)]
        [InlineData(2, 99)]
        [InlineData(4, -3)]
        public void A_sibling_moved_to_an_index_stands_there_and_the_others_keep_their_order(int from, int to)
        {
            var parent = new SceneObject("p", world);
            var expected = new List<Transform>();
            for (int i = 0; i < 7; i++)
            {
                var o = new SceneObject("s" + i, world);
                o.transform.SetParent(parent.transform);
                expected.Add(o.transform);
            }
            Transform moved = expected[from];
            // The model takes the item out before inserting it, so the target index counts in the
            // list of six that remains. Moving 1 to 5 gives 0, 2, 3, 4, 5, 1, 6. Indices beyond
            // the ends are clamped, so 99 becomes 6 and -3 becomes 0.
            expected.RemoveAt(from);
            expected.Insert(Math.Clamp(to, 0, expected.Count), moved);

            moved.SetSiblingIndex(to);
            Assert.Equal(expected, parent.transform.Children);
        }

        [Fact]
        public void A_transform_cannot_move_under_its_own_descendant_or_into_another_world()
        {
            var parent = new SceneObject("p", world);
            var child = new SceneObject("c", world);
            child.transform.SetParent(parent.transform);
            // Allowing this would close a loop of parents, and a walk upwards to the root would
            // not end.
            Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(child.transform));
            // The stranger belongs to a second world, so parenting it here would make one tree
            // span two worlds.
            var stranger = new SceneObject("s", new World());
            Assert.Throws<InvalidOperationException>(() => stranger.transform.SetParent(parent.transform));
        }

        [Fact]
        public void Look_rotation_points_forward_along_the_direction()
        {
            Quaternion q = Rotations.LookRotation(new Vector3(1, 0, 0));
            // Forward is local +Z, so turning UnitZ by the result must give the requested
            // direction, while local up stays at Y for a level direction.
            Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
            Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
            // Looking straight down is the degenerate case: the direction is parallel to the Y
            // axis, so up gives no hint about the roll. Only the forward axis is checked.
            Quaternion down = Rotations.LookRotation(-Vector3.UnitY);
            Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, down));
        }

        [Fact]
        public void A_rotation_of_no_length_is_no_turn_and_keeps_points_finite()
        {
            // An item never placed answers the default quaternion as its rotation; its holder takes it as is.
            var holder = new SceneObject("h", world);
            // The default quaternion is (0, 0, 0, 0), which has no direction to normalise. It must
            // read back as the identity, so that the point (0, 1, 0) is merely shifted to (1, 1,
            // 2).
            holder.transform.SetPositionAndRotation(new Vector3(1f, 0f, 2f), default);
            Assert.Equal(Quaternion.Identity, holder.transform.rotation);
            Near(new Vector3(1f, 1f, 2f), holder.transform.TransformPoint(Vector3.UnitY));
            // A NaN component must not be kept either, as it would spread into each matrix built
            // from it.
            holder.transform.localRotation = new Quaternion(float.NaN, 0f, 0f, 1f);
            Assert.Equal(Quaternion.Identity, holder.transform.localRotation);
        }

        /// <summary>
        /// These names are matched by the switch in the test below. A name without a case of its
        /// own runs the default branch, which is the one for "middle copied", so add a case with
        /// each new name.
        /// </summary>
        public static TheoryData<string> Moves => new TheoryData<string>
        {
            "root moved", "middle turned", "middle scaled", "middle placed in the world", "middle re-parented",
            "middle made a root", "leaf moved", "root destroyed", "middle copied",
        };

        // The world matrix is kept between reads: whatever moves the leaf or anything above it must show in the next read.
        [Theory]
        [MemberData(nameof(Moves))]
        public void A_world_matrix_read_before_a_move_above_follows_the_move(string move)
        {
            var root = new SceneObject("root", world);
            var middle = new SceneObject("middle", world);
            var leaf = new SceneObject("leaf", world);
            var elsewhere = new SceneObject("elsewhere", world);
            elsewhere.transform.localPosition = new Vector3(0f, 0f, 9f);
            middle.transform.SetParent(root.transform, false);
            leaf.transform.SetParent(middle.transform, false);
            root.transform.localPosition = new Vector3(1f, 2f, 3f);
            middle.transform.localRotation = Rotations.Euler(0f, 90f, 0f);
            leaf.transform.localPosition = Vector3.UnitX;
            // This read comes before the move on purpose: it makes the leaf and those above it
            // hold computed matrices, which the move then has to invalidate. The leaf stands at
            // (1, 2, 2) here.
            Matrix4x4 before = leaf.transform.localToWorldMatrix;
            // The transform to check after the move. It stays the original leaf except in the copy
            // case, where the copy's own leaf is read.
            Transform read = leaf.transform;
            switch (move)
            {
                case "root moved": root.transform.localPosition = new Vector3(4f, 0f, 0f); break;
                case "middle turned": middle.transform.localEulerAngles = new Vector3(0f, 0f, 30f); break;
                case "middle scaled": middle.transform.localScale = new Vector3(2f, 2f, 2f); break;
                case "middle placed in the world": middle.transform.position = new Vector3(-5f, 0f, 0f); break;
                case "middle re-parented": middle.transform.SetParent(elsewhere.transform, false); break;
                case "middle made a root": middle.transform.SetParent(null, false); break;
                case "leaf moved": leaf.transform.localPosition = Vector3.UnitY; break;
                case "root destroyed":
                    // The middle is detached first, so the leaf outlives the root. With its local
                    // placement kept it loses the root's shift and reads (0, 0, -1).
                    middle.transform.SetParent(null, false);
                    world.DestroyImmediate(root);
                    break;
                default:
                    // A copy starts from the source's local placement, under its own parent.
                    read = world.Instantiate(middle, elsewhere.transform).transform.GetChild(0);
                    break;
            }
            Matrix4x4 expected = WorkedOut(read);
            // Guards the test itself: if a move left the matrix unchanged, a stale cached value
            // would pass the next check unnoticed.
            Assert.NotEqual(before, expected);
            Assert.Equal(expected, read.localToWorldMatrix);
            Near(Vector3.Transform(Vector3.Zero, expected), read.position);
        }

        // As worked out afresh from the local placements, in the same order, so bit for bit the same.
        private static Matrix4x4 WorkedOut(Transform t) => t.parent == null ? t.localMatrix : t.localMatrix * WorkedOut(t.parent);

        [Fact]
        public void A_placement_written_again_as_it_was_keeps_what_hangs_below_it()
        {
            var parent = new SceneObject("parent", world);
            var child = new SceneObject("child", world);
            child.transform.SetParent(parent.transform, false);
            parent.transform.localPosition = new Vector3(1f, 0f, 0f);
            child.transform.localPosition = new Vector3(0f, 1f, 0f);
            // Reading the child here fills its cached world placement before the parent is written
            // again.
            Near(new Vector3(1f, 1f, 0f), child.transform.position);
            // Writes the value already there, then a real change whose x is negative zero, which
            // compares equal to 0. Neither may disturb the child's local (0, 1, 0), and the second
            // must still reach it: (0, 1, 0) plus (0, 0, 2) is (0, 1, 2).
            parent.transform.localPosition = new Vector3(1f, 0f, 0f);
            parent.transform.localPosition = new Vector3(-0f, 0f, 2f);
            Near(new Vector3(0f, 1f, 2f), child.transform.position);
        }

        [Theory]
        [InlineData("root switched off", false)]
        [InlineData("moved under a switched-off object", false)]
        [InlineData("root destroyed", false)]
        [InlineData("switched off and on again", true)]
        [InlineData("moved out from under a switched-off object", true)]
        public void Whether_an_object_is_active_follows_what_happens_above_it(string change, bool active)
        {
            var root = new SceneObject("root", world);
            var middle = new SceneObject("middle", world);
            var leaf = new SceneObject("leaf", world);
            var off = new SceneObject("off", world);
            middle.transform.SetParent(root.transform);
            leaf.transform.SetParent(middle.transform);
            off.SetActive(false);
            // Only this case starts below the switched-off object, so only here is the leaf
            // expected to be inactive before the change. Reading the state first also means the
            // change must update an answer already given.
            if (change == "moved out from under a switched-off object") middle.transform.SetParent(off.transform);
            Assert.Equal(change != "moved out from under a switched-off object", leaf.activeInHierarchy);
            switch (change)
            {
                case "root switched off": root.SetActive(false); break;
                case "moved under a switched-off object": middle.transform.SetParent(off.transform); break;
                // The leaf hangs two levels below the destroyed root and is still asked for its
                // state afterwards, which must be inactive.
                case "root destroyed": world.DestroyImmediate(root); break;
                case "switched off and on again":
                    // Only the middle is switched. The leaf's own switch is untouched, which is
                    // why it becomes active again along with its parent.
                    middle.SetActive(false);
                    Assert.False(leaf.activeInHierarchy);
                    middle.SetActive(true);
                    break;
                default: middle.transform.SetParent(root.transform); break;
            }
            Assert.Equal(active, leaf.activeInHierarchy);
        }
    }
}
