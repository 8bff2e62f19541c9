using System;
using System.Numerics;
using Tarnobel.Builder;

namespace Tarnobel.Appl
{
    /// <summary>The fold test and the corner heights shared by the floor-plan and room selectors.</summary>
    public static class SelectionCorners
    {
        /// <summary>An edge and its next fold onto each other (a spike), unless the next is its own return (a dead end).</summary>
        public static bool Folds(Wall? edge, Wall? next)
        {
            if (edge == null || next == null || !ReferenceEquals(edge.next, next)) return false;
            float angle = edge.nextAngle;
            return (angle < 0.1f || angle > 359f) && angle >= 0f && !ReferenceEquals(next, edge.pair);
        }

        /// <summary>A turn of an edge onto its next within 0.1 degrees of a reversal (no pair test).</summary>
        public static bool IsReversal(float angle) => angle >= 0f && (angle <= 0.1f || angle > 359f);

        /// <summary>
        /// Where two walls of equal heights meet, the corner covers their whole height; otherwise only the step
        /// between their tops. Answers the block's height, its offset above the corner's base and whether the
        /// heights matched.
        /// </summary>
        public static (float height, float offset, bool same) Evaluate(Vector2 hE, Vector2 hN)
        {
            float db = hE.X - hN.X, dt = hE.Y - hN.Y;
            if (db * db + dt * dt < 1e-10f) return (hE.Y - hE.X, 0.002f, true);
            float low = MathF.Min(hE.Y, hN.Y), high = MathF.Max(hE.Y, hN.Y);
            return (high - low, 0.002f + low, false);
        }
    }
}
