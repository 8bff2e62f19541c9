using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tarnobel.Graph
{
    /// <summary>
    /// Decisions about turn angles that can be made from the signs of the cross and dot products the angle is computed
    /// from, without the arc tangent. Each answers exactly what comparing the float angles would answer, or none when
    /// the angles are too close to the bound for the signs to tell and the angles themselves must decide.
    /// </summary>
    internal static class TurnAngles
    {
        // Well above the largest difference the float rounding of two angles and their sum can make (5.3e-7 rad).
        private const double SineMargin = 1e-6;

        /// <summary>Whether the turn from v0 to v1 has an angle above 180 (a right turn or a reversal).</summary>
        public static bool? IsAbove180(Vector2 v0, Vector2 v1)
        {
            float v0x = v0.X, v0y = v0.Y, v1x = v1.X, v1y = v1.Y;
            if ((v0x == 0f && v0y == 0f) || (v1x == 0f && v1y == 0f)) return false;
            float dot = v0x * v1x + v0y * v1y;
            if (v0x * v1y == v0y * v1x) return !(dot > 0f);
            float cross = v0x * v1y - v0y * v1x;
            if (cross > 0f) return false;
            if (dot <= 0f || -(double)cross > SineMargin * dot) return true;
            return null;
        }

        /// <summary>Whether the angles of the turns v0 → w0 and v1 → w1 add up to more than 180.</summary>
        // Inlined into the flip check, which asks it for nearly every edge it looks at.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static bool? IsSumAbove180(Vector2 v0, Vector2 w0, Vector2 v1, Vector2 w1)
        {
            float c0 = v0.X * w0.Y - v0.Y * w0.X;
            float c1 = v1.X * w1.Y - v1.Y * w1.X;
            // Only two left turns have angles below 180 whose sum the sines tell; a sure reflex angle plus an angle of
            // 0 or more is above 180 whatever the other.
            if (!(c0 > 0f) || !(c1 > 0f))
            {
                if (IsAbove180(v0, w0) == true && HasAngle(v1, w1)) return true;
                if (IsAbove180(v1, w1) == true && HasAngle(v0, w0)) return true;
                return null;
            }
            float d0 = v0.X * w0.X + v0.Y * w0.Y;
            float d1 = v1.X * w1.X + v1.Y * w1.Y;
            // Two right angles are 90 each exactly, as the arc tangent of ±π/2 rounds (rectangular rooms).
            if (d0 == 0f && d1 == 0f) return false;
            // With θ the signed turns, the angles are 180 − θ: their sum is above 180 when θ0 + θ1 < 180, that is
            // when sin(θ0 + θ1) = (c0·d1 + d0·c1) / (|v0||w0||v1||w1|) is positive.
            double s = (double)c0 * d1 + (double)d0 * c1;
            double lengths = ((double)c0 * c0 + (double)d0 * d0) * ((double)c1 * c1 + (double)d1 * d1);
            if (s * s <= SineMargin * SineMargin * lengths) return null;
            return s > 0.0;
        }

        // Whether the turn has an angle of 0 or more: not the −1 of a zero vector, nor the NaN of products that
        // overflow.
        private static bool HasAngle(Vector2 v, Vector2 w) =>
            (v.X != 0f || v.Y != 0f) && (w.X != 0f || w.Y != 0f) &&
            float.IsFinite(v.X * w.X + v.Y * w.Y) && float.IsFinite(v.X * w.Y - v.Y * w.X);
    }
}
