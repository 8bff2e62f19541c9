namespace Tarnobel.Engine.Canvas
{
    /// <summary>One of the nine positions in a rectangle, for text and for the children of a layout group.</summary>
    public enum Alignment
    {
        UpperLeft = 0,
        UpperCenter = 1,
        UpperRight = 2,
        MiddleLeft = 3,
        MiddleCenter = 4,
        MiddleRight = 5,
        LowerLeft = 6,
        LowerCenter = 7,
        LowerRight = 8,
    }

    public static class AlignmentExtensions
    {
        /// <summary>0 left, 0.5 centre, 1 right.</summary>
        public static float Horizontal(this Alignment a) => ((int)a % 3) * 0.5f;

        /// <summary>0 bottom, 0.5 middle, 1 top (y grows upwards).</summary>
        public static float Vertical(this Alignment a) => 1f - ((int)a / 3) * 0.5f;
    }
}
