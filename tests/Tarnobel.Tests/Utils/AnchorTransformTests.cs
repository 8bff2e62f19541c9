/*
 * Runs AnchorTransform as a whole: it places a child box in a parent box by sizing it, turning it
 * and then positioning the turned result. Evaluate gives either a box in the parent's frame or a
 * world pose with the resized box, optionally clamped. Estimate goes the other way and solves for
 * values from a placed child while keeping the types already set. The helper-based tests do the
 * same on scene objects, where Evaluate writes the pose and box that Estimate later reads.
 */
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;
using P = Tarnobel.Utils.AnchorPositionType;
using S = Tarnobel.Utils.AnchorSizeReferenceType;

namespace Tarnobel.Tests.Utils
{
    public class AnchorTransformTests
    {
        /// <summary>
        /// Spans x -4 to 4, y 0 to 3 and z -3 to 3, so its floor is at height 0.
        /// </summary>
        private static readonly Bounds Room = new Bounds(new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 6f));
        /// <summary>
        /// Stands on its own origin, with y from 0 to 1, and is deeper than wide so that a quarter
        /// turn is visible.
        /// </summary>
        private static readonly Bounds Chair = new Bounds(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f));

        /// <summary>
        /// In Room with Chair this gives a width of 1 + 0.5 = 1.5, the unchanged height of 1 and a
        /// depth of 0.25 * 8 = 2. That depth is taken from the room's x, not its z.
        /// </summary>
        private static AnchorTransform Placement(AnchorRotationType rotationType = AnchorRotationType.Relative, float turn = 90f) => new AnchorTransform(
            new AnchorPosition3(new AnchorPosition(1f, P.Left2Right), new AnchorPosition(0f, P.Left2Right), new AnchorPosition(0.25f, P.Center2RightRelative)),
            new AnchorRotation(new Vector3(0f, turn, 0f), rotationType),
            new AnchorSize3(new AnchorSize(0.5f, S.Self), default, new AnchorSize(0.25f, S.ParentXRelative)));

        /// <summary>
        /// Compares by distance, because turns through sines and cosines leave small rounding
        /// errors.
        /// </summary>
        private static void AssertNear(Vector3 expected, Vector3 actual) =>
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

        [Fact]
        public void Box_in_the_parent_frame_is_sized_then_turned_then_placed()
        {
            Bounds placed = Placement().Evaluate(Room, Quaternion.Identity, Chair);
            // Sized to (1.5, 1, 2); turned 90° about y to (2, 1, 1.5); left edge 1 from the room's left end,
            // standing on the floor, a quarter of the free depth towards +z from the centre.
            AssertNear(new Vector3(1f, 0.5f, 0.75f), placed.extents);
            // This works out to x = -2, y = 0.5 and z = 0.25 * 4.5 = 1.125. The free depth uses
            // the turned depth of 1.5, so positioning before turning would give another z.
            AssertNear(new Vector3(-4f + 1f + 1f, 0.5f, 0.25f * (6f - 1.5f)), placed.center);

            AnchorTransform unturned = Placement(turn: 0f);
            Bounds sized = unturned.size.Evaluate(Room, Chair);
            // Without a turn the sizing step alone decides the extents, so the comparison can be
            // exact.
            Assert.Equal(sized.extents, unturned.Evaluate(Room, Quaternion.Identity, Chair).extents);
        }

        [Fact]
        public void World_pose_with_the_parent_at_the_origin_is_the_offset_and_q()
        {
            AnchorTransform t = Placement();
            t.Evaluate(out Vector3 position, out Quaternion rotation, out Bounds sized, Vector3.Zero, Quaternion.Identity, Room, Chair);
            // Repeats the turning and positioning steps by hand. The box handed out is the resized
            // one before its turn, which is why it has to be turned here first.
            Bounds turned = t.rotation.Evaluate(Quaternion.Identity, sized);
            AssertNear(t.position.Evaluate(Room, turned), position);
            Assert.Equal(t.rotation.q, rotation);
            Assert.Equal(new Vector3(1.5f, 1f, 2f), sized.size);
        }

        [Fact]
        public void Clamped_pose_reports_whether_the_child_fits()
        {
            // An offset of 20 is far outside the room. With the chair 1 wide, Inside stops it at 4
            // - 0.5 = 3.5.
            var t = new AnchorTransform(new AnchorPosition3(new AnchorPosition(20f, P.Center2Right), default, default), default, default);
            var clamp = new AnchorPosition3Clamp(AnchorPositionClampType.Inside, AnchorPositionClampType.Nothing, AnchorPositionClampType.Position);
            t.Evaluate(out Vector3 position, out _, out _, out Vector3Bool fits, Vector3.Zero, Quaternion.Identity, Room, Chair, clamp);
            Assert.Equal(3.5f, position.X);
            Assert.Equal(new Vector3Bool(true, true, true), fits);

            // Without a clamp the offset stays at 20, so x reports that the child does not fit
            // while the centred y and z still do.
            t.Evaluate(out _, out _, out _, out Vector3Bool inside, Vector3.Zero, Quaternion.Identity, Room, Chair);
            Assert.Equal(new Vector3Bool(false, true, true), inside);

            Bounds clampedBox = t.Evaluate(Room, Quaternion.Identity, Chair, clamp);
            Assert.Equal(3.5f, clampedBox.center.X);
        }

        /// <summary>
        /// The parent is moved and, in two rows, turned, so Estimate has to undo the parent's pose.
        /// For the World row the child's 90 degrees is a turn of 60 relative to the parent.
        /// </summary>
        [Theory]
        [InlineData(AnchorRotationType.Relative, 30f)]
        [InlineData(AnchorRotationType.World, 30f)]
        [InlineData(AnchorRotationType.Relative, 0f)]
        public void Estimate_then_evaluate_gives_back_the_placed_child(AnchorRotationType type, float parentTurn)
        {
            var parentPosition = new Vector3(3f, 0f, -2f);
            Quaternion parentRotation = Rotations.Euler(0f, parentTurn, 0f);
            AnchorTransform original = Placement(type);
            original.Evaluate(out Vector3 itemPosition, out Quaternion itemRotation, out Bounds itemBounds, parentPosition, parentRotation, Room, Chair);

            // Start from other values of the same types and recover the placement.
            var estimated = new AnchorTransform(
                new AnchorPosition3(new AnchorPosition(0f, P.Left2Right), new AnchorPosition(0f, P.Left2Right), new AnchorPosition(0f, P.Center2RightRelative)),
                new AnchorRotation(Vector3.Zero, type),
                new AnchorSize3(new AnchorSize(0f, S.Self), default, new AnchorSize(1f, S.ParentXRelative)));
            // Needs both the original size and the resized box: a Self value is their difference,
            // here 1.5 - 1 = 0.5 for x.
            estimated.Estimate(Room, parentPosition, parentRotation, Chair.size, itemBounds, itemPosition, itemRotation);

            estimated.Evaluate(out Vector3 position, out Quaternion rotation, out Bounds bounds, parentPosition, parentRotation, Room, Chair);
            // Compares the resulting pose, not the stored numbers, then checks that estimating
            // left the types alone.
            AssertNear(itemPosition, position);
            Assert.True(Quaternion.Dot(itemRotation, rotation) > 0.99999f);
            Assert.True(itemBounds.IsAlmostSameWith(bounds));
            Assert.Equal(P.Center2RightRelative, estimated.position.z.type);
            Assert.Equal(S.ParentXRelative, estimated.size.z.type);
        }

        [Fact]
        public void Placing_and_estimating_scene_objects()
        {
            var world = new World();
            var room = new SceneObject("room", world);
            room.transform.SetPositionAndRotation(new Vector3(5f, 0f, 5f), Rotations.Euler(0f, 90f, 0f));
            var chair = new SceneObject("chair", world);
            var parent = new AnchorTransformHelper(Room, Room, room.transform);
            var item = new AnchorTransformHelper { originalBounds = Chair, transform = chair.transform };
            // The child has no resulting box until Evaluate fills it in, and Estimate below relies
            // on that box and on the moved transform.
            Assert.False(item.bounds.hasValue);

            AnchorTransform t = Placement();
            t.Evaluate(parent, item);
            t.Evaluate(out Vector3 expectedPosition, out Quaternion expectedRotation, out Bounds sized, room.transform.position, room.transform.rotation, Room, Chair);
            AssertNear(expectedPosition, chair.transform.position);
            Assert.True(Quaternion.Dot(expectedRotation, chair.transform.rotation) > 0.99999f);
            Assert.Equal(sized, item.bounds.value);

            // Carries the same position and size types as the placement but zero values, so the
            // numbers checked below must come from Estimate.
            var recovered = new AnchorTransform(
                new AnchorPosition3(new AnchorPosition(0f, P.Left2Right), new AnchorPosition(0f, P.Left2Right), new AnchorPosition(0f, P.Center2RightRelative)),
                default,
                new AnchorSize3(new AnchorSize(0f, S.Self), default, new AnchorSize(0f, S.ParentXRelative)));
            recovered.Estimate(parent, item);
            Assert.Equal(t.position.x.v, recovered.position.x.v, 4);
            Assert.Equal(t.position.z.v, recovered.position.z.v, 4);
            Assert.Equal(t.size.z.v, recovered.size.z.v, 4);
            // The room is itself turned by 90, so the chair faces 180 in the world. The relative
            // type has to recover only its own 90.
            Assert.Equal(90f, recovered.rotation.v.Y, 3);

            // A helper with nothing set is rejected with an exception instead of being skipped.
            Assert.Throws<System.ArgumentException>(() => t.Evaluate(parent, new AnchorTransformHelper()));
        }

        [Fact]
        public void Estimating_against_a_parent_of_zero_size_keeps_relative_values()
        {
            var flat = new Bounds(Vector3.Zero, new Vector3(0f, 3f, 0f));
            AnchorTransform t = Placement();
            t.Estimate(flat, Vector3.Zero, Quaternion.Identity, Chair.size, Chair, new Vector3(1f, 0f, 1f), Quaternion.Identity);
            // The depth is tied to the parent's x, which is 0 here. Dividing by it is impossible,
            // so the earlier fraction stays.
            Assert.Equal(0.25f, t.size.z.v); // a fraction of a zero parent width

            // Depth 0 in a parent of depth 0 leaves no free space along z, so no fraction can be
            // solved for there either.
            var thin = new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0f));
            AnchorTransform u = Placement();
            u.Estimate(flat, Vector3.Zero, Quaternion.Identity, thin.size, thin, new Vector3(1f, 0f, 1f), Quaternion.Identity);
            Assert.Equal(0.25f, u.position.z.v); // a fraction of a zero free depth
            Assert.True(float.IsFinite(u.position.x.v));
        }

        [Fact]
        public void Equality_and_text()
        {
            Assert.True(Placement() == Placement());
            AnchorTransform nearly = Placement();
            // This lies within the angle tolerance of 90, so the two transforms still count as
            // equal.
            nearly.rotation.v = new Vector3(0f, 90.000005f, 0f);
            Assert.True(Placement() == nearly);
            AnchorTransform other = Placement();
            other.size.z.v = 0.5f;
            Assert.True(Placement() != other);
            Assert.False(Placement().Equals(Placement().position));
            // Shows the first type of each kind, which is what a default transform carries:
            // Center2Right, Relative and Self.
            Assert.Equal("position:(0:Center2Right, 0:Center2Right, 0:Center2Right), rotation:(0, 0, 0:Relative), size:(0:Self, 0:Self, 0:Self)",
                default(AnchorTransform).ToString());
        }
    }
}
