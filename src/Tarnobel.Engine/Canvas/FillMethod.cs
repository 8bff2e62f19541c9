namespace Tarnobel.Engine.Canvas
{
    public enum FillMethod
    {
        /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
        Horizontal = 0,
        /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
        Vertical = 1,
        /// <summary>A sweep around the centre, clockwise from the top.</summary>
        Radial360 = 2,
    }
}
