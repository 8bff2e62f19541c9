using System;

namespace Tarnobel.Utils
{
    /// <summary>Bits 0-1: the left limit (0-3); bits 3-4: the right limit (0, 8, 16, 24).</summary>
    [Flags]
    public enum AnchorPositionClampType
    {
        Nothing = 0,
        LeftCenter = 1,
        LeftLeft = 2,
        LeftRight = 3,
        RightCenter = 8,
        RightLeft = 16,
        RightRight = 24,
        Position = 9,
        Inside = 26,
    }
}
