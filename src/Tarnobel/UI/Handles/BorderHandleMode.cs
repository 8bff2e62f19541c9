using System;

namespace Tarnobel.UI
{
    /// <summary>The edges a border handle drags; Left wins over Right and Bottom over Top.</summary>
    [Flags]
    public enum BorderHandleMode
    {
        None = 0,
        Left = 1,
        Right = 2,
        Bottom = 4,
        Top = 8,
        TopLeft = 9,
        TopRight = 10,
        BottomLeft = 5,
        BottomRight = 6,
    }
}
