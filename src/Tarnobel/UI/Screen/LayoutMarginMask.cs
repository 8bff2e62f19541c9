using System;

namespace Tarnobel.UI
{
    /// <summary>The sides of the screen a margin or an element covers.</summary>
    [Flags]
    public enum LayoutMarginMask
    {
        Left = 1,
        Top = 2,
        Right = 4,
        Bottom = 8,
        LeftRight = 5,
        ALL = 15,
    }
}
