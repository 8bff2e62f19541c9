/*
 * Checks SphericalVector3, which holds a point as radius r, polar angle theta and azimuth pi, with
 * both angles in degrees. The expected numbers fix the axes: theta is measured from +Y, and pi
 * runs from +Z towards +X. The tests cover conversion to and from Vector3, the camera rotation,
 * the wrapping of pi, interpolation and equality. They share no state beyond the tolerance, which
 * absorbs float rounding.
 */
using System.Numerics;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class SphericalVector3Tests
    {
        private const float Tolerance = 1e-4f;

        /// <summary>
        /// The azimuth comes back in the 0 to 360 range: (-1, 0, 0) lies a quarter turn below zero
        /// and is read as 270, not -90. Where the direction leaves an angle open, the result is 0:
        /// the origin gives 0 for both angles, and a point on +Y gives azimuth 0.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
        [InlineData(1f, 0f, 0f, 1f, 90f, 90f)]
        [InlineData(0f, 0f, -2f, 2f, 90f, 180f)]
        [InlineData(0f, 3f, 0f, 3f, 0f, 0f)]
        [InlineData(-1f, 0f, 0f, 1f, 90f, 270f)]
        public void FromCartician_gives_radius_polar_angle_and_wrapped_azimuth(float x, float y, float z, float r, float theta, float pi)
        {
            SphericalVector3 s = SphericalVector3.FromCartician(new Vector3(x, y, z));
            Assert.Equal(r, s.r, Tolerance);
            Assert.Equal(theta, s.theta, Tolerance);
            Assert.Equal(pi, s.pi, Tolerance);
        }

        [Fact]
        public void ToCartesian_round_trips_and_radius_zero_is_exactly_zero()
        {
            Vector3 p = new SphericalVector3(2f, 90f, 90f).ToCartesian();
            Assert.Equal(2f, p.X, Tolerance);
            Assert.Equal(0f, p.Y, Tolerance);
            Assert.Equal(0f, p.Z, Tolerance);
            // Compared without tolerance: at radius 0 the angles 37 and 123 must leave no rounding
            // residue.
            Assert.Equal(Vector3.Zero, new SphericalVector3(0f, 37f, 123f).ToCartesian());

            var v = new Vector3(1.5f, -2f, 0.5f);
            Vector3 back = SphericalVector3.FromCartician(v).ToCartesian();
            Assert.True(Vector3.Distance(v, back) < Tolerance);
        }

        [Theory]
        [InlineData(90f, 0f)]
        [InlineData(30f, 45f)]
        [InlineData(1f, 200f)]
        [InlineData(75f, 315f)]
        public void Camera_rotation_looks_back_at_the_target(float theta, float pi)
        {
            var s = new SphericalVector3(5f, theta, pi);
            // The rotation must turn +Z, the camera's forward axis, to point from the camera's
            // place on the sphere to its centre, which is the negated unit direction.
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, s.ToCameraQuaternion());
            Vector3 towardsTarget = -s.ToCartesianNormal();
            Assert.True(Vector3.Distance(forward, towardsTarget) < Tolerance, $"{forward} vs {towardsTarget}");
        }

        [Theory]
        [InlineData(-30f, 330f)]
        [InlineData(725f, 5f)]
        [InlineData(360f, 360f)]
        [InlineData(720f, 360f)]
        public void Pi_setter_wraps_but_keeps_360(float written, float read)
        {
            var s = new SphericalVector3(1f, 0f, 0f) { pi = written };
            Assert.Equal(read, s.pi);
            // Only the setter wraps. The constructor stores the azimuth as given, so -30 stays
            // -30, and the equality and Lerp cases rely on that to hold angles outside the range.
            Assert.Equal(written, new SphericalVector3(1f, 0f, written).pi);
        }

        /// <summary>
        /// From 350 to 10 the plain difference is -340, so the short way is +20: halfway is 360 and
        /// the end is 370, left unwrapped. The reverse goes down through 0 to -10. An exact half
        /// turn, 0 to 180, goes upwards.
        /// </summary>
        [Theory]
        [InlineData(350f, 10f, 0.5f, 360f)]
        [InlineData(350f, 10f, 1f, 370f)]
        [InlineData(350f, 10f, 2f, 370f)]
        [InlineData(10f, 350f, 0.5f, 0f)]
        [InlineData(10f, 350f, 1f, -10f)]
        [InlineData(0f, 90f, 0.5f, 45f)]
        [InlineData(0f, 180f, 0.5f, 90f)]
        public void Lerp_takes_the_azimuth_the_short_way_round(float fromPi, float toPi, float t, float pi)
        {
            var a = new SphericalVector3(1f, 20f, fromPi);
            var b = new SphericalVector3(3f, 60f, toPi);
            SphericalVector3 s = SphericalVector3.Lerp(a, b, t);
            Assert.Equal(pi, s.pi, Tolerance);
            // A t of 2 must act as 1, so the expected radius stops at 3 and theta at 60.
            float clamped = System.Math.Clamp(t, 0f, 1f);
            Assert.Equal(1f + 2f * clamped, s.r, Tolerance);
            Assert.Equal(20f + 40f * clamped, s.theta, Tolerance);
        }

        [Fact]
        public void Equality_compares_azimuth_by_remainder_that_keeps_its_sign()
        {
            // 370 % 360 is 10, so these two are equal and must share a hash code. -10 % 360 stays
            // -10, so it differs from 350 although both point the same way.
            Assert.True(new SphericalVector3(1f, 45f, 370f) == new SphericalVector3(1f, 45f, 10f));
            Assert.Equal(new SphericalVector3(1f, 45f, 370f).GetHashCode(), new SphericalVector3(1f, 45f, 10f).GetHashCode());
            Assert.False(new SphericalVector3(1f, 45f, -10f) == new SphericalVector3(1f, 45f, 350f));
            Assert.True(new SphericalVector3(1f, 45f, -10f) != new SphericalVector3(1f, 45f, 350f));
            Assert.False(new SphericalVector3(1f, 45f, 10f).Equals("r:1"));
            Assert.Equal("r:1, theta:45, pi:10.5", new SphericalVector3(1f, 45f, 10.5f).ToString());
        }
    }
}
