using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Utils
{
    public static partial class Extensions
    {
        /// <summary>
        /// Limits a child centre <paramref name="output"/> against the parent's unshifted ends. For the outside
        /// types only the limit of their own side is read, as a bound that keeps the child from coming back in.
        /// </summary>
        public static float Clamp(this AnchorPositionClampType clampMask, float output, float extent, float left, float right, AnchorPositionType type)
        {
            if (clampMask == AnchorPositionClampType.Nothing) return output;
            int leftLimit = (int)clampMask & 3;
            int rightLimit = (int)clampMask & 24;

            if (AnchorPosition.IsOutsideRight(type))
            {
                return rightLimit switch
                {
                    24 => MathF.Max(output, right - extent),
                    16 => MathF.Max(output, right + extent),
                    8 => MathF.Max(output, right),
                    _ => output,
                };
            }
            if (AnchorPosition.IsOutsideLeft(type))
            {
                return leftLimit switch
                {
                    3 => MathF.Min(output, left - extent),
                    2 => MathF.Min(output, left + extent),
                    1 => MathF.Min(output, left),
                    _ => output,
                };
            }

            // Lower bound first, so where the bounds cross (a child wider than the parent) the upper one wins.
            switch (leftLimit)
            {
                case 3: output = MathF.Max(output, left - extent); break;
                case 2: output = MathF.Max(output, MathF.Min(left + extent, right - extent)); break;
                case 1: output = MathF.Max(output, MathF.Min(left, right - extent)); break;
            }
            switch (rightLimit)
            {
                case 24: output = MathF.Min(output, MathF.Max(left + extent, right - extent)); break;
                case 16: output = MathF.Min(output, right + extent); break;
                case 8: output = MathF.Min(output, MathF.Max(left + extent, right)); break;
            }
            return output;
        }

        /// <summary>Whether the centre <paramref name="value"/> respects every limit of the mask, without moving it.</summary>
        public static bool Examine(this AnchorPositionClampType mask, float value, float extent, float left, float right, AnchorPositionType type)
        {
            int leftLimit = (int)mask & 3;
            int rightLimit = (int)mask & 24;
            bool outsideLeft = AnchorPosition.IsOutsideLeft(type);
            bool outsideRight = AnchorPosition.IsOutsideRight(type);

            bool leftOk = leftLimit switch
            {
                3 => outsideLeft ? value + extent <= left : value + extent >= left,
                2 => outsideLeft ? value <= left + extent : value >= left + extent,
                1 => outsideLeft ? value <= left : value >= left,
                _ => true,
            };
            bool rightOk = rightLimit switch
            {
                24 => outsideRight ? value + extent >= right : value + extent <= right,
                16 => outsideRight ? value >= right + extent : value <= right + extent,
                8 => outsideRight ? value >= right : value <= right,
                _ => true,
            };
            return leftOk && rightOk;
        }

        /// <summary>True when every bit of <paramref name="flag"/> is set in <paramref name="self"/>.</summary>
        public static bool IsSet(this DirectionMask self, DirectionMask flag) => (flag & ~self) == 0;

        public static Vector2 GetLeftBottom(this Rect rect) => new Vector2(rect.x, rect.y);

        public static Vector2 GetRightBottom(this Rect rect) => new Vector2(rect.x + rect.width, rect.y);

        public static Vector2 GetLeftTop(this Rect rect) => new Vector2(rect.x, rect.y + rect.height);

        public static Vector2 GetRightTop(this Rect rect) => new Vector2(rect.x + rect.width, rect.y + rect.height);
    }
}
