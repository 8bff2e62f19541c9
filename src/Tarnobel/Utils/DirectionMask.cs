/*
 * Gives each direction its own bit and names the unions, so LeftRight is 1 | 2 = 3 and
 * Extensions.IsSet needs both bits.
 */
using System;

namespace Tarnobel.Utils
{
    /// <summary>The six directions of a box.</summary>
    [Flags]
    public enum DirectionMask
    {
        Left = 1,
        Right = 2,
        LeftRight = 3,
        Down = 4,
        Up = 8,
        UpDown = 12,
        Back = 16,
        Forward = 32,
        ForwardBack = 48,
        All = 63,
    }
}
