using System;
using System.Globalization;
using System.Numerics;

namespace Tarnobel.Utils
{
    /// <summary>
    /// A position around a target: radius, polar angle from +y and azimuth about +y from +z towards +x,
    /// both in degrees. Used for the orbit camera.
    /// </summary>
    [Serializable]
    public struct SphericalVector3 : IEquatable<SphericalVector3>
    {
        private const float DegToRad = 0.017453292f;
        private const float RadToDeg = 57.29578f;

        private float _r;
        private float _theta;
        private float _pi;

        /// <summary>Stores the three values as given; the azimuth is not wrapped here.</summary>
        public SphericalVector3(float r, float theta, float pi)
        {
            _r = r;
            _theta = theta;
            _pi = pi;
        }

        public float r { get => _r; set => _r = value; }

        public float theta { get => _theta; set => _theta = value; }

        /// <summary>Wrapped into [0, 360] on write (360 itself is kept).</summary>
        public float pi
        {
            get => _pi;
            set
            {
                while (value < 0f) value += 360f;
                while (value > 360f) value -= 360f;
                _pi = value;
            }
        }

        public Vector3 ToCartesian()
        {
            if (_r == 0f) return Vector3.Zero;
            return ToCartesianNormal() * _r;
        }

        public Vector3 ToCartesianNormal()
        {
            float t = _theta * DegToRad;
            float p = _pi * DegToRad;
            float sinT = MathF.Sin(t);
            return new Vector3(sinT * MathF.Sin(p), MathF.Cos(t), sinT * MathF.Cos(p));
        }

        /// <summary>The rotation of a camera at target + <see cref="ToCartesian"/> that looks back at the target.</summary>
        public Quaternion ToCameraQuaternion()
        {
            Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (_pi + 180f) * DegToRad);
            Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (90f - _theta) * DegToRad);
            return yaw * pitch;
        }

        public static SphericalVector3 FromCartician(Vector3 v)
        {
            float r = MathF.Sqrt(v.Z * v.Z + (v.X * v.X + v.Y * v.Y));
            if (r == 0f) return new SphericalVector3(0f, 0f, 0f);
            var result = new SphericalVector3(r, MathF.Acos(v.Y / r) * RadToDeg, 0f);
            result.pi = MathF.Atan2(v.X, v.Z) * RadToDeg;
            return result;
        }

        /// <summary>Linear in radius and polar angle; the azimuth takes the shorter way round and is left unwrapped.</summary>
        public static SphericalVector3 Lerp(SphericalVector3 a, SphericalVector3 b, float t)
        {
            t = Math.Clamp(t, 0f, 1f);
            float e = a._pi - b._pi;
            float m0 = MathF.Abs(e);
            float mp = MathF.Abs(e + 360f);
            float mm = MathF.Abs(e - 360f);
            float target;
            if (m0 <= MathF.Min(mp, mm)) target = b._pi;
            else if (mp < mm) target = b._pi - 360f;
            else target = b._pi + 360f;
            return new SphericalVector3(
                a._r + (b._r - a._r) * t,
                a._theta + (b._theta - a._theta) * t,
                a._pi + t * (target - a._pi));
        }

        public static bool operator ==(SphericalVector3 a, SphericalVector3 b) =>
            a._r == b._r && a._theta == b._theta && a._pi % 360f == b._pi % 360f;

        public static bool operator !=(SphericalVector3 a, SphericalVector3 b) => !(a == b);

        public bool Equals(SphericalVector3 other) => this == other;

        public override bool Equals(object? obj) => obj is SphericalVector3 other && this == other;

        public override int GetHashCode() => HashCode.Combine(_r, _pi % 360f, _theta);

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "r:{0}, theta:{1}, pi:{2}", _r, _theta, _pi);
    }
}
