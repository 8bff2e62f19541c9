using System;

namespace Tarnobel.UI
{
    /// <summary>Bit n stands for screen orientation number n (1 portrait … 4 landscape right).</summary>
    [Flags]
    public enum ScreenOrientationMask
    {
        Portrait = 2,
        PortraitUpsideDown = 4,
        LandscapeLeft = 8,
        LandscapeRight = 16,
        Default = 30,
    }
}
