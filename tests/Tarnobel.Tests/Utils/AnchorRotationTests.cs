/*
 * Exercises AnchorRotation, which holds Euler angles in degrees beside a cached quaternion, with a
 * type saying whether the turn is relative to the parent or to the world. The first tests write
 * one form and read the other, to pin when the cache is kept and when it is rebuilt. The later
 * ones turn quaternions and boxes through a parent rotation, recover a value from a wanted
 * rotation, and check parsing, equality and text.
 */
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class AnchorRotationTests
    {
        /// <summary>
        /// Off centre and longer along x, spanning -1 to 3 there, so a quarter turn about y shows
        /// in both the centre and the size.
        /// </summary>
        private static readonly Bounds Box = new Bounds(new Vector3(1f, 0f, 0f), new Vector3(4f, 2f, 2f));

        [Fact]
        public void Writing_q_recomputes_the_angles_only_when_the_rotation_changed()
        {
            var fromEmpty = default(AnchorRotation);
            // Angles derived from a fresh quaternion come back as a positive turn, so -90 reads as
            // 270.
            fromEmpty.q = Rotations.AngleAxis(-90f, Vector3.UnitY);
            Assert.Equal(270f, fromEmpty.v.Y, 3);

            var cached = new AnchorRotation(new Vector3(0f, -90f, 0f), AnchorRotationType.Relative);
            Quaternion q = cached.q;
            // Writing back the quaternion just read is no change, so the angles stay at the -90
            // they were built with instead of being derived again as 270.
            cached.q = q;
            Assert.Equal(new Vector3(0f, -90f, 0f), cached.v);
        }

        [Fact]
        public void Angles_within_the_tolerance_keep_the_cached_quaternion()
        {
            var rotation = new AnchorRotation(new Vector3(10f, 20f, 30f), AnchorRotationType.Relative);
            var cachedQ = new Quaternion(0f, 0f, 0f, 1f);
            rotation.q = cachedQ; // now the cache holds identity, the angles 0
            // This is below the tolerance against the current angles of 0, so the write is dropped
            // whole: the quaternion survives and the angles read exactly zero, not 5e-6.
            rotation.v = new Vector3(0f, 0f, 5e-6f);
            Assert.Equal(cachedQ, rotation.q);
            Assert.Equal(Vector3.Zero, rotation.v);
            rotation.v = new Vector3(0f, 90f, 0f);
            Assert.Equal(Rotations.Euler(0f, 90f, 0f), rotation.q);
        }

        [Fact]
        public void Angles_near_a_full_turn_fold_to_the_near_side_of_zero()
        {
            var rotation = default(AnchorRotation);
            // Unlike -90, which reads as 270, a tiny negative turn must not come back as about
            // 359.999.
            rotation.q = Rotations.AngleAxis(-0.001f, Vector3.UnitZ);
            Assert.InRange(rotation.v.Z, -0.0058f, 0f);
        }

        [Fact]
        public void Evaluate_and_estimate_invert_for_a_common_axis()
        {
            // Both turns are about y and so commute. The relative value is 75 - 30 = 45, while the
            // world value does not depend on the parent.
            Quaternion parent = Rotations.Euler(0f, 30f, 0f);
            Quaternion wanted = Rotations.Euler(0f, 75f, 0f);
            foreach (AnchorRotationType type in new[] { AnchorRotationType.Relative, AnchorRotationType.World })
            {
                var rotation = new AnchorRotation(Vector3.Zero, type);
                rotation.SetValue(wanted, parent);
                // The dot product allows for rounding but rejects the negated quaternion, even
                // though that describes the same turn.
                Assert.True(Quaternion.Dot(wanted, rotation.Evaluate(parent)) > 0.99999f);
            }
            var relative = new AnchorRotation(Vector3.Zero, AnchorRotationType.Relative);
            relative.SetValue(wanted, parent);
            Assert.Equal(45f, relative.v.Y, 3);
        }

        [Fact]
        public void Relative_zero_and_world_equal_to_parent_leave_the_box_unturned()
        {
            Quaternion parent = Rotations.Euler(0f, 90f, 0f);
            Assert.Equal(Box, default(AnchorRotation).Evaluate(parent, Box));

            // The box is expressed in the parent's frame, so a world turn equal to the parent's
            // cancels out.
            var world = new AnchorRotation(new Vector3(0f, 90f, 0f), AnchorRotationType.World);
            Assert.Equal(Box, world.Evaluate(parent, Box));

            var turned = new AnchorRotation(new Vector3(0f, 90f, 0f), AnchorRotationType.Relative).Evaluate(parent, Box);
            Assert.True(turned.IsAlmostSameWith(new Bounds(new Vector3(0f, 0f, -1f), new Vector3(2f, 2f, 4f))));

            // A world turn of zero inside a parent turned by 90 is -90 relative to it, so the
            // centre goes to +z where the relative 90 above sent it to -z.
            var worldZero = new AnchorRotation(Vector3.Zero, AnchorRotationType.World).Evaluate(parent, Box);
            Assert.True(worldZero.IsAlmostSameWith(new Bounds(new Vector3(0f, 0f, 1f), new Vector3(2f, 2f, 4f))));

            Assert.Equal(Box, new AnchorRotation(new Vector3(0f, 90f, 0f), AnchorRotationType.Max).Evaluate(parent, Box));
        }

        /// <summary>
        /// Digits and exact, case-sensitive names are accepted. A failed parse also hands out
        /// Relative, so only the returned flag tells it from a real "0". The "10" row shows that a
        /// valid first digit is not enough.
        /// </summary>
        [Theory]
        [InlineData(null, AnchorRotationType.Relative, false)]
        [InlineData("", AnchorRotationType.Relative, false)]
        [InlineData("World", AnchorRotationType.World, true)]
        [InlineData("1", AnchorRotationType.World, true)]
        [InlineData("0", AnchorRotationType.Relative, true)]
        [InlineData("Relative", AnchorRotationType.Relative, true)]
        [InlineData("2", AnchorRotationType.Relative, false)]
        [InlineData("10", AnchorRotationType.Relative, false)]
        [InlineData("world", AnchorRotationType.Relative, false)]
        public void TryParse(string? text, AnchorRotationType expected, bool ok)
        {
            Assert.Equal(ok, AnchorRotation.TryParse(text, out AnchorRotationType type));
            Assert.Equal(expected, type);
        }

        [Fact]
        public void Equality_uses_the_angle_tolerance_and_the_type()
        {
            var a = new AnchorRotation(new Vector3(0f, 90f, 0f), AnchorRotationType.Relative);
            // Floats near 90 are about 7.6e-6 apart, so this literal is stored as the next float
            // above 90: a real difference, yet inside the tolerance.
            Assert.True(a == new AnchorRotation(new Vector3(0f, 90.000005f, 0f), AnchorRotationType.Relative));
            Assert.False(a == new AnchorRotation(new Vector3(0f, 90.001f, 0f), AnchorRotationType.Relative));
            Assert.True(a != new AnchorRotation(new Vector3(0f, 90f, 0f), AnchorRotationType.World));
            Assert.False(a.Equals(Vector3.Zero));
            Assert.Equal("(0, 90, 0:Relative)", a.ToString());
        }
    }
}
