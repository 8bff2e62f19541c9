using System;
using System.Numerics;

namespace Tarnobel.Builder
{
    /// <summary>Vector components by axis number; a number other than 0, 1 or 2 is a fault of the template data.</summary>
    internal static class AxisComponents
    {
        public static float Get(Vector3 v, int axis) => axis switch
        {
            0 => v.X,
            1 => v.Y,
            2 => v.Z,
            _ => throw new IndexOutOfRangeException("Invalid Vector3 index " + axis),
        };

        public static void Set(ref Vector3 v, int axis, float value)
        {
            switch (axis)
            {
                case 0: v.X = value; break;
                case 1: v.Y = value; break;
                case 2: v.Z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index " + axis);
            }
        }
    }
}
