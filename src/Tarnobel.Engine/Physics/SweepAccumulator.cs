using System;

namespace Tarnobel.Engine.Physics
{
    /// <summary>
    /// Swept separating-axis test. Each candidate axis narrows the span of travel during which the two shapes
    /// overlap; for convex shapes and a complete axis set the result is exact. Two spans are tracked: one with
    /// the true radii, which gives the contact distance, and one shrunk by <see cref="CollisionGeometry.TouchTolerance"/>,
    /// which decides whether the shapes really interpenetrate rather than only touch.
    /// An axis on which both shapes are flat (a flat box moving onto a triangle) can never show interpenetration;
    /// the shapes pass through each other there at one instant, which must fall inside the span of the other axes.
    /// </summary>
    internal struct SweepAccumulator
    {
        private const double StillSpeed = 1e-12;

        /// <summary>Rounding allowance (metres of travel) when several flat axes name the same crossing instant.</summary>
        private const double FlatSlack = 1e-9;

        private double enterExact;
        private double enterStrict;
        private double exitStrict;
        private double enterFlat;
        private double exitFlat;
        private bool hasFlat;
        private Double3 enterNormal;
        private bool separated;

        public static SweepAccumulator Begin() => new SweepAccumulator
        {
            enterExact = double.NegativeInfinity,
            enterStrict = double.NegativeInfinity,
            exitStrict = double.PositiveInfinity,
            enterFlat = double.NegativeInfinity,
            exitFlat = double.PositiveInfinity,
        };

        public readonly bool Separated => separated;

        /// <param name="axis">unit axis</param>
        /// <param name="gap">obstacle's projected centre minus the moving shape's, at the start</param>
        /// <param name="radius">sum of both projected half-lengths</param>
        /// <param name="speed">the unit direction of travel projected on the axis</param>
        public void AddAxis(Double3 axis, double gap, double radius, double speed)
        {
            if (separated) return;
            double strictRadius = radius - CollisionGeometry.TouchTolerance;
            if (Math.Abs(speed) < StillSpeed)
            {
                if (Math.Abs(gap) >= strictRadius) separated = true;
                return;
            }
            double inverse = 1.0 / speed;
            double exactA = (gap - radius) * inverse;
            double exactB = (gap + radius) * inverse;
            double enter = Math.Min(exactA, exactB);
            if (enter > enterExact)
            {
                enterExact = enter;
                enterNormal = speed > 0 ? -axis : axis;
            }
            if (strictRadius <= 0)
            {
                hasFlat = true;
                enterFlat = Math.Max(enterFlat, enter);
                exitFlat = Math.Min(exitFlat, Math.Max(exactA, exactB));
            }
            else
            {
                double strictA = (gap - strictRadius) * inverse;
                double strictB = (gap + strictRadius) * inverse;
                enterStrict = Math.Max(enterStrict, Math.Min(strictA, strictB));
                exitStrict = Math.Min(exitStrict, Math.Max(strictA, strictB));
            }
            if (enterStrict >= exitStrict || enterFlat > exitFlat + FlatSlack) separated = true;
        }

        /// <summary>Whether the move of at most <paramref name="maxDistance"/> runs into the obstacle.</summary>
        public readonly bool Finish(double maxDistance, Double3 direction, out SweepResult result)
        {
            result = default;
            if (separated || enterStrict >= exitStrict) return false;
            if (hasFlat)
            {
                // The crossing instant(s) must meet the open span of the solid axes, at or after the start.
                if (enterFlat > exitFlat + FlatSlack || enterFlat >= exitStrict || exitFlat + FlatSlack <= enterStrict) return false;
                if (Math.Min(exitFlat + FlatSlack, exitStrict) < 0) return false;
            }
            else
            {
                if (exitStrict <= 0) return false;
                if (enterStrict < 0)
                {
                    result.StartsInside = true;
                    result.Distance = 0;
                    result.Normal = -direction;
                    return true;
                }
            }
            if (enterExact > maxDistance) return false;
            result.Distance = Math.Max(0, enterExact);
            result.Normal = enterNormal;
            return true;
        }
    }
}
